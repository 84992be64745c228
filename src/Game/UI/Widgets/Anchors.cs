using System.Numerics;

namespace PocketOps.Game.UI.Widgets;

/// <summary>Anchor points of a parent rectangle, from (0, 0) at the lower left to (1, 1) at the upper right.</summary>
public static class Anchors
{
    public static readonly Vector2 LowerLeft = Vector2.Zero;
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}
