using PocketOps.Engine.Maths;

namespace PocketOps.Engine.UI;

/// <summary>
/// Fills its rectangle with a <see cref="UiSprite"/> in <see cref="UiGraphic.Color"/>. A fill method shows only part of
/// it: horizontal and vertical fills clip the shape to the first <see cref="FillAmount"/> of its width or height, and a
/// radial fill shows a pie slice of <see cref="FillAmount"/> × 360° around the centre.
/// </summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>How much of the sprite is shown.</summary>
    public enum FillMethod
    {
        /// <summary>All of it.</summary>
        None,
        /// <summary>A share of the width, from the left (or the right with <see cref="FillFromEnd"/>).</summary>
        Horizontal,
        /// <summary>A share of the height, from the bottom (or the top with <see cref="FillFromEnd"/>).</summary>
        Vertical,
        /// <summary>A share of the full turn around the centre, from <see cref="RadialOrigin"/>.</summary>
        Radial,
    }

    /// <summary>Where a radial fill starts.</summary>
    public enum Side
    {
        /// <summary>Twelve o'clock.</summary>
        Top,
        /// <summary>Three o'clock.</summary>
        Right,
        /// <summary>Six o'clock.</summary>
        Bottom,
        /// <summary>Nine o'clock.</summary>
        Left,
    }

    float fillAmount = 1f;

    /// <summary>The shape; null draws a plain rectangle.</summary>
    public UiSprite? Sprite { get; set; }

    /// <summary>The fill method (default <see cref="FillMethod.None"/>).</summary>
    public FillMethod Fill { get; set; }

    /// <summary>The share shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Linear fills grow from the right or the top instead of the left or the bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Where a radial fill starts (default the top).</summary>
    public Side RadialOrigin { get; set; } = Side.Top;

    /// <summary>Whether a radial fill grows clockwise (default true).</summary>
    public bool Clockwise { get; set; } = true;

    /// <summary>How far an icon sprite is turned about its centre, in degrees counter-clockwise (other shapes ignore it).</summary>
    public float Rotation { get; set; }

    /// <summary>The part of the image that a linear fill shows, in canvas units (all of it for other methods).</summary>
    public CanvasRect FilledCanvasRect => FilledPart(CanvasRect);

    /// <summary>
    /// The slice a radial fill shows: where it starts and how far it turns, in degrees counter-clockwise from the +x
    /// axis of the canvas (y up); a clockwise fill has a negative sweep.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialArc
    {
        get
        {
            float start = RadialOrigin switch { Side.Right => 0f, Side.Top => 90f, Side.Left => 180f, _ => 270f };
            float sweep = 360f * fillAmount;
            return (start, Clockwise ? -sweep : sweep);
        }
    }

    internal CanvasRect FilledPart(CanvasRect full)
    {
        switch (Fill)
        {
            case FillMethod.Horizontal:
            {
                float w = full.Width * fillAmount;
                float x = FillFromEnd ? full.Max.X - w : full.Min.X;
                return new CanvasRect(new(x, full.Min.Y), new(w, full.Height));
            }
            case FillMethod.Vertical:
            {
                float h = full.Height * fillAmount;
                float y = FillFromEnd ? full.Max.Y - h : full.Min.Y;
                return new CanvasRect(new(full.Min.X, y), new(full.Width, h));
            }
            default:
                return full;
        }
    }

    internal override void Draw(in UiPainter painter, in UiFrame frame, float alpha)
    {
        if (Fill != FillMethod.None && fillAmount <= 0f) return;
        Color color = DrawColor(alpha);
        if (color.A <= 0f) return;
        CanvasRect rect = frame.CanvasRect;
        float unitsToPixels = MathF.Min(frame.Scale.X, frame.Scale.Y);
        UiSprite sprite = Sprite ?? UiSprite.Solid;
        if (sprite.Icon is { } icon)
        {
            painter.Icon(icon, rect, Rotation, color);
            return;
        }
        switch (Fill)
        {
            case FillMethod.Horizontal or FillMethod.Vertical when fillAmount < 1f:
                painter.ShapeClipped(sprite, rect, FilledPart(rect), unitsToPixels, color);
                break;
            case FillMethod.Radial when fillAmount < 1f:
                var (start, sweep) = RadialArc;
                painter.ShapeSlice(sprite, rect, start, sweep, unitsToPixels, color);
                break;
            default:
                painter.Shape(sprite, rect, unitsToPixels, color);
                break;
        }
    }
}
