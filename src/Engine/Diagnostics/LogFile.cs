using System.Globalization;
using System.Text;

namespace PocketOps.Engine.Diagnostics;

/// <summary>
/// A copy of the log in a file, for a player to send with a bug report: every message logged while it is open, one
/// line each with the time and the level. Starting one turns the previous run's file into "NAME.1" (replacing the
/// one before), and the new file is always created afresh: whatever is at the path is renamed, never opened, so a
/// symbolic link put there is moved as a link and its target is neither read nor written. Past <see cref="MaxBytes"/>
/// the file takes one last line saying so and the rest stays on the console. A file that cannot be written any more
/// (a full disk) is given up with one line on the console; the game never stops for its log.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Largest log kept by default: a normal run writes a few kilobytes.</summary>
    public const long DEFAULT_MAX_BYTES = 8L << 20;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly object gate = new();
    readonly Action<LogLevel, string> listener;
    StreamWriter? writer;
    long written;

    /// <summary>The file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous run's log is kept.</summary>
    public string PreviousPath => FilePath + ".1";

    /// <summary>The size past which nothing more is written.</summary>
    public long MaxBytes { get; }

    LogFile(string path, FileStream stream, long maxBytes)
    {
        FilePath = path;
        MaxBytes = maxBytes;
        writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
        listener = Write;
        Log.Message += listener;
    }

    /// <summary>
    /// Keeps the log at <paramref name="path"/> as the previous one and starts a new file there that receives every
    /// message logged from now on, until disposed. Returns null, with the reason in <paramref name="problem"/>, when
    /// the file cannot be created; nothing is logged either way.
    /// </summary>
    public static LogFile? Start(string path, out string? problem, long maxBytes = DEFAULT_MAX_BYTES)
    {
        problem = null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"the log file {path} cannot be used: {ex.Message}";
            return null;
        }
        try
        {
            // A rename moves the entry itself, a link included; a missing file has nothing to keep.
            File.Move(full, full + ".1", overwrite: true);
        }
        catch (FileNotFoundException) { }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the previous log {full} could not be kept as {full}.1: {ex.Message}";
        }
        try
        {
            // Created new or not at all: an entry still at the path (a link that could not be moved, a folder) fails
            // here rather than being followed.
            var stream = new FileStream(full, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.Read | FileShare.Delete,
            });
            problem = null;
            return new LogFile(full, stream, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem ??= $"the log file {full} cannot be created: {ex.Message}";
            return null;
        }
    }

    /// <summary>
    /// Writes one line to the file alone, not to the console or the log's listeners: for an error whose text the
    /// runtime prints on the console itself.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer is null) return;
            string line = string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{(level == LogLevel.Error ? "error" : "info")}] {message}");
            try
            {
                int bytes = Utf8.GetByteCount(line) + 1;
                if (written + bytes > MaxBytes)
                {
                    writer.WriteLine($"[the log is full at {MaxBytes} bytes: what follows is on the console only]");
                    Close();
                    return;
                }
                writer.WriteLine(line);
                written += bytes;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"[error] the log file {FilePath} cannot be written any more ({ex.Message}); the log stays on the console");
                Close();
            }
        }
    }

    /// <summary>Stops writing and closes the file.</summary>
    public void Dispose()
    {
        Log.Message -= listener;
        lock (gate) Close();
    }

    void Close()
    {
        try { writer?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
        writer = null;
    }
}
