using System.Globalization;
using PocketOps.Engine;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Saves;

namespace PocketOps.Game.UI.Screens;

/// <summary>The title screen over the waiting level: the next mission's number, Play and Settings.</summary>
public sealed class MainMenuScreen : GameScreen
{
    public UiText missionText = null!;
    public UiText saveNoticeText = null!;

    public MainMenuScreen()
    {
        type = GameScreenType.MainMenu;
        playToggleSequence = true;
    }

    public override void Open()
    {
        base.Open();
        missionText.Text = MissionLabel();
        saveNoticeText.Text = SaveNotice();
    }

    public void PlayButton()
    {
        if (GameManager.instance.currentGameState == GameManager.GameState.MainMenu) GameManager.instance.StartGame();
    }

    public void SettingsButton()
    {
        GameUI.instance.ClickFeedback();
        GameUI.instance.OpenScreen(GameScreenType.Settings);
    }

    /// <summary>What the player must know about saving: nothing while it works.</summary>
    public static string SaveNotice() =>
        Save.SavingOffReason is not null ? "PROGRESS WILL NOT BE SAVED"
        : Save.ProgressUnsaved ? "PROGRESS COULD NOT BE SAVED"
        : "";

    /// <summary>"MISSION n" for the level the save points at, counted from 1.</summary>
    public static string MissionLabel() =>
        string.Format(CultureInfo.InvariantCulture, "MISSION {0}", Save.gameData.levelPack.currentLevel + 1);
}
