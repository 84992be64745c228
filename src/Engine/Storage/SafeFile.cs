
namespace PocketOps.Engine.Storage;

/// <summary>
/// Creates and replaces files so that whatever already sits at a path cannot redirect, block or tear them. A new file
/// is always created fresh and exclusively, under a name of its own with a random part beside the file it stands
/// for: a symbolic link, a FIFO or another copy's file of the same name is never opened. A file is replaced by
/// moving such a new file over it, which replaces a link rather than writing through it. A directory, FIFO or device
/// in the way is an <see cref="IOException"/>, at once.
/// </summary>
/// <remarks>
/// Links are followed only on request, and only while they stay in a given folder (<see cref="FollowWithin"/>):
/// a data folder's files may be moved around inside it, but a link in it never makes the application write elsewhere.
/// </remarks>
public static class SafeFile
{
    /// <summary>The suffix of the temporary files <see cref="WriteWhole(string, Action{Stream})"/> fills before moving them into place.</summary>
    public const string TEMP_SUFFIX = ".tmp";

    const int RandomChars = 8;
    const int NameAttempts = 16;

    /// <summary>
    /// Replaces <paramref name="path"/> whole or not at all: <paramref name="write"/> fills a new file beside it,
    /// which is flushed to the disk and moved over it. A link at the path is replaced, not followed (resolve it with
    /// <see cref="FollowWithin"/> first to write where it leads). The new file keeps the mode of the file it replaces
    /// (a private file stays private). On any failure the new file is removed and the old one is left as it was.
    /// </summary>
    /// <exception cref="IOException">A directory, FIFO or device is at the path, or the write failed.</exception>
    public static void WriteWhole(string path, Action<Stream> write) => Replace(path, null, write);

    /// <summary>Replaces <paramref name="path"/> whole with <paramref name="bytes"/>, as <see cref="WriteWhole(string, Action{Stream})"/> does.</summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="bytes">Its new content.</param>
    /// <param name="mode">The new file's mode (Unix); null keeps the replaced file's, or gives a new file the default.</param>
    /// <exception cref="IOException">A directory, FIFO or device is at the path, or the write failed.</exception>
    public static void WriteWhole(string path, byte[] bytes, UnixFileMode? mode = null) => Replace(path, mode, stream => stream.Write(bytes));

    static void Replace(string path, UnixFileMode? mode, Action<Stream> write)
    {
        var kind = CheckReplaceable(path);
        if (mode is null && kind == RegularFile.Kind.Regular && !OperatingSystem.IsWindows()) mode = File.GetUnixFileMode(path);
        string temp;
        using (var stream = CreateBeside(path, TEMP_SUFFIX, out temp, mode))
        {
            try
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            catch
            {
                stream.Dispose();
                TryDelete(temp);
                throw;
            }
        }
        try { File.Move(temp, path, overwrite: true); }
        catch
        {
            TryDelete(temp);
            throw;
        }
        Written?.Invoke(path);
    }

    /// <summary>
    /// Raised after <see cref="WriteWhole(string, Action{Stream})"/> has replaced a file, with its path (saves,
    /// preferences, recordings: a tool can tell which files a run wrote). A failed write is not announced. Raised on the
    /// thread that wrote, in the frame that wrote.
    /// </summary>
    public static event Action<string>? Written;

    /// <summary>
    /// A new empty file at <paramref name="path"/>, open for writing (a log): created beside it and moved into place
    /// at once, so that a link there is replaced rather than followed and an older file is replaced whole.
    /// </summary>
    /// <exception cref="IOException">A directory, FIFO or device is at the path, or the file cannot be made.</exception>
    public static FileStream CreateReplacing(string path)
    {
        CheckReplaceable(path);
        // Shared for deletion, so that it can be moved while it is open where the system asks for that.
        var stream = CreateBeside(path, TEMP_SUFFIX, out string temp, mode: null, FileShare.Read | FileShare.Delete);
        try
        {
            File.Move(temp, path, overwrite: true);
            return stream;
        }
        catch
        {
            stream.Dispose();
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Creates a new empty file beside <paramref name="path"/>, named after it with a random part and
    /// <paramref name="suffix"/> ("SaveData.json.3fa9c01e.tmp"), exclusively: a name already taken by anything,
    /// a link included, is passed over for another.
    /// </summary>
    /// <param name="path">The file the new one stands beside.</param>
    /// <param name="suffix">The end of the new file's name.</param>
    /// <param name="created">The new file's full path.</param>
    /// <param name="mode">The new file's mode on Unix (exactly, whatever the process's mask); null for the default.</param>
    /// <param name="share">What others may do with the file while it is open.</param>
    /// <exception cref="IOException">The file cannot be made (a missing or read-only folder, a full disk...).</exception>
    public static FileStream CreateBeside(string path, string suffix, out string created, UnixFileMode? mode = null, FileShare share = FileShare.None)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"{path} has no folder");
        string name = Path.GetFileName(full);
        for (int attempt = 0; ; attempt++)
        {
            // The name needs to be unlikely to be taken, not secret: a taken one is never opened (the file is created
            // exclusively). The system's cryptographic library would cost every process that saves megabytes.
            string candidate = Path.Combine(folder, $"{name}.{Random.Shared.GetHexString(RandomChars, lowercase: true)}{suffix}");
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = share };
            if (mode is { } m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m;
            try
            {
                var stream = new FileStream(candidate, options);
                // The creation mode passes through the process's mask; the file is to have exactly this one.
                if (mode is { } exact && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, exact);
                created = candidate;
                return stream;
            }
            catch (IOException) when (attempt < NameAttempts && RegularFile.KindOfEntry(candidate) != RegularFile.Kind.Missing) { }
        }
    }

