using System.Globalization;
using PocketOps.Engine.Core;
using PocketOps.Engine.Loop;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Saves;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// The title screen over the waiting level: the next mission's number, Play, Settings and Quit. When the saved mission
/// could not be loaded it says so, and offers the first mission in place of a Play that has nothing to start.
/// </summary>
public sealed class MainMenuScreen : GameScreen
{
    public UiText missionText = null!;
    public UiText saveNoticeText = null!;
    public UiText loadNoticeText = null!;
    public SceneObject playButton = null!;
    public SceneObject firstMissionButton = null!;

    public MainMenuScreen()
    {
        type = GameScreenType.MainMenu;
        playToggleSequence = true;
    }

    public override void Open()
    {
        base.Open();
        missionText.Text = MissionLabel();
        Widget.ShowNotice(saveNoticeText, SaveNotice());
        bool failed = LevelGenerator.instance is { IsDestroyed: false, failedLevelName: not null };
        bool first = Save.gameData.levelPack.currentLevel == 0;
        Widget.ShowNotice(loadNoticeText, !failed ? "" : first ? "THE FIRST MISSION COULD NOT BE LOADED" : "THIS MISSION COULD NOT BE LOADED");
        playButton.SetActive(!failed);
        firstMissionButton.SetActive(failed && !first);
    }

    public void PlayButton()
    {
        if (GameManager.instance.currentGameState == GameManager.GameState.MainMenu) GameManager.instance.StartGame();
    }

    /// <summary>Starts the campaign over from the first mission: the save is written, then the scene loads it.</summary>
    public void FirstMissionButton()
    {
        GameUI.instance.ClickFeedback();
        Save.gameData.levelPack.currentLevel = 0;
        Save.gameData.Save();
        LevelManager.instance.RestartScene();
    }

    public void SettingsButton()
    {
        GameUI.instance.ClickFeedback();
        GameUI.instance.OpenScreen(GameScreenType.Settings);
    }

    /// <summary>Leaves the game as the window's close button does.</summary>
    public void QuitButton()
    {
        GameUI.instance.ClickFeedback();
        Application.Quit();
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
