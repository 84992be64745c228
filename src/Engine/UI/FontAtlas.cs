using Raylib_cs;

namespace PocketOps.Engine.UI;

/// <summary>
/// One font size as Raylib draws it: the glyphs rasterised from TrueType data and packed row by row into a texture
/// just big enough to hold them, each with a one-pixel clear border (all that filtered drawing reads past a glyph),
/// one byte a texel (the glyphs' coverage, read as the alpha of white) where the graphics library allows. Raylib's own
/// loader rounds its atlas up to a power of two, keeps four clear pixels round each glyph, stores white beside every
/// coverage byte and a copy of every glyph in memory besides; drawing text needs none of that, and a font of large
/// text took several times the memory it needs. Unload the result with <see cref="Raylib.UnloadFont"/>.
/// </summary>
public static unsafe class FontAtlas
{
    const int Padding = 1;

    /// <summary>
    /// The font of <paramref name="fontData"/> (a TrueType file) at <paramref name="size"/> pixels with
    /// <paramref name="codepoints"/>; a font whose texture id is 0 when the data cannot be read. Needs the window.
    /// </summary>
    public static Font Load(byte[] fontData, int size, int[] codepoints) => Upload(Rasterise(fontData, size, codepoints));

    /// <summary>
    /// The glyphs of one size rasterised and packed, ready for <see cref="Upload"/>: all the work of a font but the
    /// texture, so it can be done on any thread (several sizes at once). Null when the data cannot be read.
    /// </summary>
    public sealed class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal byte* Pixels;
        internal int Size, Count, Width, Height;
        internal bool OneByte;
    }

    /// <summary>Rasterises and packs one size of the font (see <see cref="Rasterised"/>); safe on any thread.</summary>
    public static Rasterised? Rasterise(byte[] fontData, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        int count = codepoints.Length;
        var widths = new int[count];
        var heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            widths[i] = glyphs[i].Image.Width + 2 * Padding;
            heights[i] = glyphs[i].Image.Height + 2 * Padding;
        }
        var (xs, ys, width, height) = Pack(widths, heights);

        // Text is drawn white, the glyphs' coverage as its alpha: one byte a texel read through the library's swizzle,
        // or else Raylib's grey-and-alpha pair (white everywhere, or filtering would darken the glyphs' edges).
        bool oneByte = GlTextureSwizzle.Available;
        int texel = oneByte ? 1 : 2;
        byte* pixels = (byte*)Raylib.MemAlloc((uint)(width * height * texel));
        if (!oneByte)
            for (int at = 0; at < width * height * 2; at += 2) pixels[at] = 255;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            Image glyph = glyphs[i].Image;
            int left = xs[i] + Padding, top = ys[i] + Padding;
            recs[i] = new Rectangle(left, top, glyph.Width, glyph.Height);
            byte* coverage = (byte*)glyph.Data;
            for (int y = 0; y < glyph.Height; y++)
                for (int x = 0; x < glyph.Width; x++)
                    pixels[texel * ((top + y) * width + left + x) + texel - 1] = coverage[y * glyph.Width + x];
            Raylib.UnloadImage(glyph);
            glyphs[i].Image = default;
        }
        return new Rasterised { Glyphs = glyphs, Recs = recs, Pixels = pixels, Size = size, Count = count, Width = width, Height = height, OneByte = oneByte };
    }

    /// <summary>The font of <paramref name="glyphs"/>, its texture made; on the window's thread. Default for null.</summary>
    public static Font Upload(Rasterised? glyphs)
    {
        if (glyphs is null) return default;
        var atlas = new Image
        {
            Data = glyphs.Pixels, Width = glyphs.Width, Height = glyphs.Height, Mipmaps = 1,
            Format = glyphs.OneByte ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
        };
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        glyphs.Pixels = null;
        if (glyphs.OneByte && texture.Id != 0) GlTextureSwizzle.WhiteWithAlpha(texture.Id);
        return new Font
        {
            BaseSize = glyphs.Size,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = glyphs.Recs,
            Glyphs = glyphs.Glyphs,
        };
    }

    /// <summary>
    /// Places boxes of the given sizes in rows, tallest first, in a texture about as wide as it is high; returns each
    /// box's corner and the texture's size (every box inside it, none overlapping).
    /// </summary>
    public static (int[] x, int[] y, int width, int height) Pack(IReadOnlyList<int> widths, IReadOnlyList<int> heights)
    {
        int count = widths.Count;
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            area += (long)widths[i] * heights[i];
            widest = Math.Max(widest, widths[i]);
        }
        // Rows leave some room at their ends and under their shorter boxes; a little more width than the square root
        // keeps the texture from coming out much taller than wide. Widths are kept to whole groups of four pixels.
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.15)));
        width = (width + 3) / 4 * 4;

        var order = Enumerable.Range(0, count).OrderByDescending(i => heights[i]).ThenByDescending(i => widths[i]).ToArray();
        var xs = new int[count];
        var ys = new int[count];
        int rowX = 0, rowY = 0, rowHeight = 0;
        foreach (int i in order)
        {
            if (rowX + widths[i] > width)
            {
                rowY += rowHeight;
                rowX = 0;
                rowHeight = 0;
            }
            xs[i] = rowX;
            ys[i] = rowY;
            rowX += widths[i];
            rowHeight = Math.Max(rowHeight, heights[i]);
        }
        return (xs, ys, width, Math.Max(1, rowY + rowHeight));
    }
}
