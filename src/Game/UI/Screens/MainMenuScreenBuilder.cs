using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Builds the main menu: the game's title on a band, the mission number, Play (or the first mission, when the saved
/// one could not be loaded) and Settings. The buttons sit above the
/// operative in a tall window and to its right in a wide one, so the waiting operative stays in view.
/// </summary>
public static class MainMenuScreenBuilder
{
    public static MainMenuScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<MainMenuScreen>(root, "MainMenu", new Color(0.03f, 0.05f, 0.1f, 0.28f));
        var obj = screen.SceneObject;
        Widget.Band(obj, "TitleBand", new Color(0.03f, 0.05f, 0.1f, 0.5f), 560f, 300f);
        Widget.TitleText(obj, "Title", "POCKET OPS", 190f, Palette.Title,
            new(Centre, new(0, 640), new(960, 240)), new(Centre, new(0, 350), new(1400, 220)));
        screen.missionText = Widget.Label(obj, "Mission", "MISSION 1", 76f, Color.White, true,
            new(Centre, new(0, 470), new(900, 100)), new(Centre, new(0, 195), new(900, 100)));
        screen.saveNoticeText = Widget.Notice(obj, "SaveNotice", 50f,
            new(Centre, new(0, 330), new(940, 80)), new(Centre, new(0, 112), new(940, 64)));
        screen.loadNoticeText = Widget.Notice(obj, "LoadNotice", 50f,
            new(Centre, new(0, 236), new(940, 80)), new(Centre, new(0, 40), new(940, 64)));
        screen.playButton = Widget.Button(obj, "PlayButton", "PLAY", 100f, Palette.Go, new(640, 200), screen.PlayButton,
            new(Centre, new(0, -20), default), new(Centre, new(560, -110), default, 0.9f)).SceneObject.Parent!;
        screen.firstMissionButton = Widget.Button(obj, "FirstMissionButton", "PLAY MISSION 1", 72f, Palette.Go, new(640, 200),
            screen.FirstMissionButton, new(Centre, new(0, -20), default), new(Centre, new(560, -110), default, 0.9f)).SceneObject.Parent!;
        screen.firstMissionButton.SetActive(false);
        Widget.Button(obj, "SettingsButton", "SETTINGS", 60f, Palette.Quiet, new(480, 140), screen.SettingsButton,
            new(Centre, new(0, -230), default), new(Centre, new(560, -300), default, 0.9f));
        return screen;
    }
}
