using System.Reflection;
using System.Text.Json;
using PocketOps.Bench;
using PocketOps.Engine;

// Runs every benchmark (or the ones named on the command line), each in a fresh process of its own, prints one table
// and writes bench/results.json. --log shows the game's log messages as they come.
const string ErrorsFigure = "errors_logged_in_child";
bool log = args.Contains("--log");
Log.WriteToConsole = log;
args = args.Where(a => a != "--log").ToArray();
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

// A child: one benchmark, or one window of the render benchmark, in this fresh process.
if (args.Length >= 2 && args[0] == "--child")
{
    IReadOnlyDictionary<string, double> childFigures;
    int errorsBefore = Log.ErrorCount;
    if (args[1] == "bench")
    {
        var figures = new Dictionary<string, double>(all.Single(b => b.Name == args[2]).Run());
        figures[ErrorsFigure] = Log.ErrorCount - errorsBefore;
        childFigures = figures;
    }
    else childFigures = RenderBenchmark.RunChild(args[1], args[2..]);
    ChildProcess.Report(childFigures);
    return 0;
}
ChildProcess.Echo = log;
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", unknown)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}

// The headline figures of the whole game; every full run must produce them.
string[] headline = ["sim_speed_x", "stress_frame_ms", "stress_alloc_bytes_per_frame", "step_ratio_vs_physics", "reload_ms"];

var results = new SortedDictionary<string, double>();
var failed = new List<string>();
Console.WriteLine($"{"benchmark",-14} {"figure",-50} {"value",14}");
foreach (var bench in chosen)
{
    Dictionary<string, double> figures;
    try { figures = ChildProcess.Run(window: false, log ? ["--child", "bench", bench.Name, "--log"] : ["--child", "bench", bench.Name]); }
    catch (Exception ex)
    {
        // One broken benchmark does not cost the others their figures.
        failed.Add(bench.Name);
        Console.WriteLine($"{bench.Name,-14} {"FAILED: " + ex.GetType().Name + ": " + ex.Message}");
        Console.Error.WriteLine(ex);
        continue;
    }
    int errors = figures.Remove(ErrorsFigure, out double logged) ? (int)logged : 0;
    foreach (var (name, value) in figures)
    {
        if (!double.IsFinite(value))
        {
            Console.WriteLine($"{bench.Name,-14} {name,-50} {"not measured",14}");
            continue;
        }
        results[name] = Math.Round(value, 4);
        Console.WriteLine($"{bench.Name,-14} {name,-50} {value,14:0.####}");
    }
    // A benchmark whose scene logs errors times the error path, not the game: say so next to its figures.
    if (errors > 0)
    {
        Console.WriteLine($"{bench.Name,-14} {"WARNING: errors logged during the run",-50} {errors,14}");
        Console.Error.WriteLine($"{bench.Name}: {errors} errors logged; run it with --log to see them");
    }
}

string path = Path.Combine(FindBenchFolder(), "results.json");
var merged = File.Exists(path)
    ? JsonSerializer.Deserialize<SortedDictionary<string, double>>(File.ReadAllText(path)) ?? new()
    : new SortedDictionary<string, double>();
foreach (var (k, v) in results) merged[k] = v;
File.WriteAllText(path, JsonSerializer.Serialize(merged, new JsonSerializerOptions { WriteIndented = true }) + "\n");
Console.WriteLine($"written to {path}");
if (args.Length == 0)
{
    var missing = headline.Where(h => !results.ContainsKey(h)).ToList();
    if (missing.Count > 0) Console.Error.WriteLine($"not measured this run: {string.Join(", ", missing)}");
}
if (failed.Count > 0)
{
    Console.Error.WriteLine($"failed: {string.Join(", ", failed)}");
    return 1;
}
return 0;

static string FindBenchFolder()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "bench", "Bench.csproj"))) return Path.Combine(dir.FullName, "bench");
    return Directory.GetCurrentDirectory();
}
