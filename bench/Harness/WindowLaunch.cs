using System.Diagnostics;
using PocketOps.Engine.Window;
using PocketOps.Game.Saves;

namespace PocketOps.Bench;

/// <summary>A program with a window launched fresh on a running X server, with a data folder of its own.</summary>
internal sealed class WindowLaunch
{
    const int TimeoutMs = 180_000;

    readonly Process process;
    readonly Task<string> stdout, stderr;
    readonly string file;

    /// <summary>The moment of launch on the frame log's clock.</summary>
    public long Launched { get; }

    /// <summary>Starts <paramref name="file"/> with <paramref name="args"/> on <paramref name="display"/>.</summary>
    public WindowLaunch(string display, string dataFolder, string file, params string[] args)
    {
        this.file = file;
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment[GamePaths.DATA_FOLDER_VARIABLE] = dataFolder;
        Launched = FrameLog.Now();
        process = Process.Start(psi)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits for the program to end; one that fails or hangs is an error.</summary>
    public void Wait()
    {
        using (process)
        {
            if (!process.WaitForExit(TimeoutMs))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{file} did not finish in {TimeoutMs / 1000} s");
            }
            if (process.ExitCode != 0) throw new InvalidOperationException($"{file} exited with {process.ExitCode}: {stderr.Result}{stdout.Result}");
        }
    }

    /// <summary>Launches and waits; returns the moment of launch.</summary>
    public static long Run(string display, string dataFolder, string file, params string[] args)
    {
        var launch = new WindowLaunch(display, dataFolder, file, args);
        launch.Wait();
        return launch.Launched;
    }
}
