using System.Numerics;
using PocketOps.Engine;
using Raylib_cs;

namespace PocketOps.Game;

/// <summary>
/// The two crosshairs of the in-game HUD: the auto crosshair that sits on the portrait auto-aim target, and the
/// landscape crosshair that rests at the view centre and glides onto a locked target. Drawn as rings over the view.
/// </summary>
public sealed class CrosshairsUI : Component, IScreenOverlay
{
    public enum CrosshairType
    {
        Auto = 0,
        Landscape = 1,
    }

    const float LOCKED_SPEED = 20f;
    const float REST_SPEED = 5f;
    const float RING_RADIUS = 22f;

    bool autoCrosshairShown;
    bool landscapeCrosshairShown;
    /// <summary>Auto crosshair position in pixels from the screen centre.</summary>
    Vector2 autoCrosshairPosition;
    /// <summary>Landscape crosshair position in pixels from the screen centre.</summary>
    Vector2 landscapeCrosshairPosition;
    bool landscapeAim;
    Vector3 landscapeCrosshairWorldPoint;

    internal bool AutoCrosshairShown => autoCrosshairShown;
    internal bool LandscapeAim => landscapeAim;
    internal Vector2 AutoCrosshairPosition => autoCrosshairPosition;

    /// <inheritdoc />
    public int OverlayOrder => 10;

    /// <summary>Shows or hides the crosshair of a type.</summary>
    public void ToggleCrosshair(bool toggle, CrosshairType type)
    {
        if (type == CrosshairType.Auto) autoCrosshairShown = toggle;
        else landscapeCrosshairShown = toggle;
    }

    /// <summary>Locks the landscape crosshair on its world point, or lets it drift back to rest.</summary>
    public void ToggleLandscapeCrosshairAim(bool toggle) => landscapeAim = toggle;

    /// <summary>Puts the auto crosshair on a world point at once, or sets where the landscape one glides to.</summary>
    public void SetCrosshairWorldPosition(Vector3 point, CrosshairType type)
    {
        if (type == CrosshairType.Landscape) landscapeCrosshairWorldPoint = point;
        else autoCrosshairPosition = WorldToCentred(point, RING_RADIUS);
    }

    /// <summary>Per-frame placement of the landscape crosshair.</summary>
    public void UpdateCrosshairs()
    {
        if (GameUI.isPortraitMode)
        {
            landscapeCrosshairShown = false;
            return;
        }
        landscapeCrosshairShown = true;
        Vector2 target = landscapeAim ? WorldToCentred(landscapeCrosshairWorldPoint, RING_RADIUS) : Vector2.Zero;
        float speed = landscapeAim ? LOCKED_SPEED : REST_SPEED;
        landscapeCrosshairPosition = Vector2.Lerp(landscapeCrosshairPosition, target,
            MathExt.Clamp01(GameTime.DeltaTime * speed));
    }

    protected override void OnAfterFrame() => UpdateCrosshairs();

    protected override void OnActivate() => OverlayHooks.Add(this);

    protected override void OnDeactivate() => OverlayHooks.Remove(this);

    protected override void OnDestroy() => OverlayHooks.Remove(this);

    /// <summary>
    /// A world point in pixels from the screen centre, kept inside the view by a margin. A point behind the camera is
    /// mirrored far outside, as the projection gives it, and is not kept inside.
    /// </summary>
    static Vector2 WorldToCentred(Vector3 point, float margin)
    {
        var camera = CameraSystem.instance.camera!;
        Vector3 screen = camera.WorldToScreenPoint(point);
        float halfW = Input.ScreenWidth * 0.5f, halfH = Input.ScreenHeight * 0.5f;
        var centred = new Vector2(screen.X - halfW, screen.Y - halfH);
        if (screen.Z <= 0) return centred;
        return new Vector2(Math.Clamp(centred.X, -halfW + margin, MathF.Max(-halfW + margin, halfW - margin)),
            Math.Clamp(centred.Y, -halfH + margin, MathF.Max(-halfH + margin, halfH - margin)));
    }

    /// <inheritdoc />
    public void DrawOverlay()
    {
        if (!IsActiveAndEnabled) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (autoCrosshairShown) DrawRing(w, h, autoCrosshairPosition, new Raylib_cs.Color(255, 80, 60, 230));
        if (landscapeCrosshairShown)
            DrawRing(w, h, landscapeCrosshairPosition,
                landscapeAim ? new Raylib_cs.Color(255, 80, 60, 230) : new Raylib_cs.Color(255, 255, 255, 170));
    }

    static void DrawRing(int w, int h, Vector2 centred, Raylib_cs.Color color)
    {
        // Raylib draws from the top-left; our positions are from the centre with y up.
        var c = new Vector2(w * 0.5f + centred.X, h * 0.5f - centred.Y);
        Raylib.DrawRing(c, RING_RADIUS - 3f, RING_RADIUS, 0, 360, 32, color);
        Raylib.DrawRing(c, 2f, 4f, 0, 360, 12, color);
    }
}
