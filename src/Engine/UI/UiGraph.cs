using Raylib_cs;
using Color = PocketOps.Engine.Maths.Color;

namespace PocketOps.Engine.UI;

/// <summary>
/// A bar graph of a ring of values filling its rectangle, oldest on the left: each value a bar from the bottom, full
/// height at <see cref="Top"/> (higher values are cut there). Bars above <see cref="Mark"/> take
/// <see cref="HighColor"/>, and a thin line shows where the mark lies. The values are read when the canvas draws.
/// </summary>
public sealed class UiGraph : UiGraphic
{
    /// <summary>The ring of values; null draws nothing.</summary>
    public float[]? Values { get; set; }

    /// <summary>How many values of the ring are in use.</summary>
    public int Count { get; set; }

    /// <summary>Where the oldest value in use sits in the ring.</summary>
    public int Oldest { get; set; }

    /// <summary>The value that fills the whole height.</summary>
    public float Top { get; set; } = 1f;

    /// <summary>The value bars above which are drawn in <see cref="HighColor"/>, with a guide line across; 0 for none.</summary>
    public float Mark { get; set; }

    /// <summary>Colour of the bars above <see cref="Mark"/>.</summary>
    public Color HighColor { get; set; } = new(1f, 0.35f, 0.25f);

    internal override void Draw(in UiPainter painter, in UiFrame frame, float alpha)
    {
        if (Values is not { Length: > 0 } values || Top <= 0) return;
        int count = Math.Clamp(Count, 0, values.Length);
        int oldest = Math.Clamp(Oldest, 0, values.Length - 1);
        var px = painter.ToPixels(frame.CanvasRect);
        if (count == 0 || px.Width <= 0 || px.Height <= 0) return;
        Color normal = DrawColor(alpha);
        Color high = HighColor.WithAlpha(HighColor.A * alpha);
        float width = px.Width / values.Length;
        float bottom = px.Y + px.Height;
        for (int i = 0; i < count; i++)
        {
            float v = values[(oldest + i) % values.Length];
            float h = Math.Clamp(v / Top, 0f, 1f) * px.Height;
            var bar = new Rectangle(px.X + px.Width - (count - i) * width, bottom - h, MathF.Max(1f, width - 1f), h);
            Raylib.DrawRectangleRec(bar, (Mark > 0 && v > Mark ? high : normal).ToRaylib());
        }
        if (Mark > 0 && Mark < Top)
        {
            float y = bottom - Mark / Top * px.Height;
            Raylib.DrawRectangleRec(new Rectangle(px.X, y, px.Width, 1f), normal.WithAlpha(normal.A * 0.6f).ToRaylib());
        }
    }
}
