using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Hud;

/// <summary>One marker at the screen's edge that points the way a hit came from, and fades.</summary>
public sealed class DirectionCue
{
    public UiRect rect = null!;
    public UiImage image = null!;
    /// <summary>The way it points on the screen, in radians clockwise from straight up.</summary>
    public float angle;
    public readonly FlashEnvelope flash = new(0.06f, 0.35f, 0.5f);
}
