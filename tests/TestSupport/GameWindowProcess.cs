using System.Diagnostics;

namespace PocketOps.Tests;

/// <summary>The built game started as a process of its own, as a player or a CI job starts it (see <see cref="WindowFactAttribute"/>).</summary>
public static class GameWindowProcess
{
    /// <summary>The game's entry assembly beside the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "PocketOps.dll");

    /// <summary>The dotnet host running the tests, to start the game with.</summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    /// <summary>Runs <paramref name="fileName"/> to its end (two minutes at most) and returns what it said.</summary>
    /// <param name="fileName">The program to start.</param>
    /// <param name="args">Its arguments.</param>
    /// <param name="tweak">Changes the start (its environment, say) before the process starts.</param>
    public static (int exitCode, string stdout, string stderr) Run(string fileName, IEnumerable<string> args, Action<ProcessStartInfo>? tweak = null)
    {
        var psi = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in args) psi.ArgumentList.Add(a);
        tweak?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within 120 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the game with <paramref name="gameArgs"/> in a window on a virtual display; fails the test when xvfb-run is
    /// missing (on CI a window test runs without it, so that a broken machine fails).
    /// </summary>
    public static (int exitCode, string stdout, string stderr) RunInWindow(IEnumerable<string> gameArgs, Action<ProcessStartInfo>? tweak = null)
    {
        string? xvfb = WindowFactAttribute.VirtualDisplay;
        Assert.True(xvfb is not null, "xvfb-run is missing: install it (apt-get install -y xvfb) so the window test can run on CI");
        // The display's authority file is our own: xvfb-run's temporary folder for it sometimes fails to be removed when
        // many displays start and stop at once, and xvfb-run then exits 5 whatever the game returned.
        string authFile = Path.Combine(Path.GetTempPath(), "pocketops-xauth-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Run(xvfb!, new[] { "-a", "-f", authFile, "-s", "-screen 0 1280x1024x24", DotnetHost, GameDll }.Concat(gameArgs), tweak);
        }
        finally
        {
            File.Delete(authFile);
        }
    }
}
