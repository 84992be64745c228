using System.Numerics;
using PocketOps.Engine.Render;
using Raylib_cs;

namespace PocketOps.Bench.Render;

/// <summary>
/// Picks the sizes on screen at which round meshes change version, by measurement: a recording of a render scene drawn
/// through the engine's batching with several pairs of steps, in turns, each timed, and a sample of its frames read
/// back and held against the same frames drawn with the finest meshes throughout. Also how big the round parts of the
/// scene are on screen. Run with <c>--detail-sweep SCENE [puff]</c> ("puff" varies the puffs' steps with the spheres'
/// at their default).
/// </summary>
internal static class DetailSweep
{
    const int Turns = 5;
    const int SampleEvery = 10;
    const int Threshold = 8;

    static readonly DetailSteps[] Candidates =
    [
        new(0, 0), new(16, 6), new(16, 10), new(24, 6), new(24, 10), new(24, 16), new(32, 10), new(32, 16), new(48, 16),
        new(float.PositiveInfinity, 0), new(float.PositiveInfinity, float.PositiveInfinity),
    ];

    /// <summary>Records the scene, sweeps in a window of its own and prints the table.</summary>
    public static int Run(string sceneName, bool puffs)
    {
        var scene = RenderScene.Named(sceneName);
        string recording = Path.Combine(Path.GetTempPath(), $"pocket-ops-detail-{scene.Name}-{Environment.ProcessId}.bin");
        try
        {
            ChildProcess.Run(window: true, "--child", "render-record", scene.Name, recording);
            var figures = ChildProcess.Run(window: true, "--child", "render-detail", scene.Name, recording, puffs ? "puff" : "sphere");
            foreach (var (k, v) in figures.OrderBy(f => f.Key, StringComparer.Ordinal)) Console.WriteLine($"{k,-40} {v,12:0.####}");
        }
        finally
        {
            if (File.Exists(recording)) File.Delete(recording);
        }
        return 0;
    }

    /// <summary>The window's side: the sizes, then every candidate timed and compared.</summary>
    public static Dictionary<string, double> Measure(RenderScene scene, string recordingPath, bool puffs)
    {
        var frames = RecordedFrame.Load(recordingPath);
        var figures = new Dictionary<string, double>();
        Sizes(frames, scene.Height, figures);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(scene.Width, scene.Height, "detail sweep");
        Raylib.SetTargetFPS(0);
        var bare = new BareDrawer();
        var pipeline = new LitPipeline();
        var defaults = (pipeline.SphereDetail, pipeline.PuffDetail);
        var lighting = new Lighting();
        void Use(DetailSteps steps)
        {
            pipeline.SphereDetail = puffs ? defaults.SphereDetail : steps;
            pipeline.PuffDetail = puffs ? steps : defaults.PuffDetail;
        }

        // The finest frames to hold the others against.
        var finest = new List<byte[]>();
        Use(new DetailSteps(0, 0));
        for (int i = 0; i < frames.Count; i += SampleEvery) finest.Add(Draw(pipeline, bare, lighting, frames[i], read: true)!);

        var fps = Candidates.ToDictionary(c => c, _ => new List<double>());
        for (int turn = 0; turn < Turns; turn++)
            foreach (var steps in Candidates)
            {
                Use(steps);
                foreach (var f in frames.Take(60)) Draw(pipeline, bare, lighting, f, read: false);
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                long triangles = 0;
                foreach (var f in frames)
                {
                    Draw(pipeline, bare, lighting, f, read: false);
                    triangles += RenderStats.Triangles;
                }
                double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
                fps[steps].Add(frames.Count / seconds);
                figures[Name(steps) + " triangles_per_frame"] = triangles / (double)frames.Count;
            }
        foreach (var steps in Candidates)
        {
            Use(steps);
            double worst = 0, sum = 0;
            for (int k = 0; k * SampleEvery < frames.Count; k++)
            {
                var pixels = Draw(pipeline, bare, lighting, frames[k * SampleEvery], read: true)!;
                double changed = Changed(finest[k], pixels);
                worst = Math.Max(worst, changed);
                sum += changed;
            }
            string n = Name(steps);
            figures[n + " fps"] = RunMedians.Median(fps[steps]);
            figures[n + " fps_vs_finest"] = RunMedians.Median(fps[steps].Zip(fps[Candidates[0]], (a, b) => a / b));
            figures[n + " changed_pct_mean"] = 100 * sum / finest.Count;
            figures[n + " changed_pct_worst"] = 100 * worst;
        }
        pipeline.Dispose();
        bare.Dispose();
        Raylib.CloseWindow();
        return figures;
    }

    static string Name(DetailSteps s) => $"{Px(s.Fine)}/{Px(s.Middle)}";

    static string Px(float v) => float.IsPositiveInfinity(v) ? "inf" : v.ToString("0");

    static unsafe byte[]? Draw(LitPipeline pipeline, BareDrawer bare, Lighting lighting, RecordedFrame f, bool read)
    {
        Raylib.BeginDrawing();
        bare.Begin(f);
        ReferenceWindow.DrawBatched(pipeline, lighting, f);
        bare.End();
        byte[]? pixels = null;
        if (read)
        {
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            pixels = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        return pixels;
    }

    // The share of pixels whose largest channel moved by more than the threshold.
    static double Changed(byte[] a, byte[] b)
    {
        int changed = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            if (d > Threshold) changed++;
        }
        return changed / (a.Length / 4.0);
    }

    // Pixels across of every round part asked for (in view or not), by kind: median, 90th percentile, largest.
    static void Sizes(List<RecordedFrame> frames, int height, Dictionary<string, double> figures)
    {
        var sizes = new Dictionary<string, List<double>> { ["sphere"] = new(), ["capsule"] = new(), ["puff"] = new() };
        foreach (var f in frames)
        {
            var view = Matrix4x4.Transpose(f.ModelView);
            float perUnit = Matrix4x4.Transpose(f.Projection).M22 * height;
            foreach (var p in f.Parts)
            {
                string mesh = "parts " + (DrawnMesh)p.Mesh + " per_frame";
                figures[mesh] = figures.GetValueOrDefault(mesh) + 1.0 / frames.Count;
                string? kind = (DrawnMesh)p.Mesh switch
                {
                    DrawnMesh.Sphere => "sphere",
                    DrawnMesh.Capsule => "capsule",
                    DrawnMesh.Puff => "puff",
                    _ => null,
                };
                if (kind is null) continue;
                var m = p.Model;
                float rx = new Vector3(m.M11, m.M12, m.M13).Length(), ry = new Vector3(m.M21, m.M22, m.M23).Length();
                float rz = new Vector3(m.M31, m.M32, m.M33).Length();
                float radius = kind == "capsule" ? MathF.Max(rx, rz) : MathF.Max(rx, MathF.Max(ry, rz));
                float depth = -Vector3.Transform(new Vector3(m.M41, m.M42, m.M43), view).Z;
                if (depth <= 0) continue;
                sizes[kind].Add(DetailSteps.PixelsAcross(radius, depth, perUnit, 1f));
            }
        }
        foreach (var (kind, list) in sizes)
        {
            if (list.Count == 0) continue;
            list.Sort();
            figures[$"size {kind} per_frame"] = list.Count / (double)frames.Count;
            figures[$"size {kind} median_px"] = list[list.Count / 2];
            figures[$"size {kind} p90_px"] = list[(int)(0.9 * (list.Count - 1))];
            figures[$"size {kind} largest_px"] = list[^1];
        }
    }
}
