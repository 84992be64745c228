using System.Globalization;
using PocketOps.Engine.Diagnostics;
using PocketOps.Fuzz;
using PocketOps.Game.Saves;

// Fuzz and soak harness: damaged saves and levels through the real loaders, the data folder's odd files and a second
// copy of the game, content values at their limits, and a long random play.
//   dotnet run -c Release --project tools/Fuzz -- [--long] [--seed N] [--only saves|files|race|limits|levels|soak]
// The quick form is what the test suite runs; --long is the one to run before a release.
if (args.Length == 2 && args[0] == SecondCopy.OPTION) return SecondCopy.Serve(args[1]);
if (args.Length == 2 && args[0] == LoadRace.WRITER_OPTION) return LoadRace.Write(args[1]);
bool longForm = args.Contains("--long");
int seed = 1;
string? only = null;
for (int i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--only") only = args[i + 1];
}

// Saves are flushed to the disk at every write; a memory-backed folder keeps ten thousand of them fast.
string scratch = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
string data = Path.Combine(scratch, "pocketops-fuzz-" + Environment.ProcessId);
Directory.CreateDirectory(data);
Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, data);
GamePaths.Configure();
Log.WriteToConsole = false;
string content = Path.Combine(AppContext.BaseDirectory, "content");
Console.WriteLine($"seed {seed}, {(longForm ? "long" : "quick")} form");
var parts = new (string Name, Func<FuzzReport> Run)[]
{
    ("saves", () => SaveFuzz.Run(seed, longForm ? 200_000 : 10_000)),
    ("files", () => FileFuzz.Run(seed, longForm ? 5_000 : 80, longForm ? 30 : 1)),
    ("race", () => LoadRace.Run(longForm ? 20_000 : 500, longForm ? 3 : 2)),
    ("limits", () => LimitFuzz.Run(seed, longForm ? 2_000 : 60)),
    ("levels", () => LevelFuzz.Run(seed, longForm ? 10_000 : 1_000, longForm ? 1 : 50, content)),
    ("soak", () => Soak.Run(seed, longForm ? 36_000 : 120, longForm ? 20 : 10, content)),
};
var reports = parts.Where(p => only is null || p.Name == only).Select(p => Timed(p.Run)).ToArray();
foreach (var r in reports) r.Print(Console.Out);
try { Directory.Delete(data, recursive: true); } catch (IOException) { }
return reports.All(r => r.Passed) ? 0 : 1;

static FuzzReport Timed(Func<FuzzReport> run)
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var report = run();
    report.Figure("seconds", clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture));
    return report;
}
