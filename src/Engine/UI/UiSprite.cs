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
        /// <summary>A <see cref="UiIcon"/>'s shapes, in the square the rectangle's shorter side spans.</summary>
        Icon,
    }

    UiSprite(ShapeKind shape, float cornerRadius, float thickness, UiIcon? icon = null)
    {
        Shape = shape;
        CornerRadius = cornerRadius;
        Thickness = thickness;
        Icon = icon;
    }

    /// <summary>The icon an <see cref="ShapeKind.Icon"/> sprite draws.</summary>
    public UiIcon? Icon { get; }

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

    /// <summary>A sprite that draws <paramref name="icon"/> (an icon's own <see cref="UiIcon.Sprite"/> is the shared one).</summary>
    public static UiSprite Of(UiIcon icon) => new(ShapeKind.Icon, 0, 0, icon ?? throw new ArgumentNullException(nameof(icon)));

    /// <summary>The edge of a rectangle with rounded corners, <paramref name="thickness"/> canvas units wide.</summary>
    public static UiSprite RoundedOutline(float cornerRadius, float thickness) =>
        new(ShapeKind.RoundedOutline, MathF.Max(0, cornerRadius), MathF.Max(0, thickness));
}
