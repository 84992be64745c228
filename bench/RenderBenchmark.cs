using PocketOps.Bench.Render;

namespace PocketOps.Bench;

/// <summary>
/// The real game window under Xvfb, uncapped, on two fixed scenes (the portrait fight and a landscape arena with
/// twelve guards in view): frames per second, the 99th-percentile frame, draw calls and CPU time per frame. Beside
/// it, in the same run, a bare Raylib-cs window draws a recording of the very same frames one call per part; the
/// ratio is the game's frame rate over the reference's.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public IReadOnlyDictionary<string, double> Run()
    {
        var figures = new Dictionary<string, double>();
        foreach (var scene in RenderScene.All)
        {
            string recording = Path.Combine(Path.GetTempPath(), $"pocket-ops-render-{scene.Name}-{Environment.ProcessId}.bin");
            try
            {
                var game = ChildProcess.Run(window: true, "--child", "render-game", scene.Name);
                var recorded = ChildProcess.Run(window: true, "--child", "render-record", scene.Name, recording);
                var bare = ChildProcess.Run(window: true, "--child", "render-reference", scene.Name, recording);
                string p = "render_" + scene.Name + "_";
                foreach (var (k, v) in game) figures[p + k] = v;
                foreach (var (k, v) in recorded) figures[p + k] = v;
                foreach (var (k, v) in bare) figures[p + "reference_" + k] = v;
                figures[p + "fps_ratio_vs_reference"] = game["fps"] / bare["fps"];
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
            "render-reference" => ReferenceWindow.Run(args[1], scene.Width, scene.Height),
            _ => throw new ArgumentException($"no child mode {mode}"),
        };
    }
}
