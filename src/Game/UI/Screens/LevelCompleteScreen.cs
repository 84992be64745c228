using PocketOps.Engine.UI;
using PocketOps.Game.Flow;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Shown when a level is won, with its figures: the time (and the best, or "NEW BEST" when this one beat it), the
/// shots fired and the share that hit, and the health left. Continue saves the next level and reloads; after the last
/// mission of the campaign, the first time, the campaign's card comes first.
/// </summary>
public sealed class LevelCompleteScreen : GameScreen
{
    public UiText missionText = null!;
    public UiText timeText = null!;
    public UiText bestName = null!;
    public UiText bestText = null!;
    public UiText shotsText = null!;
    public UiText hitText = null!;
    public UiText healthText = null!;

    public LevelCompleteScreen()
    {
        type = GameScreenType.LevelComplete;
        playToggleSequence = true;
    }

    // The level number only advances on Continue, so this names the mission just finished.
    public override void Open()
    {
        base.Open();
        missionText.Text = MainMenuScreen.MissionLabel();
        var f = GameUI.instance.missionTally.Finish();
        timeText.Text = MissionFigures.Time(f.seconds);
        bestName.Text = f.newBest ? "NEW BEST" : "BEST";
        bestName.Color = f.newBest ? Palette.Title : Palette.PanelText;
        bestText.Color = f.newBest ? Palette.Title : Engine.Maths.Color.White;
        bestText.Text = MissionFigures.Time(f.newBest || f.previousBest is null ? f.seconds : f.previousBest.Value);
        shotsText.Text = f.shotsFired.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hitText.Text = MissionFigures.Percent(f.HitShare);
        healthText.Text = MissionFigures.Health(f.health, f.maxHealth);
    }

    public void ContinueButton()
    {
        GameUI.instance.ClickFeedback();
        if (CampaignCardDue())
        {
            GameUI.instance.OpenScreen(GameScreenType.CampaignComplete);
            return;
        }
        Save.gameData.AdvanceLevel();
        LevelManager.instance.RestartScene();
    }

    // The first time the last normal level is won; after that the missions simply come round again.
    static bool CampaignCardDue() =>
        !Save.statsData.campaignCardShown
        && LevelGenerator.instance is { IsDestroyed: false } generator
        && generator.IsLastOfCycle(Save.gameData.levelPack.currentLevel);
}
