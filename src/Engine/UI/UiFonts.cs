using PocketOps.Engine.Loop;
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
    // Each font file is read once, for all its sizes.
    static readonly Dictionary<string, byte[]> files = new();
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
            if (!files.TryGetValue(path, out byte[]? data)) files[path] = data = File.ReadAllBytes(path);
            Font font = FontAtlas.Load(data, size, codepoints);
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
