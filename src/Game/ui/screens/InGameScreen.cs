using PocketOps.Engine;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Controls;
using PocketOps.Game.UI.Hud;
using PocketOps.Game.UI.Overlays;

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
        if (Player.instance is { } player)
        {
            player.statsUI = playerStats;
            playerStats.Setup(player);
        }
        RefreshWeapon();
    }

    /// <summary>Called at the end of every frame, whichever screen is open.</summary>
    public void UpdateUI()
    {
        crosshairs.UpdateCrosshairs();
        pawnStats.UpdatePawnStats();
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
