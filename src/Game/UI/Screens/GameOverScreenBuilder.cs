using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the game-over screen: a red veil, the title and Restart.</summary>
public static class GameOverScreenBuilder
{
    public static GameOverScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<GameOverScreen>(root, "GameOver", new Color(0.24f, 0.02f, 0.03f, 0.6f));
        var obj = screen.SceneObject;
        Widget.TitleText(obj, "Title", "MISSION FAILED", 130f, new Color(1f, 0.42f, 0.32f),
            new(Centre, new(0, 380), new(1040, 200)), new(Centre, new(0, 220), new(1400, 200)));
        Widget.Button(obj, "RestartButton", "RESTART", 90f, Palette.Danger, new(640, 200), screen.RestartButton,
            new(Centre, new(0, 40), default), new(Centre, new(560, -160), default, 0.9f));
        return screen;
    }
}
