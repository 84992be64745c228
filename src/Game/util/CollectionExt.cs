using PocketOps.Engine;

namespace PocketOps.Game.Util;

/// <summary>Random picks and small list helpers. Picks draw from the global random generator.</summary>
public static class CollectionExt
{
    /// <summary>An element at a uniformly random index, or the default for an empty array. The array must exist.</summary>
    public static T? GetRandomOrDefault<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return array.Length == 0 ? default : array[GlobalRandom.Range(0, array.Length)];
    }

    /// <summary>An element at a uniformly random index, or the default for an empty list. The list must exist.</summary>
    public static T? GetRandomOrDefault<T>(this IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[GlobalRandom.Range(0, list.Count)];
    }

    /// <summary>True for a missing or empty list.</summary>
    public static bool IsNullOrEmpty<T>(this IReadOnlyCollection<T>? collection) => collection is null || collection.Count == 0;

    /// <summary>The element at <paramref name="index"/>, or the default when the index is outside the list.</summary>
    public static T? GetOrDefault<T>(this IReadOnlyList<T> list, int index) =>
        (uint)index < (uint)list.Count ? list[index] : default;
}
