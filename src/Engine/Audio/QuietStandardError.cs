using System.Runtime.InteropServices;

namespace PocketOps.Engine.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment (Linux only; elsewhere it does nothing). Native
/// sound libraries print dozens of lines straight to it while probing for cards that a machine does not have.
/// </summary>
internal readonly struct QuietStandardError : IDisposable
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    readonly int saved;

    QuietStandardError(int saved) => this.saved = saved;

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int fd, int to);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] static extern int open(string path, int flags);

    /// <summary>Starts the quiet; dispose to give standard error back.</summary>
    public static QuietStandardError Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietStandardError(-1);
        try
        {
            Console.Error.Flush();
            int nul = open("/dev/null", WriteOnly);
            if (nul < 0) return new QuietStandardError(-1);
            int saved = dup(StandardError);
            if (saved >= 0 && dup2(nul, StandardError) < 0)
            {
                close(saved);
                saved = -1;
            }
            close(nul);
            return new QuietStandardError(saved);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new QuietStandardError(-1);
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, StandardError);
        close(saved);
    }
}
