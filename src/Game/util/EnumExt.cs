namespace PocketOps.Game.Util;

/// <summary>Allocation-free enum comparisons and stepping through an enum's declared values.</summary>
public static class EnumExt
{
    public static bool EqualsAny<T>(this T value, T a, T b) where T : struct, Enum =>
        EqualityComparer<T>.Default.Equals(value, a) || EqualityComparer<T>.Default.Equals(value, b);

    public static bool EqualsAny<T>(this T value, T a, T b, T c) where T : struct, Enum =>
        value.EqualsAny(a, b) || EqualityComparer<T>.Default.Equals(value, c);

    /// <summary>The declared value after this one, wrapping from the last to the first.</summary>
    public static T Next<T>(this T value) where T : struct, Enum
    {
        T[] values = Values<T>.All;
        int i = Array.IndexOf(values, value);
        return values[(i + 1) % values.Length];
    }

    /// <summary>The number of declared values.</summary>
    public static int Count<T>() where T : struct, Enum => Values<T>.All.Length;

    static class Values<T> where T : struct, Enum
    {
        public static readonly T[] All = Enum.GetValues<T>();
    }
}
