using System.Text.Json;
using PocketOps.Engine.Window;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Bench;

/// <summary>
/// Start-up as a player gets it: the game's own Release build launched fresh (a new data folder each time) on an Xvfb
/// server that is already up, playing a script (Play after a second and a half, then a short run and a fight).
/// From the moment of launch: the first frame shown, the first frame with the scene, the main menu fully shown, and
/// the worst frame of the ten seconds after that. Beside it, in turns, a bare Raylib-cs window at the same size and
/// frame rate drawing one recorded frame of the same scene; its menu counterpart is its first frame plus the menu's
/// fade.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    const int Turns = 3;
    const int Frames = 800;
    const double SettleSeconds = 10;

    const string Script = """
        { "screen": { "width": 540, "height": 960 },
          "actions": [ { "time": 1.5, "press": "Play" } ],
          "touches": [ { "finger": 0, "path": [ { "time": 2.0, "x": 0.5, "y": 0.2 }, { "time": 2.15, "x": 0.5, "y": 0.3 },
                                                 { "time": 3.0, "x": 0.5, "y": 0.3 } ] } ] }
        """;

    public string Name => "startup";

    public bool WarmUpRound => false;

    public IReadOnlyDictionary<string, double> Run()
    {
        string game = ProgramBuild.Release(Path.Combine("src", "Game"), "PocketOps");
        string work = Path.Combine(Path.GetTempPath(), "pocket-ops-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        string script = Path.Combine(work, "start.json");
        File.WriteAllText(script, Script);
        string recording = Path.Combine(work, "scene.bin");
        try
        {
            ChildProcess.Run(window: true, "--child", "render-record", "portrait", recording);
            using var xvfb = new XvfbServer();
            var gameRuns = new List<Dictionary<string, double>>();
            var bareRuns = new List<Dictionary<string, double>>();
            for (int turn = 0; turn < Turns; turn++)
            {
                string data = Path.Combine(work, "data" + turn);
                Directory.CreateDirectory(data);
                string log = Path.Combine(work, $"game{turn}.json");
                long launched = WindowLaunch.Run(xvfb.Display, data, game, "--input", script, "--seed", "1", "--frames", Frames.ToString(), "--frame-log", log);
                gameRuns.Add(GameFigures(log, launched));

                string bareLog = Path.Combine(work, $"bare{turn}.json");
                var (self, prefix) = ChildProcess.Self();
                launched = WindowLaunch.Run(xvfb.Display, data, self,
                    [.. prefix, "--startup-reference", recording, "540", "960", Frames.ToString(), bareLog]);
                bareRuns.Add(BareFigures(bareLog, launched));
            }
            var figures = new Dictionary<string, double>();
            foreach (var (key, value) in RunMedians.Of(gameRuns)) figures["startup_" + key] = value;
            foreach (var (key, value) in RunMedians.Of(bareRuns)) figures["startup_reference_" + key] = value;
            figures["startup_first_frame_ratio_vs_reference"] = figures["startup_first_frame_ms"] / figures["startup_reference_first_frame_ms"];
            figures["startup_menu_shown_ratio_vs_reference"] = figures["startup_menu_shown_ms"] / figures["startup_reference_menu_shown_ms"];
            return figures;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    static Dictionary<string, double> GameFigures(string log, long launched)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(log));
        var shown = doc.RootElement.GetProperty("shown_ns").EnumerateArray().Select(e => e.GetInt64()).ToArray();
        int menu = -1, gen2AtFirstFrame = 0, gen2AtMenu = 0;
        foreach (var mark in doc.RootElement.GetProperty("marks").EnumerateArray())
        {
            string? name = mark.GetProperty("name").GetString();
            if (name == WindowHost.OpeningFrameMark) gen2AtFirstFrame = mark.GetProperty("gen2").GetInt32();
            if (name != "MainMenu") continue;
            menu = mark.GetProperty("frame").GetInt32();
            gen2AtMenu = mark.GetProperty("gen2").GetInt32();
            break;
        }
        if (menu < 0 || menu >= shown.Length) throw new InvalidOperationException("the main menu was never shown");
        var (worst, over) = WorstAfter(shown, menu);
        return new Dictionary<string, double>
        {
            ["first_frame_ms"] = Ms(shown[0] - launched),
            // The window shows the sky before the scene is built; this is the first frame with the scene in it.
            ["first_scene_frame_ms"] = Ms(shown[1] - launched),
            ["menu_shown_ms"] = Ms(shown[menu] - launched),
            ["worst_frame_first_10s_ms"] = worst,
            ["frames_over_33ms_first_10s"] = over,
            // Full collections stop every thread; none should fall between the first frame and the menu.
            ["gen2_collections_before_menu"] = gen2AtMenu - gen2AtFirstFrame,
        };
    }

    static Dictionary<string, double> BareFigures(string log, long launched)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(log));
        var shown = doc.RootElement.GetProperty("shown_ns").EnumerateArray().Select(e => e.GetInt64()).ToArray();
        var (worst, over) = WorstAfter(shown, 0);
        double first = Ms(shown[0] - launched);
        return new Dictionary<string, double>
        {
            ["first_frame_ms"] = first,
            ["menu_shown_ms"] = first + GameScreen.FADE_SECONDS * 1000,
            ["worst_frame_first_10s_ms"] = worst,
            ["frames_over_33ms_first_10s"] = over,
        };
    }

    // The longest time between two frames shown in the ten seconds after frame `from`, and how many passed 33 ms.
    static (double worst, int over) WorstAfter(long[] shown, int from)
    {
        double worst = 0;
        int over = 0;
        for (int k = from + 1; k < shown.Length && shown[k] - shown[from] <= SettleSeconds * 1e9; k++)
        {
            double ms = Ms(shown[k] - shown[k - 1]);
            worst = Math.Max(worst, ms);
            if (ms > 33) over++;
        }
        return (worst, over);
    }

    static double Ms(long ns) => ns / 1e6;
}
