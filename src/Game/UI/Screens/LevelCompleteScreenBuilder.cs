using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the level-complete screen: a green veil, the mission number, the title and Continue, clear of the operative.</summary>
public static class LevelCompleteScreenBuilder
{
    public static LevelCompleteScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<LevelCompleteScreen>(root, "LevelComplete", new Color(0.02f, 0.1f, 0.06f, 0.5f));
        var obj = screen.SceneObject;
        screen.missionText = Widget.Label(obj, "Mission", "MISSION 1", 86f, Color.White, true,
            new(Centre, new(0, 540), new(900, 110)), new(Centre, new(0, 300), new(900, 110)));
        Widget.TitleText(obj, "Title", "COMPLETE", 170f, Palette.Title,
            new(Centre, new(0, 380), new(1040, 220)), new(Centre, new(0, 140), new(1400, 220)));
        Widget.Button(obj, "ContinueButton", "CONTINUE", 90f, Palette.Go, new(640, 200), screen.ContinueButton,
            new(Centre, new(0, 40), default), new(Centre, new(560, -180), default, 0.9f));
        return screen;
    }
}
