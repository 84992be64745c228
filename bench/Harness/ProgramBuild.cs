using System.Diagnostics;

namespace PocketOps.Bench;

/// <summary>Builds one of the repository's programs the way a player or a developer gets it, for the benchmarks that launch it.</summary>
internal static class ProgramBuild
{
    /// <summary>
    /// Builds the project in <paramref name="projectFolder"/> (relative to the repository) in Release and returns the
    /// path of its program, <paramref name="assemblyName"/>.
    /// </summary>
    public static string Release(string projectFolder, string assemblyName)
    {
        string root = GameBench.RepoFolder;
        string folder = Path.Combine(root, projectFolder);
        Run("dotnet", "build", "-c", "Release", folder, "-v", "q", "-nologo");
        return Path.Combine(folder, "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? assemblyName + ".exe" : assemblyName);
    }

    static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd() + stderr.Result;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {output}");
    }
}
