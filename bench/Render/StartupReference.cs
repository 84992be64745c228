using System.Diagnostics;
using Raylib_cs;

namespace PocketOps.Bench.Render;

/// <summary>
/// The bare reference for start-up: a plain Raylib-cs window that opens at the game's size and frame rate and draws
/// one recorded frame of the game's opening scene, one call per part, every frame. It writes the moments its frames
/// were shown in the game's frame-log format. This program sends it here before anything else runs, so it starts as
/// a bare program would.
/// </summary>
internal static class StartupReference
{
    /// <summary>Runs: recording, width, height, frames, log path.</summary>
    public static int Run(string[] args)
    {
        string recording = args[1];
        int width = int.Parse(args[2]), height = int.Parse(args[3]), frames = int.Parse(args[4]);
        string log = args[5];
        var shown = new List<long>(frames + 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare reference");
        Raylib.SetTargetFPS(60);
        var frame = RecordedFrame.Load(recording, limit: 1)[0];
        var bare = new BareDrawer();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            bare.Begin(frame);
            bare.DrawParts(frame);
            bare.End();
            Raylib.EndDrawing();
            shown.Add((long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency)));
        }
        bare.Dispose();
        Raylib.CloseWindow();
        long peak;
        using (var self = Process.GetCurrentProcess()) peak = self.PeakWorkingSet64;
        File.WriteAllText(log, "{\"shown_ns\":[" + string.Join(",", shown) + "],\"marks\":[],\"peak_rss_bytes\":" + peak + "}");
        return 0;
    }
}
