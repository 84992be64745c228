using PocketOps.Engine.Render;
using Raylib_cs;

namespace PocketOps.Bench.Render;

/// <summary>
/// The bare reference: a plain Raylib-cs window that draws a recording of the game's frames one draw call per part
/// (<see cref="BareDrawer"/>); or, <c>batched</c>, through the engine's own batching (one instanced call per mesh and
/// pass), which leaves only what the rasteriser costs.
/// </summary>
internal static class ReferenceWindow
{
    const int WarmupFrames = 240;

    public static Dictionary<string, double> Run(string recordingPath, int width, int height, bool batched)
    {
        var frames = RecordedFrame.Load(recordingPath);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare reference");
        Raylib.SetTargetFPS(0);
        var bare = new BareDrawer();
        var pipeline = batched ? new LitPipeline() : null;
        var lighting = new Lighting();

        var times = new FrameTimes();
        long calls = 0;
        int total = WarmupFrames + frames.Count;
        for (int i = 0; i <= total && !Raylib.WindowShouldClose(); i++)
        {
            if (i == WarmupFrames) times.Start();
            else if (i > WarmupFrames) times.Tick();
            if (i == total) break;
            var f = frames[i % frames.Count];
            Raylib.BeginDrawing();
            bare.Begin(f);
            int frameCalls;
            if (pipeline is null) frameCalls = bare.DrawParts(f);
            else
            {
                DrawBatched(pipeline, lighting, f);
                frameCalls = RenderStats.DrawCalls;
            }
            bare.End();
            Raylib.EndDrawing();
            if (i >= WarmupFrames) calls += frameCalls;
        }
        var figures = times.Figures("");
        figures["draw_calls"] = calls / (double)times.Count;
        pipeline?.Dispose();
        bare.Dispose();
        Raylib.CloseWindow();
        return figures;
    }

    /// <summary>The 3D parts of <paramref name="f"/> through the engine's batching (inside <see cref="BareDrawer.Begin"/>).</summary>
    public static void DrawBatched(LitPipeline pipeline, Lighting lighting, RecordedFrame f)
    {
        lighting.Direction = f.LightDirection;
        lighting.LightColor = new PocketOps.Engine.Maths.Color(f.LightColor.X, f.LightColor.Y, f.LightColor.Z);
        lighting.Ambient = new PocketOps.Engine.Maths.Color(f.Ambient.X, f.Ambient.Y, f.Ambient.Z);
        pipeline.BeginScene(lighting, f.ModelView, f.Projection);
        bool late = false;
        foreach (var p in f.Parts)
        {
            if (p.SeeThrough && !late)
            {
                late = true;
                pipeline.BeginSeeThrough();
            }
            pipeline.Part((DrawnMesh)p.Mesh, p.Model, PocketOps.Engine.Maths.Color.FromBytes(p.Color.R, p.Color.G, p.Color.B, p.Color.A), p.Stretch);
        }
        pipeline.EndScene();
    }
}
