using System.Text.Json;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Window;
using Xunit.Abstractions;

namespace PocketOps.Tests.Tools;

/// <summary>
/// The window's flash check over what strobed before: the acid levels, with the guards coming and shooting at a
/// player who stands (the hurt glow, low health, the game over), a blast, and walks out of an opening cutscene. At 60 frames a second no eighth of the
/// screen either way may flash more than three times in a second.
/// </summary>
public sealed class FlashCheckTests(ITestOutputHelper output)
{
    static string Example(string name) => ExampleScripts.Path(name);

    // One window run with the check on: its exit code and the check's report.
    static (int code, JsonDocument report, string log) Check(string dll, string[] args, int level)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pocketops-flash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "SaveData.json"),
                $$$"""{"saveVersion":"1.0.1","showedRateUs":true,"levelPack":{"currentLevel":{{{level}}},"currentBonusLevel":0}}""");
            string report = Path.Combine(dir, "flashes.json");
            string? xvfb = WindowFactAttribute.VirtualDisplay;
            Assert.True(xvfb is not null, "xvfb-run is missing: install it (apt-get install -y xvfb) so the window test can run on CI");
            var (code, stdout, stderr) = GameWindowProcess.Run(xvfb!,
                new[] { "-a", "-s", "-screen 0 1280x1024x24", GameWindowProcess.DotnetHost, Path.Combine(AppContext.BaseDirectory, dll) }
                    .Concat(args).Concat(["--seed", "1", "--flash-check", report]),
                psi => psi.Environment["POCKETOPS_DATA_DIR"] = dir);
            return (code, JsonDocument.Parse(File.ReadAllText(report)), stdout + stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void The_acid_levels_and_a_blast_flash_no_more_than_three_times_a_second()
    {
        var runs = new (string name, string dll, string[] args, int level)[]
        {
            ("Tutorial_0000", "PocketOps.dll", ["--input", Example("stand.json"), "--frames", "900"], 0),
            ("Level_0000", "PocketOps.dll", ["--input", Example("stand.json"), "--frames", "900"], 3),
            ("Level_0002", "PocketOps.dll", ["--input", Example("stand.json"), "--frames", "900"], 5),
            ("Level_0004", "PocketOps.dll", ["--input", Example("stand.json"), "--frames", "900"], 7),
            // Walks out of the opening cutscene: its view flew back across the level to the operative before.
            ("Level_0000 walk", "PocketOps.dll", ["--input", Example("levels/Level_0000.json"), "--frames", "900"], 3),
            ("Level_0004 fight", "PocketOps.dll", ["--input", Example("fight.json"), "--frames", "900"], 7),
            ("a blast", "PocketOps.Sandbox.dll", ["loot", "--input", Example("loot-yard.json"), "--frames", "240"], 0),
        };
        var results = new (int code, JsonDocument report, string log)[runs.Length];
        Parallel.For(0, runs.Length, i => results[i] = Check(runs[i].dll, runs[i].args, runs[i].level));
        for (int i = 0; i < runs.Length; i++)
        {
            var (code, report, log) = results[i];
            var root = report.RootElement;
            output.WriteLine($"{runs[i].name}: {root}");
            Assert.True(root.GetProperty("frames").GetInt32() >= 240, $"{runs[i].name} ran too few frames: {log}");
            Assert.True(root.GetProperty("worstFlashesInASecond").GetInt32() <= FlashCounter.MaxFlashesPerSecond, $"{runs[i].name} strobes: {root}");
            Assert.Equal(0, code);
        }
        Assert.NotEqual(0, WindowHost.FlashCheckFailedExitCode);
    }
}
