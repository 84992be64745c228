using PocketOps.Engine.UI;
using PocketOps.Game.Flow;
using PocketOps.Game.Saves;

namespace PocketOps.Game.UI.Screens;

/// <summary>Shown when a level is won; Continue saves the next level and reloads.</summary>
public sealed class LevelCompleteScreen : GameScreen
{
    public UiText missionText = null!;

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
    }

    public void ContinueButton()
    {
        GameUI.instance.ClickFeedback();
        Save.gameData.AdvanceLevel();
        LevelManager.instance.RestartScene();
    }
}
