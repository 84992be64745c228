using PocketOps.Engine.Core;

namespace PocketOps.Engine.UI;

/// <summary>
/// A shape drawn in code that an image fills its rectangle with. Sizes are canvas units, so shapes stay crisp at any
/// window size. Shared by reference like any data asset.
/// </summary>
[SharedData]
public sealed class UiSprite
{
    /// <summary>The kinds of generated shape.</summary>
    public enum ShapeKind
    {
        /// <summary>The whole rectangle.</summary>
        Solid,
        /// <summary>The rectangle with rounded corners of <see cref="CornerRadius"/>.</summary>
        RoundedRect,
        /// <summary>The largest circle centred in the rectangle.</summary>
        Circle,
        /// <summary>That circle's outer band, <see cref="Thickness"/> wide.</summary>
        Ring,
        /// <summary>The edge of the rounded rectangle, <see cref="Thickness"/> wide, drawn inside the rectangle.</summary>
        RoundedOutline,
    }

    UiSprite(ShapeKind shape, float cornerRadius, float thickness)
    {
        Shape = shape;
        CornerRadius = cornerRadius;
        Thickness = thickness;
    }

    /// <summary>The shape.</summary>
    public ShapeKind Shape { get; }

    /// <summary>Corner radius of a rounded rectangle or outline, in canvas units.</summary>
    public float CornerRadius { get; }

    /// <summary>Band width of a ring or an outline, in canvas units.</summary>
    public float Thickness { get; }

    /// <summary>A plain filled rectangle (also what an image without a sprite draws).</summary>
    public static readonly UiSprite Solid = new(ShapeKind.Solid, 0, 0);

    /// <summary>A filled circle.</summary>
    public static readonly UiSprite Circle = new(ShapeKind.Circle, 0, 0);

    /// <summary>A rectangle with rounded corners.</summary>
    public static UiSprite RoundedRect(float cornerRadius) => new(ShapeKind.RoundedRect, MathF.Max(0, cornerRadius), 0);

    /// <summary>A ring whose band is <paramref name="thickness"/> canvas units wide.</summary>
    public static UiSprite Ring(float thickness) => new(ShapeKind.Ring, 0, MathF.Max(0, thickness));

    /// <summary>The edge of a rectangle with rounded corners, <paramref name="thickness"/> canvas units wide.</summary>
    public static UiSprite RoundedOutline(float cornerRadius, float thickness) =>
        new(ShapeKind.RoundedOutline, MathF.Max(0, cornerRadius), MathF.Max(0, thickness));
}
