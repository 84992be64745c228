/*
 * Creates the screen first, then hangs the column, title and buttons on it, since each button's
 * click is bound to a method of that screen instance.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the pause screen: a dark veil, the title, Resume (which has the keys' focus first) and Restart.</summary>
public static class PauseScreenBuilder
{
    public static PauseScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<PauseScreen>(root, "Pause", new Color(0.03f, 0.05f, 0.1f, 0.6f));
        // Offsets run from the column's centre, up being positive: of the 380 units either way,
        // the title spans 140 to 360, Resume -100 to 100 and Restart -290 to -150, so none
        // overlap.
        var column = GameScreenBuilder.MenuColumn(screen, new(1000, 760));
        Widget.TitleText(column, "Title", "PAUSED", 170f, Color.White, new(Centre, new(0, 250), new(1000, 220)));
        Widget.Button(column, "ResumeButton", "RESUME", 90f, Palette.Go, new(640, 200), screen.ResumeButton,
            new(Centre, new(0, 0), default));
        Widget.Button(column, "RestartButton", "RESTART", 64f, Palette.Danger, new(480, 140), screen.RestartButton,
            new(Centre, new(0, -220), default));
        return screen;
    }
}
