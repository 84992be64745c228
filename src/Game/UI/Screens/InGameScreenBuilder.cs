using PocketOps.Engine.Core;
using PocketOps.Game.UI.Controls;

namespace PocketOps.Game.UI.Screens;

/// <summary>Builds the in-game screen, which carries the HUD; it has no veil, so the level shows through.</summary>
public static class InGameScreenBuilder
{
    public static InGameScreen Build(SceneObject root, ControlsUI controls)
    {
        var screen = GameScreenBuilder.Build<InGameScreen>(root, "InGame", null);
        HudBuilder.Build(screen);
        screen.controls = controls;
        return screen;
    }
}
