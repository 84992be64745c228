using System.Diagnostics;
using System.Text.Json;
using PocketOps.Game.Saves;

namespace PocketOps.Bench;

/// <summary>
/// The headless runner as a test or a developer starts it: its Release build launched fresh (a new data folder each
/// time) to let the route pilot play eight levels in a row (<c>--pilot 8</c>), timed from launch to exit. Beside it, in
/// turns, a copy of the same build put back as the runner was built before it was compiled ahead of time with its
/// tiering settings: its own, the engine's, the fixtures' and the libraries' assemblies as plain IL (the game's stays
/// compiled, as the game's own build left it), and the runtime's default tiering. Game seconds per wall second; medians.
/// </summary>
public sealed class ColdPilotBenchmark : IBenchmark
{
    const int Turns = 5;
    const string Levels = "8";

    // The assemblies the runner's build compiles ahead of time itself, by the project that makes each.
    static readonly (string project, string assembly)[] OwnAssemblies =
    [
        ("tools/Headless", "PocketOps.Headless"), ("src/Engine", "PocketOps.Engine"), ("tools/Fixtures", "PocketOps.Fixtures"),
    ];

    static readonly string[] Libraries = ["Jitter2", "Raylib-cs"];

    static readonly string[] TieringSettings = ["System.Runtime.TieredCompilation.CallCountingDelayMs", "System.Runtime.TieredPGO"];

    public string Name => "coldpilot";

    public bool WarmUpRound => false;

    public IReadOnlyDictionary<string, double> Run()
    {
        string runner = ProgramBuild.Release(Path.Combine("tools", "Headless"), "PocketOps.Headless");
        string work = Path.Combine(Path.GetTempPath(), "pocket-ops-coldpilot-" + Environment.ProcessId);
        try
        {
            string reference = Before(runner, Path.Combine(work, "before"));
            var now = new List<Dictionary<string, double>>();
            var before = new List<Dictionary<string, double>>();
            for (int turn = 0; turn < Turns; turn++)
            {
                now.Add(Fly(runner, Path.Combine(work, "now" + turn)));
                before.Add(Fly(reference, Path.Combine(work, "before" + turn)));
            }
            var figures = new Dictionary<string, double>();
            foreach (var (k, v) in RunMedians.Of(now)) figures["headless_pilot_cold_" + k] = v;
            foreach (var (k, v) in RunMedians.Of(before)) figures["headless_pilot_cold_reference_" + k] = v;
            figures["headless_pilot_cold_speed_ratio_vs_reference"] =
                RunMedians.Median(now.Zip(before, (a, b) => a["speed_x"] / b["speed_x"]));
            return figures;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    // A copy of the runner's folder as it was built before: plain IL where the build now compiles ahead of time, and a
    // runtime configuration without the tiering settings. Returns the copy's program.
    static string Before(string runner, string folder)
    {
        string built = Path.GetDirectoryName(runner)!;
        foreach (string file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(folder, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        foreach (var (project, assembly) in OwnAssemblies)
            File.Copy(Path.Combine(GameBench.RepoFolder, project, "obj", "Release", "net10.0", assembly + ".dll"),
                Path.Combine(folder, assembly + ".dll"), overwrite: true);

        // The program's name has a dot of its own.
        string name = OperatingSystem.IsWindows() ? Path.GetFileNameWithoutExtension(runner) : Path.GetFileName(runner);
        using (var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(built, name + ".deps.json"))))
        {
            string packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
                ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
            var target = deps.RootElement.GetProperty("targets").EnumerateObject().First().Value;
            foreach (var library in target.EnumerateObject())
            {
                if (!Libraries.Any(l => library.Name.StartsWith(l + "/", StringComparison.Ordinal))) continue;
                string path = deps.RootElement.GetProperty("libraries").GetProperty(library.Name).GetProperty("path").GetString()!;
                foreach (var dll in library.Value.GetProperty("runtime").EnumerateObject())
                    File.Copy(Path.Combine(packages, path, dll.Name), Path.Combine(folder, Path.GetFileName(dll.Name)), overwrite: true);
            }
        }

        string config = Path.Combine(folder, name + ".runtimeconfig.json");
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(config))!;
        var properties = root["runtimeOptions"]!["configProperties"]!.AsObject();
        foreach (string setting in TieringSettings) properties.Remove(setting);
        File.WriteAllText(config, root.ToJsonString());
        return Path.Combine(folder, Path.GetFileName(runner));
    }

    static Dictionary<string, double> Fly(string runner, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var psi = new ProcessStartInfo(runner) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--pilot", Levels, "--seed", "11" }) psi.ArgumentList.Add(a);
        psi.Environment[GamePaths.DATA_FOLDER_VARIABLE] = dataFolder;
        var wall = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        wall.Stop();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the pilot run exited with {p.ExitCode}: {stderr.Result}");
        string summary = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        using var doc = JsonDocument.Parse(summary);
        double gameSeconds = doc.RootElement.GetProperty("game_seconds").GetDouble();
        return new Dictionary<string, double>
        {
            ["wall_seconds"] = wall.Elapsed.TotalSeconds,
            ["game_seconds"] = gameSeconds,
            ["speed_x"] = gameSeconds / wall.Elapsed.TotalSeconds,
        };
    }
}
