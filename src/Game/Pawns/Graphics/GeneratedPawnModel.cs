using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns.Feedback;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// Lets a pawn template authored as content get the code-built model, particles and sounds: on creation it builds
/// them for the pawn on the same object, as its authored <see cref="look"/> says. List it before the pawn
/// component, so the pawn finds its skin when it sets up its graphics.
/// </summary>
[NeedsOnObject(typeof(Pawn))]
public sealed class GeneratedPawnModel : Component
{
    [Required] public PawnLook look = null!;

    protected override void OnCreate()
    {
        var pawn = GetComponent<Pawn>()!;
        if (pawn.centerPivot is { } pivot && pivot.GetComponentInChildren<PawnSkin>(includeInactive: true) is null)
            PawnModelBuilder.Build(pivot, look);
        pawn.effects = PawnModelBuilder.BuildEffects(SceneObject);
        pawn.audio ??= PawnModelBuilder.BuildAudio(SceneObject, look.voice == PawnLook.Voice.Light ? PawnSounds.Light : PawnSounds.Heavy);
    }
}
