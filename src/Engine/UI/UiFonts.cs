using PocketOps.Engine.Core;
using Raylib_cs;

namespace PocketOps.Engine.UI;

/// <summary>
/// The TrueType fonts the UI draws text with, rasterised at the pixel size a text is drawn at (sizes above 32 pixels are
/// rounded to a few steps, so animated scales do not build a new atlas every frame). Atlases are cached per size and the
/// least recently used are released past a limit. When a font file is missing, Raylib's built-in font is used.
/// </summary>
public static class UiFonts
{
    const int MaxAtlases = 24;

    sealed class Atlas
    {
        public Font Font;
        public int LastUsedFrame;
    }

    static readonly Dictionary<int, Atlas> atlases = new();
    static readonly int[] codepoints = MakeCodepoints();
    static string regularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    static string boldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    static bool? regularExists, boldExists;

    /// <summary>The regular font file (DejaVu Sans by default).</summary>
    public static string RegularFontPath
    {
        get => regularPath;
        set { regularPath = value; regularExists = null; }
    }

    /// <summary>The bold font file (DejaVu Sans Bold by default).</summary>
    public static string BoldFontPath
    {
        get => boldPath;
        set { boldPath = value; boldExists = null; }
    }

    /// <summary>The atlas size used for a text drawn at <paramref name="pixelSize"/> pixels.</summary>
    public static int AtlasSize(float pixelSize)
    {
        float px = Math.Clamp(pixelSize, 6f, 256f);
        int step = px <= 32 ? 1 : px <= 64 ? 2 : px <= 128 ? 4 : 8;
        return (int)MathF.Round(px / step) * step;
    }

    /// <summary>A font for drawing at <paramref name="pixelSize"/>; <paramref name="builtIn"/> tells when it is Raylib's own.</summary>
    internal static Font Get(float pixelSize, bool bold, out bool builtIn)
    {
        string path = bold ? boldPath : regularPath;
        ref bool? exists = ref bold ? ref boldExists : ref regularExists;
        exists ??= File.Exists(path);
        builtIn = !exists.Value;
        if (builtIn) return Raylib.GetFontDefault();

        int size = AtlasSize(pixelSize);
        int key = size * 2 + (bold ? 1 : 0);
        if (!atlases.TryGetValue(key, out var atlas))
        {
            if (atlases.Count >= MaxAtlases) EvictOldest();
            Font font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (font.Texture.Id == 0)
            {
                exists = false;
                builtIn = true;
                return Raylib.GetFontDefault();
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            atlas = new Atlas { Font = font };
            atlases[key] = atlas;
        }
        atlas.LastUsedFrame = GameTime.FrameCount;
        return atlas.Font;
    }

    // The advance of every glyph at MeasureSize pixels, per face, read from the font file once (no window needed).
    const int MeasureSize = 64;
    static Dictionary<int, float>? regularAdvances, boldAdvances;
    static bool regularUnreadable, boldUnreadable;

    /// <summary>
    /// How wide a line of text is at <paramref name="size"/> (the result is in the unit the size is given in), from the
    /// font file's own glyph advances, so it can be known without a window; a character the font lacks counts as a
    /// space. Null when the font file cannot be read, and the built-in font would be drawn instead.
    /// </summary>
    public static float? MeasureWidth(string line, float size, bool bold)
    {
        ref var advances = ref bold ? ref boldAdvances : ref regularAdvances;
        ref bool unreadable = ref bold ? ref boldUnreadable : ref regularUnreadable;
        if (advances is null && !unreadable)
        {
            advances = ReadAdvances(bold ? boldPath : regularPath);
            unreadable = advances is null;
        }
        if (advances is null) return null;
        float width = 0;
        float space = advances.GetValueOrDefault(' ');
        foreach (var rune in line.EnumerateRunes()) width += advances.TryGetValue(rune.Value, out float a) ? a : space;
        return width * size / MeasureSize;
    }

    static unsafe Dictionary<int, float>? ReadAdvances(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, MeasureSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            var advances = new Dictionary<int, float>(codepoints.Length);
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                // As the drawing measures it: a glyph without an advance takes its image's width and offset.
                advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return advances;
        }
    }

    static void EvictOldest()
    {
        int oldestKey = -1, oldestFrame = int.MaxValue;
        foreach (var (key, atlas) in atlases)
            if (atlas.LastUsedFrame < oldestFrame) { oldestFrame = atlas.LastUsedFrame; oldestKey = key; }
        if (oldestKey < 0 || oldestFrame == GameTime.FrameCount) return;
        Raylib.UnloadFont(atlases[oldestKey].Font);
        atlases.Remove(oldestKey);
    }

    // Printable ASCII and Latin-1.
    static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.Add(0x2022); // bullet
        list.Add(0x2026); // ellipsis
        return list.ToArray();
    }
}
