using Raylib_cs;

namespace PocketOps.Engine.UI;

/// <summary>
/// Holds back Raylib's warnings for a moment while glyphs are made. Raylib warns of every glyph taller than the size it
/// is rasterised at, which the accented capitals of the character set are (U+0134 among them) and which the atlas
/// packs as it is: nothing a player or a maintainer can act on. Errors still print.
/// </summary>
internal readonly struct QuietGlyphWarnings : IDisposable
{
    /// <summary>Starts the quiet; dispose to let warnings through again.</summary>
    public static QuietGlyphWarnings Begin()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        return default;
    }

    public void Dispose() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
}
