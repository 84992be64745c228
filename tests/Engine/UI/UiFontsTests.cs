/*
 * Checks the fonts that UiFonts reads: the shipped faces must cover the characters the UI needs,
 * and an unusable face must give way to another with a single log line. UiFonts and Log hold state
 * for the whole process, so the constructor resets it and listens to the log, and Dispose puts it
 * back. The fallback tests make good and bad files in a temporary folder, point UiFonts.Use at
 * them and then call ReadFiles. Glyph coverage is read straight from the font's bytes by
 * MappedCharacters, independently of the engine's own font code.
 */
using System.Buffers.Binary;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Engine.UI;
using PocketOps.Game;

namespace PocketOps.Tests.Engine.UI;

/// <summary>The game's own font files: shipped in the content, holding every character the UI draws, and a fallback in one line.</summary>
public sealed class UiFontsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pocketops-fonts-").FullName;
    readonly List<(LogLevel level, string message)> logged = new();
    readonly Action<LogLevel, string> listener;

    public UiFontsTests()
    {
        ProcessState.Reset();
        Log.WriteToConsole = false;
        // Kept in a field because Dispose must remove the very same delegate; a second,
        // equal-looking lambda would not match.
        listener = (level, message) => logged.Add((level, message));
        Log.Message += listener;
    }

    public void Dispose()
    {
        Log.Message -= listener;
        // Clears the paths set by the test, which would otherwise point into the folder deleted
        // below.
        UiFonts.Use(null, null);
        ProcessState.Reset();
        Directory.Delete(folder, recursive: true);
    }

    static string Shipped(string name) => Resources.FilePath("Fonts/" + name, ".ttf");

    [Theory]
    [InlineData("DejaVuSans")]
    [InlineData("DejaVuSans-Bold")]
    public void Each_shipped_face_reads_and_has_a_glyph_for_every_character_the_atlases_hold(string face)
    {
        // Read returns null when the file is usable and otherwise gives the reason, so data can be
        // relied on after this assertion.
        Assert.Null(UiFonts.Read(Shipped(face), out byte[]? data));
        var mapped = MappedCharacters(data!);
        var missing = UiFonts.Codepoints.Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(", ", missing));
        // Latin-1 and Latin Extended-A, whole.
        Assert.All(Enumerable.Range(0xA0, 0x180 - 0xA0), c => Assert.Contains(c, UiFonts.Codepoints));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(Shipped(face))!, "LICENSE")));
    }

    [Fact]
    public void The_game_draws_from_its_own_files_and_says_so_in_one_line()
    {
        GameStartup.UseFonts();
        UiFonts.ReadFiles();
        // The second call must add no line, which the Single below confirms.
        UiFonts.ReadFiles();

        var line = Assert.Single(logged);
        Assert.Equal(LogLevel.Info, line.level);
        Assert.Equal($"font: text is drawn from {Shipped("DejaVuSans")} and bold text from {Shipped("DejaVuSans-Bold")}", line.message);
        Assert.StartsWith(Resources.ContentRoot, UiFonts.RegularFontPath);
    }

    [Theory]
    [InlineData("missing", "ok", "font: {regular} cannot be used (it is missing); text is drawn from {bold}")]
    [InlineData("ok", "not a font", "font: {bold} cannot be used (it is not a TrueType or OpenType font); bold text is drawn from {regular}")]
    [InlineData("ok", "folder", "font: {bold} cannot be used (it is not a plain file); bold text is drawn from {regular}")]
    [InlineData("empty", "missing", "font: {regular} cannot be used (it is not a TrueType or OpenType font) nor {bold} (it is missing); text is drawn in the built-in font")]
    public void A_face_that_cannot_be_read_gives_way_in_one_error_line(string regularFile, string boldFile, string expected)
    {
        string regular = Make("regular.ttf", regularFile), bold = Make("bold.ttf", boldFile);
        UiFonts.Use(regular, bold);
        UiFonts.ReadFiles();

        var line = Assert.Single(logged);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Equal(expected.Replace("{regular}", regular).Replace("{bold}", bold), line.message);
    }

    string Make(string name, string kind)
    {
        string path = Path.Combine(folder, name);
        // The kind "missing" matches no case, so nothing is created and the returned path leads
        // nowhere.
        switch (kind)
        {
            case "ok": File.Copy(Shipped("DejaVuSans"), path); break;
            case "not a font": File.WriteAllText(path, "<html>a download page, not a font</html>"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        return path;
    }

    // The characters a TrueType font maps to glyphs, from the Unicode subtables of its "cmap" table (formats 4 and 12).
    static HashSet<int> MappedCharacters(byte[] font)
    {
        // TrueType stores its numbers with the high byte first, whatever the machine's own order.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int cmap = -1;
        // The table directory begins at byte 12 with 16 bytes per table: the tag comes first, and
        // the table's offset from the start of the file is at byte 8.
        for (int i = 0, tables = U16(4); i < tables; i++)
            if (font.AsSpan(12 + 16 * i, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "the font has no cmap table");

        var mapped = new HashSet<int>();
        for (int i = 0, count = U16(cmap + 2); i < count; i++)
        {
            // The encoding records are 8 bytes each, and the offset in their second half counts
            // from the start of the cmap table, not of the file.
            int sub = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            if (U16(sub) == 4)
            {
                int segments = U16(sub + 6) / 2;
                // Format 4 keeps four parallel arrays with one 16-bit entry per segment. The extra
                // 2 skips a padding word between the end codes and the start codes.
                int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    int start = U16(starts + 2 * s), end = U16(ends + 2 * s), offset = U16(offsets + 2 * s);
                    // 0xFFFF is left out because the format closes its list with a segment for
                    // that code, which is no real character.
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        // With offset 0 the character code itself is the base for the delta.
                        // Otherwise the offset counts in bytes from its own place in the offsets
                        // array, which is why that position is part of the sum.
                        int glyph = offset == 0 ? c : U16(offsets + 2 * s + offset + 2 * (c - start));
                        // The delta is added modulo 65536, so a large value acts as a negative
                        // one: 0x41 + 0xFFE3 = 0x10024, which becomes glyph 0x24. Glyph 0 means
                        // that the character is missing.
                        if (glyph != 0 && ((glyph + U16(deltas + 2 * s)) & 0xFFFF) != 0) mapped.Add(c);
                    }
                }
            }
            else if (U16(sub) == 12)
            {
                // Format 12 lists groups of 12 bytes from byte 16 on, with the first and last
                // character of a group, both included, in its first two fields.
                for (uint g = 0, groups = U32(sub + 12); g < groups; g++)
                    for (uint c = U32(sub + 16 + 12 * (int)g); c <= U32(sub + 16 + 12 * (int)g + 4); c++) mapped.Add((int)c);
            }
        }
        return mapped;
    }
}
