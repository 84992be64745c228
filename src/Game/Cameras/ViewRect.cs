using System.Numerics;

namespace PocketOps.Game.Cameras;

/// <summary>An axis-aligned rectangle in viewport units: (0, 0) is the view's lower-left corner, (1, 1) its upper-right.</summary>
public readonly record struct ViewRect(Vector2 Min, Vector2 Max)
{
    /// <summary>The whole view.</summary>
    public static readonly ViewRect Screen = new(Vector2.Zero, Vector2.One);

    /// <summary>Nothing at all.</summary>
    public static readonly ViewRect Empty = new(Vector2.Zero, Vector2.Zero);

    public Vector2 Size => Vector2.Max(Max - Min, Vector2.Zero);

    public Vector2 Center => (Min + Max) * 0.5f;

    public float Area => Size.X * Size.Y;

    public bool IsEmpty => !(Max.X > Min.X && Max.Y > Min.Y);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.Y >= Min.Y && point.X <= Max.X && point.Y <= Max.Y;

    /// <summary>The part both rectangles cover (empty when they do not meet).</summary>
    public ViewRect Intersect(ViewRect other)
    {
        var r = new ViewRect(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
        return r.IsEmpty ? Empty : r;
    }

    /// <summary>The share of this rectangle's area that <paramref name="other"/> covers, 0 to 1 (0 for an empty one).</summary>
    public float CoveredBy(ViewRect other)
    {
        float area = Area;
        return area > 0 ? Intersect(other).Area / area : 0f;
    }
}
