using System.Runtime.InteropServices;

namespace PocketOps.Engine.Storage;

/// <summary>
/// Tells plain files from the other things a path can name. Opening a FIFO blocks until something writes to it and
/// a device such as /dev/zero never ends, so files the game reads (saves, preferences, input scripts) are read only
/// when they are regular files. Symbolic links are followed.
/// </summary>
public static class RegularFile
{
    /// <summary>What a path names, after following symbolic links.</summary>
    public enum Kind
    {
        /// <summary>Nothing is there (or a link points nowhere).</summary>
        Missing,
        /// <summary>A plain file.</summary>
        Regular,
        /// <summary>A directory.</summary>
        Directory,
        /// <summary>A FIFO, a socket or a device.</summary>
        Special,
    }

    /// <summary>What <paramref name="path"/> names.</summary>
    public static Kind KindOf(string path)
    {
        if (System.IO.Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        if (OperatingSystem.IsLinux() && LinuxFileType(path) is { } type)
            return type == S_IFREG ? Kind.Regular : type == S_IFDIR ? Kind.Directory : Kind.Special;
        return Kind.Regular;
    }

    /// <summary>True when <paramref name="path"/> is a plain file (or a link to one).</summary>
    public static bool Exists(string path) => KindOf(path) == Kind.Regular;

    /// <summary>
    /// The path that writing to <paramref name="path"/> should replace: the final target when it is a symbolic link
    /// (so a save kept elsewhere through a link stays where it is), else the path itself.
    /// </summary>
    public static string WriteTarget(string path)
    {
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target) return target.FullName;
        }
        catch (IOException) { }
        return path;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> whole or not at all: <paramref name="write"/> fills a temporary file beside the
    /// file the path names (beside a link's target, so the link stays), which is flushed to disk and moved over it.
    /// Writing in place would leave a truncated file after a crash or a full disk. A directory, FIFO or device is never
    /// written over; on any failure the temporary file is removed and the old file is left as it was.
    /// </summary>
    /// <exception cref="IOException">The path names something other than a regular file, or the write failed.</exception>
    public static void WriteWhole(string path, Action<Stream> write)
    {
        string target = WriteTarget(path);
        if (KindOf(target) is Kind.Directory or Kind.Special) throw new IOException($"{target} is not a regular file");
        string temp = target + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        Written?.Invoke(path);
    }

    /// <summary>
    /// Raised after <see cref="WriteWhole"/> has replaced a file, with the path it was given (saves, preferences,
    /// recordings: a tool can tell which files a run wrote). A failed write is not announced.
    /// </summary>
    public static event Action<string>? Written;

    /// <summary>
    /// Reads a whole text file of at most <paramref name="maxBytes"/> bytes.
    /// </summary>
    /// <exception cref="IOException">The path is missing, is not a regular file, or is larger than the limit.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        switch (KindOf(path))
        {
            case Kind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case Kind.Directory: throw new IOException($"{path} is a directory");
            case Kind.Special: throw new IOException($"{path} is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > maxBytes)
            throw new IOException($"{path} is larger than {maxBytes} bytes");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    const ushort S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
    const int AT_FDCWD = -100, STATX_TYPE = 1;
    // struct statx has the same layout on every Linux architecture: stx_mode is the 16-bit field at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern unsafe int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    // The file type bits of the final target, or null when the kernel or the C library cannot say.
    static unsafe ushort? LinuxFileType(string path)
    {
        byte* buffer = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException) { return null; }
        catch (DllNotFoundException) { return null; }
        return (ushort)(*(ushort*)(buffer + StatxModeOffset) & S_IFMT);
    }
}
