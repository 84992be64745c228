using System.Reflection;
using System.Text.Json;
using PocketOps.Bench;
using PocketOps.Engine;

// Runs every benchmark (or the ones named on the command line), prints one table and writes bench/results.json.
Log.WriteToConsole = false;
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}

var results = new SortedDictionary<string, double>();
Console.WriteLine($"{"benchmark",-14} {"figure",-36} {"value",14}");
foreach (var bench in chosen)
{
    foreach (var (name, value) in bench.Run())
    {
        results[name] = Math.Round(value, 4);
        Console.WriteLine($"{bench.Name,-14} {name,-36} {value,14:0.####}");
    }
}

string path = Path.Combine(FindBenchFolder(), "results.json");
var merged = File.Exists(path)
    ? JsonSerializer.Deserialize<SortedDictionary<string, double>>(File.ReadAllText(path)) ?? new()
    : new SortedDictionary<string, double>();
foreach (var (k, v) in results) merged[k] = v;
File.WriteAllText(path, JsonSerializer.Serialize(merged, new JsonSerializerOptions { WriteIndented = true }) + "\n");
Console.WriteLine($"written to {path}");
return 0;

static string FindBenchFolder()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "bench", "Bench.csproj"))) return Path.Combine(dir.FullName, "bench");
    return Directory.GetCurrentDirectory();
}
