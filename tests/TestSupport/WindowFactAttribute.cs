namespace PocketOps.Tests;

/// <summary>
/// A test that runs the built game as a process of its own. Where it cannot run it reports as skipped, saying why:
/// off Linux (the display checks are the X server's), or without xvfb-run to give the window a display. On CI a
/// missing xvfb-run is not skipped: the test runs and fails, so a broken machine cannot pass for a green build.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="needsDisplay">False for a test that runs the game without any display.</param>
    public WindowFactAttribute(bool needsDisplay = true)
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window tests run on Linux only";
        else if (needsDisplay && VirtualDisplay is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "xvfb-run is not installed (apt-get install -y xvfb to run this test)";
    }

    /// <summary>The xvfb-run on the PATH, or null.</summary>
    public static string? VirtualDisplay =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
}
