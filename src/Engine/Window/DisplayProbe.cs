using System.Runtime.InteropServices;

namespace PocketOps.Engine.Window;

/// <summary>
/// Checks that a window can be opened before asking for one: on Linux without a reachable X display, opening a
/// window crashes the process instead of failing.
/// </summary>
public static class DisplayProbe
{
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>True when a window can be opened (always true off Linux).</summary>
    public static bool CanOpenWindow()
    {
        using var hold = Hold();
        return hold is not null;
    }

    /// <summary>
    /// Connects to the display and keeps the connection until disposed, or returns null when no window can be opened
    /// (off Linux, a hold that holds nothing). Keep it until the window is open: an X server whose last client leaves
    /// resets itself, and a window asked for during that reset fails to connect, after which the window library goes
    /// on to call graphics functions it never loaded and the process dies.
    /// </summary>
    public static IDisposable? Hold()
    {
        if (!OperatingSystem.IsLinux()) return new Connection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            return d == IntPtr.Zero ? null : new Connection(d);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    sealed class Connection(IntPtr display) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
