/*
 * Runs the game in its own window through WindowHost and measures it from the BeforeFrame
 * callback, where each call closes the frame before it and prepares the next. A frame counter
 * splits the run into warm-up, measured frames and one closing frame. Without a recording path the
 * result holds times and averaged render counters. With one, a DrawRecording hangs on the static
 * RenderStats.Recorder during the measured frames, is saved at the end, and only two scene figures
 * come back.
 */
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Render;
using PocketOps.Engine.Window;
using PocketOps.Game;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;

namespace PocketOps.Bench.Render;

/// <summary>
/// The real game window on a <see cref="RenderScene"/>, uncapped: a warm-up, then measured frames. The same run with
/// the same seed draws the same frames every time, so a second run records them for the reference instead of being
/// timed (recording would cost the timed frames their own time).
/// </summary>
internal static class GameWindowRun
{
    public const int WarmupFrames = 240;
    public const int MeasuredFrames = 600;

    public static Dictionary<string, double> Run(RenderScene scene, string? recordTo)
    {
        GameBench.Fresh();
        // Runs before the window builds the game, so a level the scene registers is already in
        // Resources.
        scene.Register?.Invoke();
        var script = InputScript.Parse(scene.Script, scene.Name, (scene.Width, scene.Height));
        var input = new ScriptedInput();
        var player = new ScriptPlayer(script, input, target =>
        {
            if (SceneManager.ActiveScene is { } s) ButtonPresser.Press(s, target, out _);
        });
        var times = new FrameTimes();
        var recording = recordTo is null ? null : new DrawRecording();
        long drawCalls = 0, instances = 0, culled = 0, guardsInView = 0, triangles = 0;
        bool unkillable = false;
        int frame = 0;
        // The one extra frame lets the callback run after the last measured one: timing starts at
        // frame 240 and ticks come at 241 to 840, which makes 600.
        var options = new WindowOptions
        {
            Width = scene.Width,
            Height = scene.Height,
            Title = "Pocket Ops render bench",
            ScriptedInput = input,
            Uncapped = true,
            Frames = WarmupFrames + MeasuredFrames + 1,
        };
        options.BeforeFrame = clock =>
        {
            player.Apply(clock);
            if (!unkillable && GameManager.instance is { currentGameState: GameManager.GameState.Gameplay })
                unkillable = MakeUnkillable();
            if (frame > WarmupFrames)
            {
                // The frame before this one was drawn and shown.
                times.Tick();
                drawCalls += RenderStats.DrawCalls;
                instances += RenderStats.Instances;
                culled += RenderStats.Culled;
                triangles += RenderStats.Triangles;
                // Looking for the guards takes time of its own, so only the untimed run does it.
                if (recording is not null) guardsInView += GuardsInView();
            }
            if (frame == WarmupFrames)
            {
                times.Start();
                RenderStats.Recorder = recording;
            }
            // Detached before the closing frame draws, so the recording holds frames 240 to 839.
            if (frame == WarmupFrames + MeasuredFrames) RenderStats.Recorder = null;
            // Set on each call because the recorder copies this colour into the frame it opens;
            // without a main camera the last colour stays.
            if (recording is not null && Camera.Main is { } cam) recording.NextBackground = DrawRecording.ToRaylib(cam.BackgroundColor);
            frame++;
        };
        int code;
        try { code = WindowHost.Run(GameScene.Build, options); }
        finally { RenderStats.Recorder = null; }
        if (code != 0) throw new InvalidOperationException($"the game window exited with {code}");
        if (recording is not null)
        {
            recording.Save(recordTo!);
            return new Dictionary<string, double>
            {
                ["parts_per_frame"] = recording.PartsPerFrame,
                ["guards_in_view"] = guardsInView / (double)times.Count,
            };
        }

        var figures = times.Figures("");
        // Averages use the frames ticked, not MeasuredFrames, so they hold for a shorter run too.
        int n = times.Count;
        figures["draw_calls"] = drawCalls / (double)n;
        figures["parts_drawn"] = instances / (double)n;
        figures["parts_culled"] = culled / (double)n;
        figures["triangles"] = triangles / (double)n;
        return figures;
    }

    /// <summary>
    /// False while there is no scene or pawn yet, which makes the callback try again next frame.
    /// After the first success it is not called again, so pawns spawned later keep their own
    /// health.
    /// </summary>
    static bool MakeUnkillable()
    {
        if (SceneManager.ActiveScene is not { } scene) return false;
        var pawns = scene.FindAll<Pawn>();
        foreach (var pawn in pawns)
            if (pawn.health is { } h) h.maxHealth = h.health = 1e9f;
        return pawns.Count > 0;
    }

    /// <summary>
    /// Counts an enemy by the single point of its transform, in front of the camera and within 0 to
    /// 1 on both viewport axes; walls in between are not considered.
    /// </summary>
    static int GuardsInView()
    {
        if (Camera.Main is not { } cam || SceneManager.ActiveScene is not { } scene) return 0;
        int n = 0;
        foreach (var enemy in scene.FindAll<Enemy>())
        {
            var v = cam.WorldToViewportPoint(enemy.Transform.Position);
            if (v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1) n++;
        }
        return n;
    }
}
