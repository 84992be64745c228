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
/// a busy level. Its figures are refreshed four times a second, and not at all while it is hidden.
/// </summary>
public sealed class FrameOverlay : Component
{
    public const float REFRESH_SECONDS = 0.25f;

    [Required] public SceneObject panel = null!;
    [Required] public UiText timing = null!;
    [Required] public UiText counts = null!;
    [Required] public UiGraph graph = null!;

    readonly List<Pawn> pawns = new();
    double nextRefresh;

    public bool shown => panel.ActiveSelf;

    protected override void OnAfterFrame()
    {
        if (Input.GetKeyDown(Key.F3))
        {
            panel.SetActive(!panel.ActiveSelf);
            nextRefresh = 0;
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
    }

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

    protected override void OnCopied() => pawns.Clear();
}
