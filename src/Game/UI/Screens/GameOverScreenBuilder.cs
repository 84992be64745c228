/*
 * Stacks the title, the figure panel and the button in one column over the veil, and ties the
 * screen's text field and click handler to them.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the game-over screen: a red veil, the title, how many guards are down, and Restart.</summary>
public static class GameOverScreenBuilder
{
    public static GameOverScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<GameOverScreen>(root, "GameOver", new Color(0.24f, 0.02f, 0.03f, 0.6f));
        var column = GameScreenBuilder.MenuColumn(screen, new(1000, 760));
        Widget.TitleText(column, "Title", "MISSION FAILED", 130f, new Color(1f, 0.42f, 0.32f), new(Centre, new(0, 270), new(1000, 190)));
        var panel = Widget.Panel(column, "Figures", new(Centre, new(0, 80), new(760, 120)), new(Centre, new(0, 80), new(760, 120)));
        // GameOverScreen.Open writes the guards figure into this text, so it must be set before
        // the screen first opens.
        screen.guardsText = Widget.FigureRow(panel, new(760, 120), 0, 1, "GUARDS DOWN", 56f, 24f).value;
        // Reaches down to -200 - 95 = -295, within the column's lower edge at -380.
        Widget.Button(column, "RestartButton", "RESTART", 90f, Palette.Danger, new(640, 190), screen.RestartButton,
            new(Centre, new(0, -200), default));
        return screen;
    }
}
