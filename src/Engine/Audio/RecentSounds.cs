using System.Collections;

namespace PocketOps.Engine.Audio;

/// <summary>
/// The last few sound starts, oldest first, in a ring: recording one more when full drops the oldest without moving
/// the others.
/// </summary>
internal sealed class RecentSounds(int capacity) : IReadOnlyList<PlayedSound>
{
    readonly PlayedSound[] ring = new PlayedSound[capacity];
    int first;

    public int Count { get; private set; }

    public PlayedSound this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(first + index) % ring.Length];
        }
    }

    public void Add(PlayedSound sound)
    {
        if (Count < ring.Length)
        {
            ring[(first + Count) % ring.Length] = sound;
            Count++;
            return;
        }
        ring[first] = sound;
        first = (first + 1) % ring.Length;
    }

    /// <summary>Drops every record of <paramref name="source"/>, keeping the others in order.</summary>
    public void Forget(AudioSource source)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var sound = this[i];
            if (sound.Source == source) continue;
            ring[(first + kept) % ring.Length] = sound;
            kept++;
        }
        for (int i = kept; i < Count; i++) ring[(first + i) % ring.Length] = default;
        Count = kept;
    }

    public void Clear()
    {
        Array.Clear(ring);
        first = Count = 0;
    }

    public IEnumerator<PlayedSound> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
