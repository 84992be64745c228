using System.Runtime.InteropServices;

namespace PocketOps.Engine.Diagnostics;

/// <summary>
/// The C library's heap, which keeps what native code frees for reuse. Work spread over worker threads leaves each
/// thread's share of it behind (the C library gives a thread that allocates a heap of its own), so after such work the
/// free part is handed back to the system. Only the GNU C library offers that; elsewhere nothing happens.
/// </summary>
public static class NativeMemory
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Hands the free memory of every thread's native heap back to the system.</summary>
    public static void HandBack()
    {
        if (unavailable) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }
}
