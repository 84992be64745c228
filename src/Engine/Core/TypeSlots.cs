namespace PocketOps.Engine.Core;

/// <summary>
/// Numbers the types of one family (scene systems, published components, a pawn's components…) once per process, from
/// 0 up, so a holder finds its member of a type by an array read instead of a dictionary look-up.
/// </summary>
public static class TypeSlots<TFamily>
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> slots = new();
    static int count;

    /// <summary>How many types of the family have a number so far: an array this long holds them all.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>The number of <paramref name="type"/>, given on first use.</summary>
    public static int IndexOf(Type type) => slots.GetOrAdd(type, static _ => Interlocked.Increment(ref count) - 1);

    /// <summary>The number of T, read once.</summary>
    public static class Of<T>
    {
        /// <summary>The number of T.</summary>
        public static readonly int Index = IndexOf(typeof(T));
    }
}
