namespace PocketOps.Headless;

/// <summary>
/// Notices save files written in the data folder by comparing each file's size and time of last write once a frame,
/// so it needs nothing from the save code. A write is reported once per frame at most.
/// </summary>
public sealed class SaveWatcher
{
    readonly string folder;
    readonly Dictionary<string, (long length, long ticks)> seen = new(StringComparer.Ordinal);

    public SaveWatcher(string folder)
    {
        this.folder = folder;
        foreach (var (name, stamp) in Scan()) seen[name] = stamp;
    }

    /// <summary>Calls <paramref name="written"/> with the name of every file created or changed since the last look.</summary>
    public void Poll(Action<string> written)
    {
        foreach (var (name, stamp) in Scan())
        {
            if (seen.TryGetValue(name, out var old) && old == stamp) continue;
            seen[name] = stamp;
            written(name);
        }
    }

    IEnumerable<(string, (long, long))> Scan()
    {
        FileInfo[] files;
        try { files = new DirectoryInfo(folder).GetFiles("*.json"); }
        catch (IOException) { yield break; }
        catch (UnauthorizedAccessException) { yield break; }
        Array.Sort(files, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var f in files) yield return (f.Name, (f.Length, f.LastWriteTimeUtc.Ticks));
    }
}
