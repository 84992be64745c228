using System.Diagnostics;
using System.Text;
using PocketOps.Engine.Storage;

namespace PocketOps.Game.Saves;

/// <summary>
/// Reads and writes the save files. A save is replaced whole or not at all, through a new file of its own beside it;
/// a link in the data folder is followed only while it stays there, so no file elsewhere is read, copied or written
/// through one. A read waits a moment for a file another program has open alone, and tells a file that cannot be
/// read now (locked, not permitted, a failing disk, not a plain file) from one that was read: only the second kind
/// can turn out malformed.
/// </summary>
internal static class SaveFile
{
    /// <summary>The largest save file read; a save is a few hundred bytes, and one far larger is not one of ours.</summary>
    public const long MAX_FILE_BYTES = 256L << 20;

    /// <summary>How long a read waits for a file another program holds, and for one written a moment ago to settle.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(0.5);

    static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(15);
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Reading a file once, whole, and replacing one: tests put failures in their place that no file mode can cause
    // for a process with every right (a read error, a full disk).
    internal static Func<string, long, byte[]> readOnce = RegularFile.ReadAllBytes;
    internal static Action<string, byte[]> replaceWhole = ReplaceOnDisk;

    /// <summary>Reads and writes the disk again, after a test stood something else in for it.</summary>
    internal static void UseTheDisk()
    {
        readOnce = RegularFile.ReadAllBytes;
        replaceWhole = ReplaceOnDisk;
    }

    static void ReplaceOnDisk(string path, byte[] bytes) => SafeFile.WriteWhole(path, bytes);

    /// <summary>Writes the save at <paramref name="path"/> (where its link leads, inside the data folder).</summary>
    /// <exception cref="IOException">The file cannot be written, or a link leads out of the data folder.</exception>
    public static void WriteWhole(string path, string text)
    {
        replaceWhole(PersistentData.Within(path), Utf8.GetBytes(text));
    }

    /// <summary>
    /// The save's bytes, or null when there is none; <paramref name="writtenAt"/> is when it was last written.
    /// </summary>
    /// <exception cref="IOException">It cannot be read now (the message says why).</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    /// <exception cref="InvalidDataException">It is far too large to be a save.</exception>
    public static byte[]? Read(string path, out DateTime writtenAt)
    {
        writtenAt = default;
        string file = PersistentData.Within(path);
        var waited = Stopwatch.StartNew();
        while (true)
        {
            switch (RegularFile.KindOf(file))
            {
                case RegularFile.Kind.Missing: return null;
                case RegularFile.Kind.Regular: break;
                default: throw new IOException("it is not a regular file");
            }
            var info = new FileInfo(file);
            if (info.Length > MAX_FILE_BYTES) throw new InvalidDataException($"it is {info.Length} bytes, far larger than a save");
            writtenAt = info.LastWriteTimeUtc;
            try
            {
                return readOnce(file, MAX_FILE_BYTES);
            }
            // Written to while it was read: what was read may be half of it.
            catch (FileChangedException)
            {
                if (waited.Elapsed > Patience) throw new IOException("it kept changing while it was read");
            }
            catch (IOException ex) when (FolderLock.IsHeldElsewhere(ex))
            {
                if (waited.Elapsed > Patience) throw new IOException($"another program holds it ({ex.Message})");
            }
            // Replaced between the look and the read on a system that does not swap files in one step: look again.
            catch (FileNotFoundException) when (waited.Elapsed <= Patience) { }
            Thread.Sleep(RetryPause);
        }
    }

    /// <summary>
    /// True when a file written at <paramref name="writtenAt"/> may still be in the middle of being written, so that a
    /// read of it that does not make sense is to be taken again once it has settled rather than judged.
    /// </summary>
    public static bool MayBeUnsettled(DateTime writtenAt)
    {
        var age = DateTime.UtcNow - writtenAt;
        return age >= TimeSpan.Zero && age < Patience;
    }

    /// <summary>Waits until a file written at <paramref name="writtenAt"/> has been left alone for <see cref="Patience"/>.</summary>
    public static void WaitToSettle(DateTime writtenAt)
    {
        var left = Patience - (DateTime.UtcNow - writtenAt);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    /// <summary>The save's text as UTF-8, whatever its byte order mark said it was.</summary>
    public static ReadOnlyMemory<byte> AsUtf8(byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith(Utf8.Preamble)) return bytes.AsMemory(Utf8.Preamble.Length);
        bool otherMark = bytes.Length >= 2 && (bytes[0], bytes[1]) is (0xFF, 0xFE) or (0xFE, 0xFF);
        if (!otherMark) return bytes;
        using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return Utf8.GetBytes(reader.ReadToEnd());
    }
}