    /// <summary>
    /// Creates a new file at <paramref name="path"/>, exclusively, or where that name is taken by anything (a link
    /// included) at the first free one of "name-1.ext", "name-2.ext" and on beside it: never over what is there.
    /// </summary>
    /// <param name="path">The name wanted.</param>
    /// <param name="created">The file's full path.</param>
    /// <exception cref="IOException">The file cannot be made.</exception>
    public static FileStream CreateNumbered(string path, out string created)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"{path} has no folder");
        string stem = Path.GetFileNameWithoutExtension(full), extension = Path.GetExtension(full);
        for (int n = 0; n <= MaxNumbered; n++)
        {
            string candidate = n == 0 ? full : Path.Combine(folder, $"{stem}-{n}{extension}");
            if (RegularFile.KindOfEntry(candidate) != RegularFile.Kind.Missing) continue;
            try
            {
                var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                created = candidate;
                return stream;
            }
            catch (IOException) when (RegularFile.KindOfEntry(candidate) != RegularFile.Kind.Missing) { }
        }
        throw new IOException($"{path}: every numbered name up to {MaxNumbered} is taken");
    }

    const int MaxNumbered = 9999;

    /// <summary>
    /// The file <paramref name="path"/> leads to once every link on the way is followed, provided it lies inside
    /// <paramref name="folder"/> (also with its links followed); the path itself, resolved, when it holds no link.
    /// </summary>
    /// <exception cref="IOException">The path leads outside the folder, or its links go round in a loop.</exception>
    public static string FollowWithin(string path, string folder)
    {
        string real = RealPath(path);
        string realFolder = RealPath(folder);
        if (!IsInside(real, realFolder)) throw new IOException($"{path} is a link to {real}, outside {folder}");
        return real;
    }

    /// <summary>
    /// <paramref name="path"/> made absolute with every symbolic link in it followed (the last part need not exist).
    /// </summary>
    /// <exception cref="IOException">The links go round in a loop.</exception>
    public static string RealPath(string path)
    {
        int hops = 0;
        return RealPath(Path.GetFullPath(path), ref hops);
    }

    /// <summary>True when <paramref name="path"/> lies inside <paramref name="folder"/> (both absolute and resolved).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return path.StartsWith(root, comparison);
    }

    /// <summary>
    /// Deletes the temporary files that a process stopped in the middle of <see cref="WriteWhole(string, Action{Stream})"/> left in
    /// <paramref name="folder"/> (only names of that exact form); call it only while no other process writes there.
    /// </summary>
    /// <returns>How many were deleted.</returns>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        IEnumerable<string> entries;
        try { entries = Directory.EnumerateFiles(folder, "*" + TEMP_SUFFIX); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return 0; }
        foreach (string entry in entries)
        {
            if (!IsTempName(Path.GetFileName(entry)) || RegularFile.KindOfEntry(entry) is not (RegularFile.Kind.Regular or RegularFile.Kind.Link)) continue;
            if (TryDelete(entry)) removed++;
        }
        return removed;
    }

    // "<name>.<8 hex digits>.tmp"
    static bool IsTempName(string name)
    {
        int end = name.Length - TEMP_SUFFIX.Length;
        int start = end - RandomChars;
        if (start < 2 || name[start - 1] != '.') return false;
        for (int i = start; i < end; i++)
            if (!char.IsAsciiHexDigitLower(name[i])) return false;
        return true;
    }

    static RegularFile.Kind CheckReplaceable(string path)
    {
        var kind = RegularFile.KindOfEntry(path);
        if (kind is RegularFile.Kind.Directory or RegularFile.Kind.Special) throw new IOException($"{path} is not a regular file");
        return kind;
    }

    static string RealPath(string full, ref int hops)
    {
        string? parent = Path.GetDirectoryName(full);
        if (parent is null) return full;
        string resolved = Path.Combine(RealPath(parent, ref hops), Path.GetFileName(full));
        string? target;
        try { target = new FileInfo(resolved).LinkTarget; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { target = null; }
        if (target is null) return resolved;
        if (++hops > 40) throw new IOException($"{full}: too many links (they go round in a loop)");
        return RealPath(Path.GetFullPath(target, Path.GetDirectoryName(resolved)!), ref hops);
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
