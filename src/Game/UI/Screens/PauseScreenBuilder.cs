using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.UI.Widgets;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the pause screen: a dark veil, the title and Resume.</summary>
public static class PauseScreenBuilder
{
    public static PauseScreen Build(SceneObject root)
    {
        var screen = GameScreenBuilder.Build<PauseScreen>(root, "Pause", new Color(0.03f, 0.05f, 0.1f, 0.6f));
        var obj = screen.SceneObject;
        Widget.TitleText(obj, "Title", "PAUSED", 170f, Color.White,
            new(Centre, new(0, 260), new(1040, 220)), new(Centre, new(0, 200), new(1400, 220)));
        Widget.Button(obj, "ResumeButton", "RESUME", 90f, Palette.Go, new(640, 200), screen.ResumeButton,
            new(Centre, new(0, 20), default), new(Centre, new(560, -150), default, 0.9f));
        return screen;
    }
}
