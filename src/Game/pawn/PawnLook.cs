using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>
/// Lets a pawn template authored as content get the code-built model, particles and sounds: on creation it builds
/// them for the pawn on the same object. List it before the pawn component, so the pawn finds its skin when it
/// sets up its graphics. <see cref="look"/> is "Player", "Enemy", "Dummy" or "Hostage".
/// </summary>
public sealed class PawnLook : Component
{
    public string look = "Player";

    protected override void OnCreate()
    {
        var pawn = GetComponent<Pawn>();
        if (pawn is null)
        {
            Log.Error($"PawnLook on {SceneObject.Path}: no pawn on this object");
            return;
        }
        var colours = look switch
        {
            "Enemy" => PawnSkinColours.Enemy,
            "Dummy" => PawnSkinColours.Dummy,
            "Hostage" => PawnSkinColours.Hostage,
            "Player" => PawnSkinColours.Player,
            _ => null,
        };
        if (colours is null)
        {
            Log.Error($"PawnLook on {SceneObject.Path}: unknown look '{look}'");
            colours = PawnSkinColours.Enemy;
        }
        if (pawn.centerPivot is { } pivot && pivot.GetComponentInChildren<PawnSkin>(includeInactive: true) is null)
            PawnSkinBuilder.Build(pivot, colours);
        pawn.effects = PawnSkinBuilder.BuildEffects(SceneObject);
        pawn.audio ??= PawnSkinBuilder.BuildAudio(SceneObject, look == "Player" ? PawnSounds.Light : PawnSounds.Heavy);
    }
}
