using System.Reflection;
using System.Text.Json;
using PocketOps.Bench;
using PocketOps.Bench.Render;
using PocketOps.Engine.Diagnostics;

// The bare start-up reference runs before anything else, so it starts as a bare program would.
if (args.Length > 0 && args[0] == "--startup-reference") return StartupReference.Run(args);
// Not a benchmark: measures where round meshes should change version (bench/README.md, "render").
if (args.Length > 1 && args[0] == "--detail-sweep") return DetailSweep.Run(args[1], puffs: args.Length > 2 && args[2] == "puff");

// Runs every benchmark (or the ones named on the command line), each in a fresh process of its own, prints one table
// and writes bench/results.json: a full run replaces it, a partial one updates the figures it measured.
// --log shows the game's log messages as they come; "--enemies N" (and any other benchmark's option) picks the one
// size of a benchmark measured at several.
const string ErrorsFigure = "errors_logged_in_child";
const double WarmUpSeconds = 5;
const int MaxWarmUpRounds = 30;
bool log = args.Contains("--log");
Log.WriteToConsole = log;
args = args.Where(a => a != "--log").ToArray();
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

// A child: one benchmark (or one size of it), or one window of the render benchmark, in this fresh process.
if (args.Length >= 2 && args[0] == "--child")
{
    IReadOnlyDictionary<string, double> childFigures;
    if (args[1] == "bench")
    {
        var bench = all.Single(b => b.Name == args[2]);
        string? variant = args.Length > 3 && args[3] != "--log" ? args[3] : null;
        IReadOnlyDictionary<string, double> Once() =>
            variant is not null && bench is IVariedBenchmark varied ? varied.Run(variant) : bench.Run();
        // The runtime keeps optimising hot code for a few seconds of a new process (and more again with what it learns
        // from each run), so unmeasured rounds run until it has had that time: one round is not enough.
        var warming = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 0; bench.WarmUpRound && round < MaxWarmUpRounds && (round == 0 || warming.Elapsed.TotalSeconds < WarmUpSeconds); round++)
            Once();
        int errorsBefore = Log.ErrorCount;
        var figures = new Dictionary<string, double>(Once());
        figures[ErrorsFigure] = Log.ErrorCount - errorsBefore;
        childFigures = figures;
    }
    else childFigures = RenderBenchmark.RunChild(args[1], args[2..]);
    ChildProcess.Report(childFigures);
    return 0;
}
ChildProcess.Echo = log;

// Benchmark names, each optionally followed by its option and a value (such as "stress --enemies 400").
var runs = new List<(IBenchmark bench, string? variant)>();
for (int i = 0; i < args.Length; i++)
{
    var bench = all.FirstOrDefault(b => b.Name == args[i]);
    if (bench is null)
    {
        Console.Error.WriteLine($"No benchmark named {args[i]}. Known: {string.Join(", ", all.Select(b => b.Name))}");
        return 2;
    }
    if (bench is IVariedBenchmark v && i + 1 < args.Length && args[i + 1] == v.Option)
    {
        if (i + 2 >= args.Length)
        {
            Console.Error.WriteLine($"{v.Option} needs a value");
            return 2;
        }
        runs.Add((bench, args[i + 2]));
        i += 2;
    }
    else runs.Add((bench, null));
}
bool fullRun = runs.Count == 0;
if (fullRun) runs.AddRange(all.Select(b => (b, (string?)null)));
// A varied benchmark named without its option measures every size.
runs = runs.SelectMany(r => r.bench is IVariedBenchmark v && r.variant is null
    ? v.Variants.Select(x => (r.bench, (string?)x))
    : new[] { r }).ToList();

// The headline figures of the whole game; every full run must produce them.
string stress = $"stress_{StressBenchmark.GuardedCount}_";
string[] headline =
[
    "sim_speed_x", stress + "frame_ms", stress + "alloc_bytes_per_frame", stress + "whole_frame_ratio_vs_bare_physics_step",
    "reload_ms", "render_arena12_fps", "startup_first_frame_ms",
];
// Regression guards: a figure past its limit fails the run.
(string figure, double limit)[] guards =
[
    (stress + "whole_frame_ratio_vs_bare_physics_step", 3.5),
    (stress + "physics_step_ratio_vs_bare_physics_step", 2.5),
    (stress + "game_alloc_bytes_per_quiet_frame", 0),
];

var results = new SortedDictionary<string, double>();
var failed = new List<string>();
Console.WriteLine($"{"benchmark",-14} {"figure",-56} {"value",14}");
foreach (var (bench, variant) in runs)
{
    string label = variant is null ? bench.Name : bench.Name + " " + variant;
    var childArgs = new List<string> { "--child", "bench", bench.Name };
    if (variant is not null) childArgs.Add(variant);
    if (log) childArgs.Add("--log");
    Dictionary<string, double> figures;
    try { figures = ChildProcess.Run(window: false, childArgs.ToArray()); }
    catch (Exception ex)
    {
        // One broken benchmark does not cost the others their figures.
        failed.Add(label);
        Console.WriteLine($"{label,-14} {"FAILED: " + ex.GetType().Name + ": " + ex.Message}");
        Console.Error.WriteLine(ex);
        continue;
    }
    int errors = figures.Remove(ErrorsFigure, out double logged) ? (int)logged : 0;
    foreach (var (name, value) in figures)
    {
        if (!double.IsFinite(value))
        {
            Console.WriteLine($"{label,-14} {name,-56} {"not measured",14}");
            continue;
        }
        results[name] = Math.Round(value, 4);
        Console.WriteLine($"{label,-14} {name,-56} {value,14:0.####}");
    }
    // A benchmark whose scene logs errors times the error path, not the game: say so next to its figures.
    if (errors > 0)
    {
        Console.WriteLine($"{label,-14} {"WARNING: errors logged during the run",-56} {errors,14}");
        Console.Error.WriteLine($"{label}: {errors} errors logged; run it with --log to see them");
    }
}

string path = Path.Combine(GameBench.RepoFolder, "bench", "results.json");
var merged = !fullRun && File.Exists(path)
    ? JsonSerializer.Deserialize<SortedDictionary<string, double>>(File.ReadAllText(path)) ?? new()
    : new SortedDictionary<string, double>();
foreach (var (k, v) in results) merged[k] = v;
File.WriteAllText(path, JsonSerializer.Serialize(merged, new JsonSerializerOptions { WriteIndented = true }) + "\n");
Console.WriteLine($"written to {path}");
if (fullRun)
{
    var missing = headline.Where(h => !results.ContainsKey(h)).ToList();
    if (missing.Count > 0) Console.Error.WriteLine($"not measured this run: {string.Join(", ", missing)}");
}
foreach (var (figure, limit) in guards)
{
    if (!results.TryGetValue(figure, out double value) || value <= limit) continue;
    Console.Error.WriteLine($"guard broken: {figure} is {value:0.###}, over its limit of {limit}");
    failed.Add(figure);
}
if (failed.Count > 0)
{
    Console.Error.WriteLine($"failed: {string.Join(", ", failed)}");
    return 1;
}
return 0;
