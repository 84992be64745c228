using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Controls;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Items;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// The heads-up display of a level: the crosshairs, the enemy counter, the interaction progress, the pause button, the
/// containers of the overlays that follow pawns, and the player's own health and weapon panel.
/// </summary>
public sealed class InGameScreen : GameScreen
{
    public CrosshairsUI crosshairs = null!;
    public PawnStatsControllerUI pawnStats = null!;
    public EnemyCounterUI enemyCounter = null!;
    public InteractionIndicator interactionIndicator = null!;
    public PlayerStatsUI playerStats = null!;
    public ControlsUI controls = null!;
    /// <summary>Everything the HUD shows but the pause button, in one group a cutscene fades out.</summary>
    public UiFadeGroup hud = null!;
    public UiFadeGroup pauseButtonGroup = null!;
    public DamageFeedbackUI damageFeedback = null!;
    public HintUI hint = null!;
    public ExitArrowUI exitArrow = null!;

    /// <summary>Seconds the HUD takes to fade out when a cutscene starts, and back in when it ends.</summary>
    public const float CUTSCENE_FADE_SECONDS = 0.3f;

    bool cutsceneShowing;
    /// <summary>Fades the HUD's panels over the view while the aimed target stands under them.</summary>
    public HudClearance hudClearance = null!;

    public InGameScreen()
    {
        type = GameScreenType.GamePlay;
        playToggleSequence = true;
    }

    public override void Open()
    {
        base.Open();
        var enemies = LevelGenerator.instance.levelInstance?.enemies;
        if (enemies is { Count: > 0 })
        {
            enemyCounter.SceneObject.SetActive(true);
            enemyCounter.Refresh();
            enemyCounter.ShowIcon(enemies[0].icon);
        }
        else enemyCounter.SceneObject.SetActive(false);
        interactionIndicator.Toggle(false);
        hint.Refresh();
        if (Player.instance is { } player)
        {
            player.statsUI = playerStats;
            playerStats.Setup(player);
        }
        RefreshWeapon();
    }

    // A pawn starting play gets a panel of the pool if it is an enemy, and none otherwise.
    void HandOverlay(Pawn pawn) => pawn.statsUI = pawnStats.SetupPawnStats(pawn);

    /// <summary>
    /// Starts or stops following what gameplay raises: the pawns' stat panels, the enemy counter, the weapon panel,
    /// the crosshairs, the joystick and the camera knob. The screen manager calls it when it is created and destroyed.
    /// </summary>
    public void ListenToGameplay(bool listen)
    {
        if (listen)
        {
            Scene!.GetService<PawnEvents>().FirstFrame += HandOverlay;
            Scene!.GetService<LevelEvents>().EnemyRemoved += RefreshEnemyCounter;
            Scene!.GetService<ItemEvents>().PlayerWeaponChanged += RefreshWeapon;
            Scene!.GetService<AimingEvents>().AimPointChanged += PlaceCrosshair;
            Scene!.GetService<AimingEvents>().AimingShown += ShowAiming;
            Scene!.GetService<InteractionEvents>().IndicatorToggled += ToggleInteraction;
            Scene!.GetService<InteractionEvents>().IndicatorChanged += PlaceInteraction;
            Scene!.GetService<HealthEvents>().Damaged += damageFeedback.OnDamaged;
            if (controls is null) return;
            Scene!.GetService<ControlEvents>().StickPressed += controls.EnableMoveJoystick;
            Scene!.GetService<ControlEvents>().StickDragged += controls.UpdateMovementJoystick;
            Scene!.GetService<ControlEvents>().StickReleased += controls.DisableMoveJoystick;
            Scene!.GetService<CameraEvents>().FingerPressed += controls.EnableCameraKnob;
            Scene!.GetService<CameraEvents>().FingerDragged += controls.UpdateCameraKnob;
            Scene!.GetService<CameraEvents>().FingerReleased += controls.DisableCameraKnob;
        }
        else
        {
            Scene!.GetService<PawnEvents>().FirstFrame -= HandOverlay;
            Scene!.GetService<LevelEvents>().EnemyRemoved -= RefreshEnemyCounter;
            Scene!.GetService<ItemEvents>().PlayerWeaponChanged -= RefreshWeapon;
            Scene!.GetService<AimingEvents>().AimPointChanged -= PlaceCrosshair;
            Scene!.GetService<AimingEvents>().AimingShown -= ShowAiming;
            Scene!.GetService<InteractionEvents>().IndicatorToggled -= ToggleInteraction;
            Scene!.GetService<InteractionEvents>().IndicatorChanged -= PlaceInteraction;
            Scene!.GetService<HealthEvents>().Damaged -= damageFeedback.OnDamaged;
            if (controls is null) return;
            Scene!.GetService<ControlEvents>().StickPressed -= controls.EnableMoveJoystick;
            Scene!.GetService<ControlEvents>().StickDragged -= controls.UpdateMovementJoystick;
            Scene!.GetService<ControlEvents>().StickReleased -= controls.DisableMoveJoystick;
            Scene!.GetService<CameraEvents>().FingerPressed -= controls.EnableCameraKnob;
            Scene!.GetService<CameraEvents>().FingerDragged -= controls.UpdateCameraKnob;
            Scene!.GetService<CameraEvents>().FingerReleased -= controls.DisableCameraKnob;
        }
    }

