using System.Globalization;

namespace PocketOps.Game.Util;

/// <summary>Culture-independent number formatting for names, paths and on-screen numbers.</summary>
public static class StringExt
{
    public static string ToInvariant(this float value, string? format = null) =>
        value.ToString(format, CultureInfo.InvariantCulture);

    public static string ToInvariant(this int value, string? format = null) =>
        value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The text, or <paramref name="fallback"/> when it is missing or empty.</summary>
    public static string OrIfEmpty(this string? text, string fallback) => string.IsNullOrEmpty(text) ? fallback : text;
}
