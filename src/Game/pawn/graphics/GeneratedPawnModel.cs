using PocketOps.Engine;
using PocketOps.Game.Pawns.Feedback;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// Lets a pawn template authored as content get the code-built model, particles and sounds: on creation it builds
/// them for the pawn on the same object. List it before the pawn component, so the pawn finds its skin when it
/// sets up its graphics. <see cref="look"/> is "Player", "Enemy", "Dummy" or "Hostage".
/// </summary>
[NeedsOnObject(typeof(Pawn))]
public sealed class GeneratedPawnModel : Component
{
    public string look = "Player";

    protected override void OnCreate()
    {
        var pawn = GetComponent<Pawn>();
        if (pawn is null)
        {
            Log.Error($"GeneratedPawnModel on {SceneObject.Path}: no pawn on this object");
            return;
        }
        var colours = look switch
        {
            "Enemy" => PawnModelColours.Enemy,
            "Dummy" => PawnModelColours.Dummy,
            "Hostage" => PawnModelColours.Hostage,
            "Player" => PawnModelColours.Player,
            _ => null,
        };
        if (colours is null)
        {
            Log.Error($"GeneratedPawnModel on {SceneObject.Path}: unknown look '{look}'");
            colours = PawnModelColours.Enemy;
        }
        if (pawn.centerPivot is { } pivot && pivot.GetComponentInChildren<PawnSkin>(includeInactive: true) is null)
            PawnModelBuilder.Build(pivot, colours);
        pawn.effects = PawnModelBuilder.BuildEffects(SceneObject);
        pawn.audio ??= PawnModelBuilder.BuildAudio(SceneObject, look == "Player" ? PawnSounds.Light : PawnSounds.Heavy);
    }
}
