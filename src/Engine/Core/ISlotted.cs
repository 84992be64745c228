namespace PocketOps.Engine.Core;

/// <summary>Something kept in a <see cref="SlotList{T}"/>: it remembers where, so leaving the list takes no search.</summary>
internal interface ISlotted
{
    /// <summary>Its index in its list, or -1; only <see cref="SlotList{T}"/> writes it.</summary>
    int Slot { get; set; }
}
