using System.Runtime.InteropServices;

namespace PocketOps.Engine.Storage;

/// <summary>
/// Tells plain files from the other things a path can name. Opening a FIFO blocks until something writes to it and
/// a device such as /dev/zero never ends, so files the game reads (saves, preferences, input scripts) are read only
/// when they are regular files. <see cref="KindOf"/> follows symbolic links; <see cref="KindOfEntry"/> looks at the
/// entry itself.
/// </summary>
public static class RegularFile
{
    /// <summary>What a path names.</summary>
    public enum Kind
    {
        /// <summary>Nothing is there (or, followed, a link points nowhere).</summary>
        Missing,
        /// <summary>A plain file.</summary>
        Regular,
        /// <summary>A directory.</summary>
        Directory,
        /// <summary>A FIFO, a socket or a device.</summary>
        Special,
        /// <summary>A symbolic link (only from <see cref="KindOfEntry"/>, which does not follow it).</summary>
        Link,
    }

    /// <summary>What <paramref name="path"/> names, after following symbolic links.</summary>
    public static Kind KindOf(string path)
    {
        if (System.IO.Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        if (OperatingSystem.IsLinux() && LinuxFileType(path, follow: true) is { } type) return KindOfType(type);
        return Kind.Regular;
    }

    /// <summary>What the directory entry at <paramref name="path"/> is, without following a link there.</summary>
    public static Kind KindOfEntry(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxFileType(path, follow: false) is { } type) return KindOfType(type);
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists && !System.IO.Directory.Exists(path))
            return LinkTargetOf(info) is null ? Kind.Missing : Kind.Link;
        if (LinkTargetOf(info) is not null) return Kind.Link;
        return System.IO.Directory.Exists(path) ? Kind.Directory : Kind.Regular;
    }

    /// <summary>True when <paramref name="path"/> is a plain file (or a link to one).</summary>
    public static bool Exists(string path) => KindOf(path) == Kind.Regular;

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes, to its end. The file read is the one the path
    /// named when it was opened: one moved over it meanwhile is read next time, and one written to as it is read is
    /// a <see cref="FileChangedException"/> rather than a mix of old and new.
    /// </summary>
    /// <exception cref="IOException">The path is missing, is not a regular file, or is larger than the limit.</exception>
    /// <exception cref="FileChangedException">The file was written to while it was read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        CheckReadable(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var written = File.GetLastWriteTimeUtc(stream.SafeFileHandle);
        if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        var buffer = new MemoryStream((int)Math.Max(stream.Length, 0));
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw TooLarge(path, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        if (File.GetLastWriteTimeUtc(stream.SafeFileHandle) != written || stream.Length != buffer.Length) throw new FileChangedException(path);
        return buffer.ToArray();
    }

    /// <summary>Reads a whole text file of at most <paramref name="maxBytes"/> bytes (its byte order mark tells the encoding).</summary>
    /// <exception cref="IOException">The path is missing, is not a regular file, or is larger than the limit.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)));
        return reader.ReadToEnd();
    }

    static void CheckReadable(string path)
    {
        switch (KindOf(path))
        {
            case Kind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case Kind.Directory: throw new IOException($"{path} is a directory");
            case Kind.Special: throw new IOException($"{path} is not a regular file");
        }
    }

    static IOException TooLarge(string path, long maxBytes) => new($"{path} is larger than {maxBytes} bytes");

    static string? LinkTargetOf(FileSystemInfo info)
    {
        try { return info.LinkTarget; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    static Kind KindOfType(ushort type) => type switch
    {
        S_IFREG => Kind.Regular,
        S_IFDIR => Kind.Directory,
        S_IFLNK => Kind.Link,
        0 => Kind.Missing,
        _ => Kind.Special,
    };

    const ushort S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;
    const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 1;
    const int ENOENT = 2, ENOTDIR = 20;
    // struct statx has the same layout on every Linux architecture: stx_mode is the 16-bit field at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern unsafe int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    // The file type bits (0 when nothing is there), or null when the kernel or the C library cannot say.
    static unsafe ushort? LinuxFileType(string path, bool follow)
    {
        byte* buffer = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AT_FDCWD, path, follow ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) != 0)
                return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? (ushort)0 : null;
        }
        catch (EntryPointNotFoundException) { return null; }
        catch (DllNotFoundException) { return null; }
        return (ushort)(*(ushort*)(buffer + StatxModeOffset) & S_IFMT);
    }
}
