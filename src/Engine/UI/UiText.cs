using System.Numerics;
using System.Text;
using Raylib_cs;
using Color = PocketOps.Engine.Maths.Color;

namespace PocketOps.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle. Lines break only at '\n'; each line is aligned on its own. The size is in canvas
/// units, so text scales with the canvas and with the rectangles above it, and is rasterised at the size it is drawn.
/// </summary>
public sealed class UiText : UiGraphic
{
    /// <summary>Horizontal placement of each line.</summary>
    public enum HorizontalAlignment
    {
        /// <summary>Against the left edge.</summary>
        Left,
        /// <summary>Centred.</summary>
        Center,
        /// <summary>Against the right edge.</summary>
        Right,
    }

    /// <summary>Vertical placement of the block of lines.</summary>
    public enum VerticalAlignment
    {
        /// <summary>Against the top edge.</summary>
        Top,
        /// <summary>Centred.</summary>
        Middle,
        /// <summary>Against the bottom edge.</summary>
        Bottom,
    }

    string text = "";
    byte[][] lines = [[0]];

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            string[] parts = value.Split('\n');
            lines = new byte[parts.Length][];
            for (int i = 0; i < parts.Length; i++)
            {
                int n = Encoding.UTF8.GetByteCount(parts[i]);
                lines[i] = new byte[n + 1];
                Encoding.UTF8.GetBytes(parts[i], lines[i]);
            }
        }
    }

    /// <summary>Font size (line height of the glyphs) in canvas units (default 48).</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Use the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Horizontal alignment (default centred).</summary>
    public HorizontalAlignment Horizontal { get; set; } = HorizontalAlignment.Center;

    /// <summary>Vertical alignment (default centred).</summary>
    public VerticalAlignment Vertical { get; set; } = VerticalAlignment.Middle;

    /// <summary>Distance between lines as a multiple of the font size (default 1.2).</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Shrink the text, never grow it, so that the widest line and all lines fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// The font size the text is drawn at in a rectangle of <paramref name="boxSize"/> (in the same units as
    /// <see cref="FontSize"/>): its own size, or less when <see cref="ShrinkToFit"/> has to make it fit. Measured from the
    /// font file, so it needs no window; null when the font file cannot be read.
    /// </summary>
    public float? FittedFontSize(System.Numerics.Vector2 boxSize)
    {
        float widest = 0;
        foreach (string line in text.Split('\n'))
        {
            if (UiFonts.MeasureWidth(line, FontSize, Bold) is not { } width) return null;
            widest = MathF.Max(widest, width);
        }
        if (!ShrinkToFit || widest <= 0) return FontSize;
        float blockHeight = FontSize * (1 + LineSpacing * (lines.Length - 1));
        float shrink = MathF.Min(boxSize.X / widest, boxSize.Y / blockHeight);
        return shrink is > 0 and < 1 ? FontSize * shrink : FontSize;
    }

    internal override unsafe void Draw(in UiPainter painter, in UiFrame frame, float alpha)
    {
        if (text.Length == 0) return;
        Color color = DrawColor(alpha);
        if (color.A <= 0f) return;
        Rectangle box = painter.ToPixels(frame.CanvasRect);
        float size = FontSize * frame.Scale.Y * painter.ScaleFactor;
        if (size < 1f) return;
        Font font = UiFonts.Get(size, Bold, out bool builtIn);

        float widest = 0;
        for (int i = 0; i < lines.Length; i++) widest = MathF.Max(widest, Measure(font, lines[i], size, builtIn).X);
        float blockHeight = size * (1 + LineSpacing * (lines.Length - 1));
        if (ShrinkToFit && (widest > box.Width || blockHeight > box.Height) && widest > 0)
        {
            float shrink = MathF.Min(box.Width / widest, box.Height / blockHeight);
            if (shrink > 0 && shrink < 1)
            {
                size *= shrink;
                blockHeight *= shrink;
                font = UiFonts.Get(size, Bold, out builtIn);
            }
        }

        float y = Vertical switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Y + box.Height - blockHeight,
            _ => box.Y + (box.Height - blockHeight) * 0.5f,
        };
        Raylib_cs.Color c = color.ToRaylib();
        for (int i = 0; i < lines.Length; i++)
        {
            float width = Measure(font, lines[i], size, builtIn).X;
            float x = Horizontal switch
            {
                HorizontalAlignment.Left => box.X,
                HorizontalAlignment.Right => box.X + box.Width - width,
                _ => box.X + (box.Width - width) * 0.5f,
            };
            fixed (byte* p = lines[i])
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size, builtIn), c);
            y += size * LineSpacing;
        }
    }

    static unsafe Vector2 Measure(Font font, byte[] line, float size, bool builtIn)
    {
        fixed (byte* p = line) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size, builtIn));
    }

    // The built-in bitmap font needs some air between glyphs; TrueType glyphs carry their own.
    static float Spacing(float size, bool builtIn) => builtIn ? size / 10f : 0f;
}
