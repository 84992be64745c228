/*
 * Lays out the level-complete screen and hands its value labels to the LevelCompleteScreen, whose
 * Open writes the figures in each time the screen is shown.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Builds the level-complete screen: a green veil, the mission number, the title, the mission's figures on a panel
/// and Continue, in the menu column clear of the operative.
/// </summary>
public static class LevelCompleteScreenBuilder
{
    /// <summary>
    /// Sizes both the panel and the rows inside it, so the two stay matched when it changes.
    /// </summary>
    static readonly System.Numerics.Vector2 FiguresSize = new(900, 400);

    public static LevelCompleteScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<LevelCompleteScreen>(root, "LevelComplete", new Color(0.02f, 0.1f, 0.06f, 0.5f));
        // Offsets below run from the column's centre, 580 from its top and bottom: the mission
        // label reaches 570 (520 + 50), the button -555 (-460 - 95).
        var column = GameScreenBuilder.MenuColumn(screen, new(1000, 1160));
        screen.missionText = Widget.Label(column, "Mission", "MISSION 1", 80f, Color.White, true, new(Centre, new(0, 520), new(900, 100)));
        Widget.TitleText(column, "Title", "COMPLETE", 170f, Palette.Title, new(Centre, new(0, 365), new(1000, 210)));
        var panel = Widget.Panel(column, "Figures", new(Centre, new(0, 30), FiguresSize), new(Centre, new(0, 30), FiguresSize));
        // Each row passes its index and the total of 5, so adding one means changing every call.
        // BEST also keeps its name label, which Open rewrites and recolours.
        screen.timeText = Widget.FigureRow(panel, FiguresSize, 0, 5, "TIME", 54f).value;
        (screen.bestName, screen.bestText) = Widget.FigureRow(panel, FiguresSize, 1, 5, "BEST", 54f);
        screen.shotsText = Widget.FigureRow(panel, FiguresSize, 2, 5, "SHOTS", 54f).value;
        screen.hitText = Widget.FigureRow(panel, FiguresSize, 3, 5, "HIT", 54f).value;
        screen.healthText = Widget.FigureRow(panel, FiguresSize, 4, 5, "HEALTH LEFT", 54f).value;
        Widget.Button(column, "ContinueButton", "CONTINUE", 90f, Palette.Go, new(640, 190), screen.ContinueButton,
            new(Centre, new(0, -460), default));
        return screen;
    }
}
