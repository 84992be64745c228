using PocketOps.Engine.Maths;

namespace PocketOps.Game.Util;

/// <summary>Random picks from arrays and lists, drawn from the global random generator.</summary>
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
}
