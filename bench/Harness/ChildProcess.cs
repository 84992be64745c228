using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace PocketOps.Bench;

/// <summary>
/// Runs a part of the benchmark in a fresh process of this program, so what one benchmark compiled, loaded or warmed
/// never flatters another's figures; window parts run under their own Xvfb server. The child prints its figures as
/// one line starting with <see cref="Marker"/>.
/// </summary>
public static class ChildProcess
{
    public const string Marker = "FIGURES ";
    const int TimeoutMs = 600_000;

    /// <summary>Shows what the children print (their log, with --log) besides their figures.</summary>
    public static bool Echo { get; set; }

    /// <summary>Prints the figures the way <see cref="Run"/> reads them.</summary>
    public static void Report(IReadOnlyDictionary<string, double> figures) =>
        Console.WriteLine(Marker + JsonSerializer.Serialize(figures.Where(f => double.IsFinite(f.Value)).ToDictionary()));

    /// <summary>Runs this program with <paramref name="args"/> and returns the figures it reported.</summary>
    public static Dictionary<string, double> Run(bool window, params string[] args)
    {
        var (file, prefix) = Self();
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (window)
        {
            EnsureXvfb();
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", file }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = file;
        foreach (var a in prefix.Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', args)} did not finish in {TimeoutMs / 1000} s");
        }
        if (Echo)
        {
            foreach (string l in stdout.Result.Split('\n'))
                if (l.Length > 0 && !l.StartsWith(Marker, StringComparison.Ordinal)) Console.WriteLine(l);
            Console.Error.Write(stderr.Result);
        }
        string? line = stdout.Result.Split('\n').LastOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null)
            throw new InvalidOperationException(
                $"{string.Join(' ', args)} exited with {p.ExitCode}: {Tail(stderr.Result)}{Tail(stdout.Result)}");
        return JsonSerializer.Deserialize<Dictionary<string, double>>(line[Marker.Length..])!;
    }

    static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;

    /// <summary>How to start this program again: the file to run and the arguments that come first.</summary>
    public static (string file, string[] prefix) Self()
    {
        string process = Environment.ProcessPath ?? "dotnet";
        string dll = Assembly.GetEntryAssembly()!.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? (process, new[] { dll }) : (process, Array.Empty<string>());
    }

    static bool xvfbChecked;

    /// <summary>Installs Xvfb (and the software GL it draws with) when it is missing, as the test script does.</summary>
    public static void EnsureXvfb()
    {
        if (xvfbChecked) return;
        xvfbChecked = true;
        if (OnPath("xvfb-run")) return;
        Console.Error.WriteLine("Installing Xvfb for the window benchmarks...");
        string sudo = Environment.UserName == "root" ? "" : "sudo ";
        Shell(sudo + "apt-get update -qq");
        Shell(sudo + "apt-get install -y -qq xvfb xauth libgl1 libgl1-mesa-dri");
        if (!OnPath("xvfb-run")) throw new InvalidOperationException("xvfb-run is missing and could not be installed");
    }

    static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, name)));

    static void Shell(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("bash", new[] { "-c", command + " >/dev/null" }))!;
        p.WaitForExit();
    }
}
