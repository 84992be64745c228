using System.Diagnostics;

namespace PocketOps.Bench;

/// <summary>
/// An Xvfb server of this benchmark's own, started before any timing so a launch measures the program and not the
/// server; it is stopped on dispose. Installs Xvfb when it is missing.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    readonly Process server;

    /// <summary>The DISPLAY value that reaches it, such as ":99".</summary>
    public string Display { get; }

    public XvfbServer()
    {
        ChildProcess.EnsureXvfb();
        // -displayfd picks a free display and writes its number once the server takes connections.
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start");
        Display = ":" + number.Trim();
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
