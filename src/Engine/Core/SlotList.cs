namespace PocketOps.Engine.Core;

/// <summary>
/// A list of components that join and leave it all the time (pooled shots and effects switch on and off every few
/// frames), so neither way searches it: each member remembers its index, and one leaving takes the last one's place.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    readonly List<T> items = new();

    /// <summary>The members, in no particular order.</summary>
    public IReadOnlyList<T> Items => items;

    // The slot is checked against the list, so a copied component (which copies its original's slot) or one from
    // another scene is not taken for a member.
    bool Holds(T item) => (uint)item.Slot < (uint)items.Count && ReferenceEquals(items[item.Slot], item);

    public void Add(T item)
    {
        if (Holds(item)) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Holds(item)) return;
        int slot = item.Slot, last = items.Count - 1;
        var moved = items[last];
        items[slot] = moved;
        moved.Slot = slot;
        items.RemoveAt(last);
        item.Slot = -1;
    }

    public void Clear() => items.Clear();
}
