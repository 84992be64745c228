using System.Diagnostics;
using PocketOps.Bench.Render;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Headless;

namespace PocketOps.Bench;

/// <summary>
/// The headless runner itself for 600 seconds of its clock on the first mission: Play, a stand-up fight, then the
/// screen it ends on. How fast it runs, how many collections it causes, and what a quiet frame (one that wrote no
/// event line) allocates, the runner's own work and the game's together.
/// </summary>
public sealed class HeadlessBenchmark : IBenchmark
{
    const float Seconds = 600f;
    const int SettledFrames = 10 * RunOptions.DEFAULT_FPS;

    public string Name => "headless";

    /// <summary>Notes the thread's allocation count and the lines written so far, once a frame.</summary>
    sealed class AllocationProbe : Component
    {
        public static readonly List<(long bytes, int lines)> Samples = new(80_000);
        public static LineCounter? Output;

        protected override void OnFrame() => Samples.Add((GC.GetAllocatedBytesForCurrentThread(), Output?.Lines ?? 0));
    }

    /// <summary>Counts the lines the runner writes, without keeping them.</summary>
    sealed class LineCounter : TextWriter
    {
        public int Lines;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { }
        public override void WriteLine(string? value) => Lines++;
    }

    public IReadOnlyDictionary<string, double> Run()
    {
        GameBench.Fresh();
        var output = new LineCounter();
        AllocationProbe.Output = output;
        AllocationProbe.Samples.Clear();
        void AddProbe(Scene scene) => scene.CreateObject("AllocationProbe").AddComponent<AllocationProbe>();
        SceneManager.SceneLoaded += AddProbe;
        var script = InputScript.Parse(RenderScene.Portrait.Script, "fight", null);
        int gen0 = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        int code;
        try { code = HeadlessRunner.Run(new RunOptions { seconds = Seconds, seed = 1 }, script, output); }
        finally { SceneManager.SceneLoaded -= AddProbe; }
        wall.Stop();
        int collections = GC.CollectionCount(0) - gen0;

        var samples = AllocationProbe.Samples;
        int quiet = 0, allocating = 0, allocatingSettled = 0;
        long quietBytes = 0;
        // From one sample to the next is one whole turn of the runner's loop; a turn that wrote a line had an event.
        for (int i = 1; i < samples.Count; i++)
        {
            if (samples[i].lines != samples[i - 1].lines) continue;
            long bytes = samples[i].bytes - samples[i - 1].bytes;
            quiet++;
            quietBytes += bytes;
            if (bytes > 0) allocating++;
            if (bytes > 0 && i >= SettledFrames) allocatingSettled++;
        }
        return new Dictionary<string, double>
        {
            ["headless_600s_wall_seconds"] = wall.Elapsed.TotalSeconds,
            ["headless_speed_x"] = Seconds / wall.Elapsed.TotalSeconds,
            ["headless_gen0_collections"] = collections,
            ["headless_quiet_frames"] = quiet,
            // First uses (the menu, the first shot, the first death) make what the game then keeps and reuses.
            ["headless_quiet_frames_allocating"] = allocating,
            ["headless_quiet_frames_allocating_after_10s"] = allocatingSettled,
            ["headless_alloc_bytes_per_quiet_frame"] = quiet > 0 ? quietBytes / (double)quiet : double.NaN,
            ["headless_exit_code"] = code,
        };
    }
}
