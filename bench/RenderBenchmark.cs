using PocketOps.Bench.Render;

namespace PocketOps.Bench;

/// <summary>
/// The real game window under Xvfb, uncapped, on three fixed scenes (the portrait fight and a landscape arena with
/// twelve, then fifty guards in view): frames per second, the 99th-percentile frame, draw calls and CPU time per frame.
/// Beside it, in the same run, a bare Raylib-cs window draws a recording of the very same frames one call per part,
/// with the meshes the game drew before it chose them by size; the ratio is the game's frame rate over the
/// reference's. A second reference draws the same recording through the
/// engine's batching alone, with no game around it: where even that stays below the frame rate the game aims for,
/// the rasteriser is what holds the frame, and the game's ratio to it is the figure to watch.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public bool WarmUpRound => false;

    // Other work on a shared machine moves a window's frame rate by a tenth or more from one run to the next, so the
    // game and the references take turns, and each figure is the median of its runs.
    const int Turns = 3;

    public IReadOnlyDictionary<string, double> Run()
    {
        var figures = new Dictionary<string, double>();
        foreach (var scene in RenderScene.All)
        {
            string recording = Path.Combine(Path.GetTempPath(), $"pocket-ops-render-{scene.Name}-{Environment.ProcessId}.bin");
            try
            {
                var recorded = ChildProcess.Run(window: true, "--child", "render-record", scene.Name, recording);
                var game = new List<Dictionary<string, double>>();
                var bare = new List<Dictionary<string, double>>();
                var batched = new List<Dictionary<string, double>>();
                for (int turn = 0; turn < Turns; turn++)
                {
                    game.Add(ChildProcess.Run(window: true, "--child", "render-game", scene.Name));
                    bare.Add(ChildProcess.Run(window: true, "--child", "render-reference", scene.Name, recording));
                    batched.Add(ChildProcess.Run(window: true, "--child", "render-reference-batched", scene.Name, recording));
                }
                string p = "render_" + scene.Name + "_";
                foreach (var (k, v) in RunMedians.Of(game)) figures[p + k] = v;
                foreach (var (k, v) in recorded) figures[p + k] = v;
                foreach (var (k, v) in RunMedians.Of(bare)) figures[p + "reference_" + k] = v;
                foreach (var (k, v) in RunMedians.Of(batched)) figures[p + "reference_batched_" + k] = v;
                figures[p + "fps_ratio_vs_reference"] = RunMedians.Median(game.Zip(bare, (g, b) => g["fps"] / b["fps"]));
                figures[p + "fps_ratio_vs_reference_batched"] = RunMedians.Median(game.Zip(batched, (g, b) => g["fps"] / b["fps"]));
            }
            finally
            {
                if (File.Exists(recording)) File.Delete(recording);
            }
        }
        return figures;
    }

    /// <summary>The child processes' side: one window run, its figures printed.</summary>
    public static IReadOnlyDictionary<string, double> RunChild(string mode, IReadOnlyList<string> args)
    {
        var scene = RenderScene.Named(args[0]);
        return mode switch
        {
            "render-game" => GameWindowRun.Run(scene, recordTo: null),
            "render-record" => GameWindowRun.Run(scene, recordTo: args[1]),
            "render-reference" => ReferenceWindow.Run(args[1], scene.Width, scene.Height, batched: false),
            "render-reference-batched" => ReferenceWindow.Run(args[1], scene.Width, scene.Height, batched: true),
            "render-detail" => DetailSweep.Measure(scene, args[1], puffs: args.Count > 2 && args[2] == "puff"),
            _ => throw new ArgumentException($"no child mode {mode}"),
        };
    }
}
