using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Render;
using PocketOps.Engine.UI;
using PocketOps.Engine.Window;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.UI.Diagnostics;

/// <summary>
/// The frame overlay, shown and hidden with F3: frames per second, the frame time with a graph of the last few
/// seconds of frames, the 3D scene's draw calls, and the live pawns and projectiles, so a slow machine can be told from
/// a busy level; and what the camera probe sees of the operative and the aimed target, with its counts since the
/// overlay was shown. Its figures are refreshed four times a second, and not at all while it is hidden.
/// </summary>
public sealed class FrameOverlay : Component
{
    public const float REFRESH_SECONDS = 0.25f;

    [Required] public SceneObject panel = null!;
    [Required] public UiText timing = null!;
    [Required] public UiText counts = null!;
    [Required] public UiText view = null!;
    [Required] public UiGraph graph = null!;

    readonly List<Pawn> pawns = new();
    double nextRefresh;
    CameraProbe? probe;

    public bool shown => panel.ActiveSelf;

    protected override void OnAfterFrame()
    {
        if (Input.GetKeyDown(Key.F3))
        {
            panel.SetActive(!panel.ActiveSelf);
            nextRefresh = 0;
            probe ??= SceneObject.Scene?.FindAll<CameraProbe>() is [var found, ..] ? found : null;
            if (probe is not null)
            {
                probe.tally = new CameraTally();
                probe.Enabled = panel.ActiveSelf;
            }
        }
        if (!panel.ActiveSelf) return;
        graph.Values = FrameTimings.Milliseconds;
        graph.Count = FrameTimings.Count;
        graph.Oldest = FrameTimings.Oldest;
        double now = GameTime.UnscaledTimeAsDouble;
        if (now < nextRefresh) return;
        nextRefresh = now + REFRESH_SECONDS;
        timing.Text = $"{FrameTimings.FramesPerSecond:0} FPS   {FrameTimings.Last:0.0} ms   worst {FrameTimings.Worst:0.0} ms";
        counts.Text = $"{RenderStats.DrawCalls} draw calls ({RenderStats.Instances} parts)   {LivePawns()} pawns   {Projectiles()} projectiles";
        view.Text = probe is null ? "" : ViewLine(probe);
    }

    // Now, then the counts since the overlay was shown.
    static string ViewLine(CameraProbe probe)
    {
        var t = probe.tally;
        if (!probe.measured) return $"view: not in play   {Counts(t)}";
        var s = probe.last;
        string player = s.playerOffScreen ? "OFF SCREEN" : s.playerHidden ? "HIDDEN" : s.playerTooClose ? "TOO CLOSE" : "in view";
        string target = !s.hasTarget ? "no target" : s.targetUnderHud ? "target UNDER HUD" : "target clear";
        string inside = s.cameraInsideGeometry ? "   camera IN GEOMETRY" : s.cameraOverWalls ? "   camera OVER A WALL" : "";
        return $"view: {player} {s.playerScreenShare * 100:0}%   {target}{inside}   {Counts(t)}";
    }

    static string Counts(CameraTally t) =>
        $"off {t.playerOffScreenFrames} hid {t.playerHiddenFrames} ({t.playerHiddenLongestSeconds:0.0} s) in {t.cameraInsideGeometryFrames} over {t.cameraOverWallsFrames} " +
        $"near {t.playerTooCloseFrames} hud {t.targetUnderHudFrames}/{t.targetFrames} of {t.frames}";

    int LivePawns()
    {
        pawns.Clear();
        if (SceneObject.Scene is not { } scene) return 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(pawns);
        int alive = 0;
        for (int i = 0; i < pawns.Count; i++)
            if (pawns[i].health is not { } health || health.alive) alive++;
        pawns.Clear();
        return alive;
    }

    static int Projectiles() => GameSystems.projectiles is { } list ? list.projectiles.Count : 0;

    protected override void OnCopied()
    {
        pawns.Clear();
        probe = null;
    }
}
