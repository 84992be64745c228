using System.Text.Json;
using PocketOps.Bench.Render;

namespace PocketOps.Bench;

/// <summary>
/// The most memory the game window holds at once over a minute of play (its peak resident set): the game's Release
/// build launched fresh on an Xvfb server for 3,600 frames at 60 a second of the portrait fight (Play, a short run,
/// then it stands and fights until one side is down, and the screen it ends on). Beside it, at the same time, a bare
/// Raylib-cs window of the same size and frame rate drawing one recorded frame of that fight, one call per part, for
/// as long. Three of each run side by side (memory, unlike time, does not suffer from the company); medians.
/// </summary>
public sealed class WindowMemoryBenchmark : IBenchmark
{
    const int Runs = 3;
    const int Frames = 3600;

    public string Name => "windowmemory";

    public bool WarmUpRound => false;

    public IReadOnlyDictionary<string, double> Run()
    {
        string game = ProgramBuild.Release(Path.Combine("src", "Game"), "PocketOps");
        string work = Path.Combine(Path.GetTempPath(), "pocket-ops-windowmemory-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        string script = Path.Combine(work, "fight.json");
        File.WriteAllText(script, RenderScene.Portrait.Script);
        string recording = Path.Combine(work, "fight.bin");
        try
        {
            ChildProcess.Run(window: true, "--child", "render-record", "portrait", recording);
            using var xvfb = new XvfbServer();
            var (self, prefix) = ChildProcess.Self();
            var games = new List<(WindowLaunch run, string log)>();
            var bares = new List<(WindowLaunch run, string log)>();
            for (int i = 0; i < Runs; i++)
            {
                string data = Path.Combine(work, "data" + i);
                Directory.CreateDirectory(data);
                string log = Path.Combine(work, $"game{i}.json"), bareLog = Path.Combine(work, $"bare{i}.json");
                games.Add((new WindowLaunch(xvfb.Display, data, game,
                    "--input", script, "--size", "540x960", "--seed", "1", "--frames", Frames.ToString(), "--frame-log", log), log));
                bares.Add((new WindowLaunch(xvfb.Display, data, self,
                    [.. prefix, "--startup-reference", recording, "540", "960", Frames.ToString(), bareLog]), bareLog));
            }
            foreach (var (run, _) in games.Concat(bares)) run.Wait();
            var gamePeaks = games.Select(g => PeakMiB(g.log)).ToList();
            var barePeaks = bares.Select(b => PeakMiB(b.log)).ToList();
            double gamePeak = RunMedians.Median(gamePeaks), barePeak = RunMedians.Median(barePeaks);
            return new Dictionary<string, double>
            {
                ["window_peak_rss_mib"] = gamePeak,
                ["window_reference_peak_rss_mib"] = barePeak,
                ["window_peak_rss_ratio_vs_reference"] = gamePeak / barePeak,
            };
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    static double PeakMiB(string log)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(log));
        return doc.RootElement.GetProperty("peak_rss_bytes").GetInt64() / (1024.0 * 1024.0);
    }
}
