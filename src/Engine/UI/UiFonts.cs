using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using Raylib_cs;

namespace PocketOps.Engine.UI;

/// <summary>
/// The TrueType fonts the UI draws text with, rasterised at the pixel size a text is drawn at (sizes above 32 pixels are
/// rounded to a few steps, so animated scales do not build a new atlas every frame). Atlases are cached per size and the
/// least recently used are released past a limit. The game names its font files with <see cref="Use"/>; each is read
/// once, and the log names the file a face is drawn from or, in one line, why it is not: a bold face that cannot be had
/// is drawn from the regular file, and text without any font file falls back to Raylib's built-in font.
/// </summary>
public static class UiFonts
{
    const int MaxAtlases = 24;

    /// <summary>Largest font file read.</summary>
    public const long MAX_FONT_BYTES = 32L << 20;

    sealed class Atlas
    {
        public Font Font;
        public int LastUsedFrame;
    }

    // A font file and its bytes once read (none when it cannot be drawn from).
    sealed class Face(string? path)
    {
        public readonly string? Path = path;
        public byte[]? Data;
        // The advance of every glyph at MeasureSize pixels, read from the data once (no window needed).
        public Dictionary<int, float>? Advances;
    }

    static readonly Dictionary<int, Atlas> atlases = new();
    static readonly int[] codepoints = MakeCodepoints();
    static Face regular = new(null), bold = new(null);
    static bool filesRead;

    /// <summary>The regular font file, or null for none.</summary>
    public static string? RegularFontPath => regular.Path;

    /// <summary>The bold font file, or null for none.</summary>
    public static string? BoldFontPath => bold.Path;

    /// <summary>Every character the atlases hold: printable ASCII, Latin-1, Latin Extended-A, the bullet and the ellipsis.</summary>
    public static IReadOnlyList<int> Codepoints => codepoints;

    /// <summary>Names the font files the UI draws with from now on (null for none); atlases of the old ones are released.</summary>
    public static void Use(string? regularPath, string? boldPath)
    {
        foreach (var atlas in atlases.Values) Raylib.UnloadFont(atlas.Font);
        atlases.Clear();
        regular = new Face(regularPath);
        bold = new Face(boldPath);
        filesRead = false;
    }

