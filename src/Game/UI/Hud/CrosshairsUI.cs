using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.Util;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// The two crosshairs of the in-game HUD: the auto crosshair that sits on the portrait auto-aim target, and the
/// landscape crosshair that rests at the view centre and glides onto a locked target. The player's aiming drives
/// them; the in-game screen places the landscape one every frame.
/// </summary>
public sealed class CrosshairsUI : Component
{
    public enum CrosshairType
    {
        Auto = 0,
        Landscape = 1,
    }

    const float LOCKED_SPEED = 20f;
    const float REST_SPEED = 5f;

    public Crosshair autoCrosshair = null!;
    public Crosshair landscapeCrosshair = null!;
    bool landscapeAim;
    Vector3 landscapeCrosshairWorldPoint;

    /// <summary>True while the landscape crosshair is locked on a target.</summary>
    internal bool LandscapeAim => landscapeAim;

    protected override void OnCreate() => autoCrosshair.Toggle(false);

    /// <summary>Shows or hides the crosshair of a type.</summary>
    public void ToggleCrosshair(bool toggle, CrosshairType type) =>
        (type == CrosshairType.Auto ? autoCrosshair : landscapeCrosshair).Toggle(toggle);

    /// <summary>Locks the landscape crosshair on its world point, or lets it drift back to rest.</summary>
    public void ToggleLandscapeCrosshairAim(bool toggle)
    {
        landscapeAim = toggle;
        landscapeCrosshair.SetAiming(toggle);
    }

    /// <summary>Puts the auto crosshair on a world point at once, or sets where the landscape one glides to.</summary>
    public void SetCrosshairWorldPosition(Vector3 point, CrosshairType type)
    {
        if (type == CrosshairType.Landscape) landscapeCrosshairWorldPoint = point;
        else
            autoCrosshair.rect.AnchoredPosition =
                UIExt.WorldToCanvas(autoCrosshair.rect, point, UIExt.CanvasRectOf(autoCrosshair.rect), true);
    }

    /// <summary>Per-frame placement: the landscape crosshair shows only in landscape and glides to its target.</summary>
    public void UpdateCrosshairs()
    {
        if (ScreenOrientation.isPortraitMode)
        {
            landscapeCrosshair.Toggle(false);
            return;
        }
        landscapeCrosshair.Toggle(true);
        Vector2 target;
        float speed;
        if (landscapeAim)
        {
            target = UIExt.WorldToCanvas(autoCrosshair.rect, landscapeCrosshairWorldPoint, UIExt.CanvasRectOf(autoCrosshair.rect), true);
            speed = LOCKED_SPEED;
        }
        else
        {
            target = Vector2.Zero;
            speed = REST_SPEED;
        }
        var rect = landscapeCrosshair.rect;
        rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, target, MathExt.Clamp01(GameTime.DeltaTime * speed));
    }
}
