using System.Numerics;

namespace PocketOps.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units (or in a rectangle's local units): its lower-left corner and size.</summary>
public readonly record struct CanvasRect(Vector2 Min, Vector2 Size)
{
    /// <summary>The upper-right corner.</summary>
    public Vector2 Max => Min + Size;

    /// <summary>The centre.</summary>
    public Vector2 Center => Min + Size * 0.5f;

    /// <summary>Width.</summary>
    public float Width => Size.X;

    /// <summary>Height.</summary>
    public float Height => Size.Y;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X <= Min.X + Size.X && point.Y <= Min.Y + Size.Y;
}