    /// <summary>
    /// Why the font file at <paramref name="path"/> cannot be drawn from, or null when it reads as a TrueType or
    /// OpenType font; <paramref name="data"/> then holds its bytes.
    /// </summary>
    public static string? Read(string path, out byte[]? data)
    {
        data = null;
        try
        {
            switch (RegularFile.KindOf(path))
            {
                case RegularFile.Kind.Missing: return "it is missing";
                case RegularFile.Kind.Regular: break;
                default: return "it is not a plain file";
            }
            long length = new FileInfo(path).Length;
            if (length > MAX_FONT_BYTES) return $"it is larger than {MAX_FONT_BYTES} bytes";
            byte[] bytes = File.ReadAllBytes(path);
            if (!IsFontFile(bytes)) return "it is not a TrueType or OpenType font";
            data = bytes;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    // The first four bytes of a TrueType ("\0\x01\0\0" or "true") or OpenType ("OTTO") font, and room for its table list.
    static bool IsFontFile(byte[] bytes) =>
        bytes.Length >= 12 && (bytes.AsSpan(0, 4).SequenceEqual(new byte[] { 0, 1, 0, 0 })
            || bytes.AsSpan(0, 4).SequenceEqual("true"u8) || bytes.AsSpan(0, 4).SequenceEqual("OTTO"u8));

    /// <summary>The atlas size used for a text drawn at <paramref name="pixelSize"/> pixels.</summary>
    public static int AtlasSize(float pixelSize)
    {
        float px = Math.Clamp(pixelSize, 6f, 256f);
        int step = px <= 32 ? 1 : px <= 64 ? 2 : px <= 128 ? 4 : 8;
        return (int)MathF.Round(px / step) * step;
    }

    /// <summary>
    /// Builds the atlases for texts drawn at these pixel sizes (regular or bold) that are not built yet, rasterising them
    /// side by side on worker threads and making their textures here; on the window's thread.
    /// </summary>
    public static void Prepare(IEnumerable<(float pixelSize, bool bold)> texts)
    {
        if (!filesRead) ReadFiles();
        var wanted = new Dictionary<int, (Face face, int size)>();
        foreach (var (pixelSize, wantBold) in texts)
        {
            if (pixelSize < 1f) continue;
            var face = FaceFor(wantBold);
            if (face.Data is null) continue;
            int size = AtlasSize(pixelSize);
            int key = Key(size, face);
            if (!atlases.ContainsKey(key)) wanted[key] = (face, size);
        }
        var jobs = wanted.ToArray();
        var made = new FontAtlas.Rasterised?[jobs.Length];
        using (QuietGlyphWarnings.Begin())
            Parallel.For(0, jobs.Length, i => made[i] = FontAtlas.Rasterise(jobs[i].Value.face.Data!, jobs[i].Value.size, codepoints));
        // A face that cannot be read is left to Get, which says so and falls back.
        for (int i = 0; i < jobs.Length; i++)
        {
            if (made[i] is null) continue;
            if (atlases.Count >= MaxAtlases) EvictOldest();
            Keep(jobs[i].Key, FontAtlas.Upload(made[i]));
        }
        if (jobs.Length > 1) NativeMemory.HandBack();
    }

    static Face FaceFor(bool wantBold) => wantBold ? (bold.Data is not null ? bold : regular) : (regular.Data is not null ? regular : bold);

    static int Key(int size, Face face) => size * 2 + (face == bold ? 1 : 0);

    static Atlas Keep(int key, Font font)
    {
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var atlas = new Atlas { Font = font };
        atlases[key] = atlas;
        return atlas;
    }

    /// <summary>A font for drawing at <paramref name="pixelSize"/>; <paramref name="builtIn"/> tells when it is Raylib's own.</summary>
    internal static Font Get(float pixelSize, bool wantBold, out bool builtIn)
    {
        if (!filesRead) ReadFiles();
        // Each face stands in for the other; without either, the built-in font draws.
        var face = FaceFor(wantBold);
        builtIn = face.Data is null;
        if (builtIn) return Raylib.GetFontDefault();

        int size = AtlasSize(pixelSize);
        int key = Key(size, face);
        if (!atlases.TryGetValue(key, out var atlas))
        {
            if (atlases.Count >= MaxAtlases) EvictOldest();
            Font font;
            using (QuietGlyphWarnings.Begin()) font = FontAtlas.Load(face.Data!, size, codepoints);
            if (font.Texture.Id == 0)
            {
                face.Data = null;
                Log.Error($"font: Raylib cannot read {face.Path}; {Instead(face)}");
                return Get(pixelSize, wantBold, out builtIn);
            }
            atlas = Keep(key, font);
        }
        atlas.LastUsedFrame = GameTime.FrameCount;
        return atlas.Font;
    }

    /// <summary>
    /// Reads the font files named by <see cref="Use"/>, unless that was done since, and says in one line which files
    /// text is drawn from, or why one cannot be. The first text drawn does it otherwise.
    /// </summary>
    public static void ReadFiles()
    {
        if (filesRead) return;
        filesRead = true;
        string? regularProblem = regular.Path is null ? null : Read(regular.Path, out regular.Data);
        string? boldProblem = bold.Path is null ? null : Read(bold.Path, out bold.Data);
        if (regular.Path is null && bold.Path is null)
            Log.Info("font: no font file is named; text is drawn in the built-in font");
        else if (regularProblem is null && boldProblem is null)
            Log.Info($"font: text is drawn from {regular.Path ?? bold.Path}" + (bold.Path is null || regular.Path is null ? "" : $" and bold text from {bold.Path}"));
        else if (regularProblem is not null && boldProblem is not null)
            Log.Error($"font: {regular.Path} cannot be used ({regularProblem}) nor {bold.Path} ({boldProblem}); text is drawn in the built-in font");
        else
        {
            var (failed, problem) = regularProblem is not null ? (regular, regularProblem) : (bold, boldProblem);
            Log.Error($"font: {failed.Path} cannot be used ({problem}); {Instead(failed)}");
        }
    }

    static string Instead(Face failed)
    {
        var other = failed == bold ? regular : bold;
        if (other.Data is null) return "text is drawn in the built-in font";
        return failed == bold ? $"bold text is drawn from {other.Path}" : $"text is drawn from {other.Path}";
    }

    // The size the glyph advances are measured at.
    const int MeasureSize = 64;

    /// <summary>
    /// How wide a line of text is at <paramref name="size"/> (the result is in the unit the size is given in), from the
    /// font file's own glyph advances, so it can be known without a window; a character the font lacks counts as a
    /// space. Null when no font file can be drawn from, and the built-in font would be drawn instead.
    /// </summary>
    public static float? MeasureWidth(string line, float size, bool wantBold)
    {
        if (!filesRead) ReadFiles();
        var face = wantBold ? (bold.Data is not null ? bold : regular) : (regular.Data is not null ? regular : bold);
        if (face.Data is null) return null;
        var advances = face.Advances ??= ReadAdvances(face.Data);
        if (advances is null) return null;
        float width = 0;
        float space = advances.GetValueOrDefault(' ');
        foreach (var rune in line.EnumerateRunes()) width += advances.TryGetValue(rune.Value, out float a) ? a : space;
        return width * size / MeasureSize;
    }

    static unsafe Dictionary<int, float>? ReadAdvances(byte[] data)
    {
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs;
            using (QuietGlyphWarnings.Begin())
                glyphs = Raylib.LoadFontData(bytes, data.Length, MeasureSize, points, codepoints.Length, FontType.Default);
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

    // Printable ASCII, Latin-1 and Latin Extended-A (the letters of most European languages written in Latin script).
    static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 0x180; c++) list.Add(c);
        list.Add(0x2022); // bullet
        list.Add(0x2026); // ellipsis
        return list.ToArray();
    }
}
