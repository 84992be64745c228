using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.Util;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// Keeps the aimed target in sight under the HUD: a panel over the view (the player's panel, the enemy counter, the
/// pause button) fades while the target a crosshair shows stands under it, and comes back once the target has moved
/// away or is down. A faded panel still works.
/// </summary>
public sealed class HudClearance : Component
{
    /// <summary>How faint a panel gets while a target stands under it.</summary>
    public const float FADED_ALPHA = 0.3f;
    /// <summary>How fast a panel fades out of the target's way, and comes back once it may, in alpha a second.</summary>
    public const float FADE_SPEED = 60f;
    public const float RETURN_SPEED = 4f;
    /// <summary>How near a panel (a share of the screen) the target comes before the panel starts to fade.</summary>
    public const float MARGIN = 0.04f;

    /// <summary>The panels over the view; each has a fade group of its own.</summary>
    public List<UiRect> panels = new();

    /// <summary>Once a frame, after the camera has moved: fades the panels the target stands under.</summary>
    public void UpdateClearance(float deltaTime)
    {
        var target = Player.instance?.aimingSystem is PlayerAimingSystem { CrosshairTarget: { } t } ? t : null;
        var camera = CameraSystem.instance?.camera;
        ViewRect box = target is not null && camera.Exists()
            ? ScreenBox.OfTarget(ViewPose.Of(camera!), target, out _).Intersect(ViewRect.Screen)
            : ViewRect.Empty;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.Exists() || panel.SceneObject.GetComponent<UiFadeGroup>() is not { } fade) continue;
            ViewRect area = UIExt.ViewportRect(panel);
            area = new ViewRect(area.Min - new Vector2(MARGIN), area.Max + new Vector2(MARGIN));
            bool covers = !box.IsEmpty && !box.Intersect(area).IsEmpty;
            float wanted = covers ? FADED_ALPHA : 1f;
            fade.Alpha = MathExt.MoveTowards(fade.Alpha, wanted, (covers ? FADE_SPEED : RETURN_SPEED) * deltaTime);
        }
    }
}
