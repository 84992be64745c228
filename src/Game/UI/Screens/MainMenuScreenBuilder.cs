using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Builds the main menu: the game's title, the mission number, the save and load warnings, Play (or the first
/// mission, when the saved one could not be loaded), Settings and Quit, one under the other in the menu column, so
/// the waiting operative stays in view beside or below it.
/// </summary>
public static class MainMenuScreenBuilder
{
    public static MainMenuScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<MainMenuScreen>(root, "MainMenu", new Color(0.03f, 0.05f, 0.1f, 0.28f));
        var column = GameScreenBuilder.MenuColumn(screen, new(1000, 1060));
        Widget.TitleText(column, "Title", "POCKET OPS", 190f, Palette.Title, new(Centre, new(0, 400), new(960, 230)));
        screen.missionText = Widget.Label(column, "Mission", "MISSION 1", 76f, Color.White, true, new(Centre, new(0, 228), new(900, 100)));
        screen.saveNoticeText = Widget.Notice(column, "SaveNotice", 50f,
            new(Centre, new(0, 110), new(940, 72)), new(Centre, new(0, 110), new(940, 72)));
        screen.loadNoticeText = Widget.Notice(column, "LoadNotice", 50f,
            new(Centre, new(0, 30), new(940, 72)), new(Centre, new(0, 30), new(940, 72)));
        screen.playButton = Widget.Button(column, "PlayButton", "PLAY", 100f, Palette.Go, new(640, 190), screen.PlayButton,
            new(Centre, new(0, -110), default)).SceneObject.Parent!;
        screen.firstMissionButton = Widget.Button(column, "FirstMissionButton", "PLAY MISSION 1", 72f, Palette.Go, new(640, 190),
            screen.FirstMissionButton, new(Centre, new(0, -110), default)).SceneObject.Parent!;
        screen.firstMissionButton.SetActive(false);
        Widget.Button(column, "SettingsButton", "SETTINGS", 60f, Palette.Quiet, new(480, 124), screen.SettingsButton,
            new(Centre, new(0, -300), default));
        Widget.Button(column, "QuitButton", "QUIT", 60f, Palette.Quiet, new(480, 124), screen.QuitButton,
            new(Centre, new(0, -450), default));
        return screen;
    }
}