    void RefreshEnemyCounter(Level level) => enemyCounter.Refresh();

    // Portrait puts the auto crosshair on the point at once; landscape lets its crosshair glide there.
    void PlaceCrosshair(Vector3 point) => crosshairs.SetCrosshairWorldPosition(point,
        GameUI.isPortraitMode ? CrosshairsUI.CrosshairType.Auto : CrosshairsUI.CrosshairType.Landscape);

    // Portrait shows the auto crosshair while aiming; landscape marks its centre crosshair as aiming.
    void ShowAiming(bool aiming)
    {
        if (GameUI.isPortraitMode) crosshairs.ToggleCrosshair(aiming, CrosshairsUI.CrosshairType.Auto);
        else crosshairs.ToggleLandscapeCrosshairAim(aiming);
    }

    void ToggleInteraction(bool show)
    {
        if (interactionIndicator.Exists()) interactionIndicator.Toggle(show);
    }

    // The ring sits over the trigger being used, fills as the player stands still and dims while it moves.
    void PlaceInteraction(Vector3 worldPoint, float fill, float alpha)
    {
        var indicator = interactionIndicator;
        if (!indicator.Exists()) return;
        indicator.rect.AnchoredPosition = UIExt.WorldToCanvas(indicator.rect, worldPoint, GameUI.instance.canvasRect, false);
        indicator.progressImage.FillAmount = fill;
        indicator.fadeGroup.Alpha = alpha;
    }

    /// <summary>Called at the end of every frame, whichever screen is open.</summary>
    public void UpdateUI()
    {
        crosshairs.UpdateCrosshairs();
        pawnStats.UpdatePawnStats();
        damageFeedback.UpdateFeedback();
        hint.UpdateHint();
        exitArrow.UpdateArrow();
        hudClearance.UpdateClearance(GameTime.DeltaTime);
        FadeForCutscene();
    }

    /// <summary>
    /// While a cutscene plays the screen stays open and shows nothing: its widgets fade out, and back in after it.
    /// The screen manager calls it when the cutscene overlay goes on and off.
    /// </summary>
    public void ShowCutscene(bool playing) => cutsceneShowing = playing;

    void FadeForCutscene()
    {
        float target = cutsceneShowing ? 0f : 1f;
        float step = GameTime.DeltaTime / CUTSCENE_FADE_SECONDS;
        float alpha = hud.Alpha < target ? MathF.Min(target, hud.Alpha + step) : MathF.Max(target, hud.Alpha - step);
        if (alpha == hud.Alpha && hud.IgnoreTaps == cutsceneShowing) return;
        hud.Alpha = alpha;
        pauseButtonGroup.Alpha = alpha;
        hud.IgnoreTaps = cutsceneShowing;
        pauseButtonGroup.IgnoreTaps = cutsceneShowing;
    }

    public void PauseButton()
    {
        GameUI.instance.ClickFeedback();
        GameManager.instance.Pause();
    }

    /// <summary>The aiming HUD and the enemy counter show only while the player holds a weapon.</summary>
    public void RefreshWeapon()
    {
        bool armed = Player.instance?.inventory is { weaponEquipped: true };
        crosshairs.SceneObject.SetActive(armed);
        enemyCounter.SceneObject.SetActive(armed);
        playerStats.RefreshWeaponIcon();
    }
}
