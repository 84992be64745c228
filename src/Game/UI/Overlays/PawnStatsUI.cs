using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;
using PocketOps.Game.Pawns;
using PocketOps.Game.Util;

namespace PocketOps.Game.UI.Overlays;

/// <summary>
/// A small panel with a health bar and a reload indicator that belongs to one pawn. Enemies' panels come from the
/// pool and float over them, shrinking and fading with distance from the camera.
/// </summary>
public class PawnStatsUI : Component, IPawnOverlay
{
    /// <summary>At this distance from the camera or nearer a panel is fully visible and full size.</summary>
    public const float FULL_VIEW_DISTANCE = 20f;
    /// <summary>At this distance or farther a panel is invisible.</summary>
    public const float HIDDEN_DISTANCE = 28f;
    /// <summary>Content scale of a panel at the far end of the fade.</summary>
    public const float FAR_CONTENT_SCALE = 0.7f;
    /// <summary>Overall scale of a panel over an enemy; the player's own panel is full size.</summary>
    public const float OTHER_PAWN_SCALE = 0.6f;

    public Pawn? pawn;
    public bool taken;

    /// <summary>The pool that hands this panel out; none for the player's own.</summary>
    public PawnStatsControllerUI? pool;
    public UiRect rect = null!;
    public UiRect contentRect = null!;
    public UiFadeGroup fadeGroup = null!;
    public HealthBar healthBar = null!;
    public ReloadIndicator reloadIndicator = null!;

    /// <summary>Takes the panel for a pawn and shows its health at once.</summary>
    public void Setup(Pawn pawn)
    {
        SceneObject.SetActive(true);
        taken = true;
        this.pawn = pawn;
        healthBar.pawnStats = this;
        reloadIndicator.pawnStats = this;
        healthBar.Refresh();
        float scale = pawn is Player ? 1f : OTHER_PAWN_SCALE;
        rect.Scale = new Vector2(scale, scale);
    }

    /// <summary>Puts the panel over a world point, sized and faded by the point's distance from the game camera.</summary>
    public virtual void SetWorldPosition(Vector3 point)
    {
        float distance = Vector3.Distance(CameraSystem.instance.camera.Transform.Position, point);
        float near = MathExt.InverseLerp(HIDDEN_DISTANCE, FULL_VIEW_DISTANCE, distance);
        rect.AnchoredPosition = UIExt.WorldToCanvas(rect, point, UIExt.CanvasRectOf(rect), false);
        float scale = MathExt.Lerp(FAR_CONTENT_SCALE, 1f, near);
        contentRect.Scale = new Vector2(scale, scale);
        fadeGroup.Alpha = near;
    }

    /// <summary>Shows the pawn's current health.</summary>
    public void Refresh() => healthBar.Refresh();

    /// <summary>Runs the reload indicator for <paramref name="seconds"/>.</summary>
    public void ShowReload(float seconds) => reloadIndicator?.Reload(seconds);

    /// <summary>Gives the panel back to the pool.</summary>
    public virtual void Remove()
    {
        healthBar.StopDamageIndicatorSequence();
        if (pool is not null) pool.RemovePawnStats(this);
        else Free();
    }

    /// <summary>Hides the panel and lets go of its pawn.</summary>
    internal void Free()
    {
        taken = false;
        SceneObject.SetActive(false);
        pawn = null;
    }

    protected override void OnCopied()
    {
        pawn = null;
        taken = false;
    }
}
