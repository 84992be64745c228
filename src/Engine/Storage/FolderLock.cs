namespace PocketOps.Engine.Storage;

/// <summary>
/// One process at a time in a folder: an operating-system lock on a small file in it, held until disposed. The system
/// lets go of it when the process ends, however it ends, so a copy that crashed never locks the next one out. The lock
/// file is opened only where it is a plain file: a link or a FIFO in its place is replaced, not followed or opened.
/// </summary>
public sealed class FolderLock : IDisposable
{
    readonly FileStream stream;

    FolderLock(string folder, string path, FileStream stream)
    {
        Folder = folder;
        FilePath = path;
        this.stream = stream;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>The lock file in it.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes <paramref name="folder"/> (which must exist) by locking the file <paramref name="fileName"/> in it, or
    /// returns null when another process holds it (or another lock of this process: each holds it alone).
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made or opened (a directory in its place, a read-only folder...).</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file belongs to someone who may not be disturbed.</exception>
    public static FolderLock? TryTake(string folder, string fileName)
    {
        string path = Path.Combine(folder, fileName);
        for (int attempt = 0; ; attempt++)
        {
            var kind = RegularFile.KindOfEntry(path);
            if (kind == RegularFile.Kind.Directory) throw new IOException($"{path} is a directory, not a lock file");
            if (kind is RegularFile.Kind.Link or RegularFile.Kind.Special)
            {
                File.Delete(path);
                continue;
            }
            try
            {
                var options = new FileStreamOptions
                {
                    Mode = kind == RegularFile.Kind.Missing ? FileMode.CreateNew : FileMode.Open,
                    Access = FileAccess.ReadWrite,
                    Share = FileShare.None,
                };
                return new FolderLock(folder, path, new FileStream(path, options));
            }
            catch (IOException ex) when (IsHeldElsewhere(ex)) { return null; }
            // Made or removed by another process between the look and the open: look again.
            catch (IOException) when (attempt < 4 && RegularFile.KindOfEntry(path) != kind) { }
        }
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => stream.Dispose();

    /// <summary>True for the error a file opened alone by another process (or held under a lock) gives.</summary>
    public static bool IsHeldElsewhere(IOException ex) => ex.GetType() == typeof(IOException) && ex.HResult switch
    {
        // Windows: a sharing or lock violation.
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true,
        // Elsewhere the error number itself: the lock would block (EWOULDBLOCK on Linux, then on macOS and BSD).
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
        _ => false,
    };
}
