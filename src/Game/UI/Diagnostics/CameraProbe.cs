using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Game.UI.Diagnostics;

/// <summary>
/// Watches what the view shows while the level is played: every frame of play (not the menus, a cutscene, the way
/// out or the player's death, and not while paused) it measures where the operative's body lands on the screen,
/// whether level geometry stands between the camera and the operative's chest, whether the camera lies inside level
/// geometry or hangs over a wall, how much of the screen the operative covers, and whether the target a crosshair shows lies under the
/// HUD. It measures only while enabled (the frame overlay turns it on while shown, the headless runner for the
/// whole run) and adds each frame to <see cref="tally"/>. It runs after the main camera has taken this frame's place,
/// so its object is added to the scene after the camera rig.
/// </summary>
public sealed class CameraProbe : Component
{
    /// <summary>Above this share of the screen the operative fills the view.</summary>
    public const float TOO_CLOSE_SHARE = 0.25f;
    /// <summary>Below this share of its box on the screen the operative counts as off it.</summary>
    const float ON_SCREEN_SHARE = 0.5f;
    /// <summary>A panel fainter than this does not hide what is under it.</summary>
    const float PANEL_OPAQUE = 0.5f;
    /// <summary>This share of the target's box under panels hides the target.</summary>
    const float UNDER_HUD_SHARE = 0.5f;
    /// <summary>The room the camera's lens needs: about its near plane.</summary>
    const float LENS_RADIUS = 0.1f;

    /// <summary>Where the frames are counted; the runner hands one tally to the probe of every scene it loads.</summary>
    public CameraTally tally = new();

    readonly List<Collider> overlaps = new();
    bool cutsceneEnding;
    Engine.Cameras.VirtualCamera? cutsceneShot;

    /// <summary>The last frame's readings (default before the first frame of play).</summary>
    public CameraSample last { get; private set; }

    /// <summary>True when the last frame was a frame of play and <see cref="last"/> describes it.</summary>
    public bool measured { get; private set; }

    protected override void OnCreate() => Enabled = false;

    protected override void OnAfterFrame()
    {
        measured = false;
        var manager = GameManager.instance;
        var player = Player.instance;
        var system = CameraSystem.instance;
        var camera = system?.camera;
        // The view blending back from a cutscene's last shot is still the cutscene.
        // It ends once the brain has left the cutscene's last shot for the view of play (the gameplay camera, or a
        // camera zone's when the player stands in one) and is no longer blending there.
        if (manager.Exists() && manager.cutscenePlaying)
        {
            cutsceneEnding = true;
            cutsceneShot = system?.brain.ActiveVirtualCamera;
        }
        else if (cutsceneEnding && system is { brain.IsBlending: false } && system.brain.ActiveVirtualCamera != cutsceneShot
            && (!system.gameplayCameraEnabled || system.brain.ActiveVirtualCamera == system.gameplayCamera.virtualCamera))
        {
            cutsceneEnding = false;
            cutsceneShot = null;
        }
        if (!manager.Exists() || manager.currentGameState != GameManager.GameState.Gameplay || cutsceneEnding
            || !player.Exists() || player!.health is { alive: false } || !camera.Exists())
        {
            tally.Break();
            return;
        }
        if (manager.paused) return;
        last = Measure(player!, camera!);
        measured = true;
        tally.Add(last, GameTime.DeltaTime);
    }

    CameraSample Measure(Player player, Engine.Cameras.Camera camera)
    {
        var view = ViewPose.Of(camera);
        Vector3 lens = view.position;
        Vector3 chest = player.centerPivot.Transform.Position;
        int geometry = Layers.instance.visionBlockers;

        ViewRect box = ScreenBox.OfPawn(view, player, out bool atLens);
        float share = atLens ? 1f : box.Intersect(ViewRect.Screen).Area;
        // A box larger than the view is the player up close, not off it.
        bool offScreen = !atLens && (!view.Sees(chest) || (box.CoveredBy(ViewRect.Screen) < ON_SCREEN_SHARE && share <= TOO_CLOSE_SHARE));

        Vector3 toChest = chest - lens;
        float d = toChest.Length();
        bool blocked = d > 1e-4f && Physics.Raycast(lens, toChest / d, out _, d, geometry);
        bool hidden = blocked || CameraSystem.instance!.gameplayCamera.playerBodyHidden;

        Physics.OverlapSphere(lens, LENS_RADIUS, geometry, overlaps, false);
        bool inside = overlaps.Count > 0;
        overlaps.Clear();
        bool overWalls = !inside && GameplayCamera.OverWall(player, lens);

        bool hasTarget = false, underHud = false;
        if (player.aimingSystem is PlayerAimingSystem { CrosshairTarget: { } target })
        {
            hasTarget = true;
            ViewRect targetBox = ScreenBox.OfTarget(view, target, out _).Intersect(ViewRect.Screen);
            underHud = UnderPanels(targetBox);
        }

        return new CameraSample
        {
            playerBox = box, playerScreenShare = share, playerOffScreen = offScreen, playerHidden = hidden,
            cameraInsideGeometry = inside, cameraOverWalls = overWalls, playerTooClose = share > TOO_CLOSE_SHARE, hasTarget = hasTarget,
            targetUnderHud = underHud,
        };
    }

    // The HUD's panels are apart from each other, so their shares of the box add up.
    static bool UnderPanels(ViewRect box)
    {
        if (box.IsEmpty || GameUI.instance is not { inGameScreen: { } screen }) return false;
        float covered = 0;
        foreach (UiRect panel in screen.hudClearance.panels)
            if (panel.Exists() && UIExt.Opacity(panel.SceneObject) >= PANEL_OPAQUE)
                covered += box.CoveredBy(UIExt.ViewportRect(panel));
        return covered >= UNDER_HUD_SHARE;
    }
}
