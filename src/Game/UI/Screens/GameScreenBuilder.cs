using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Screens;

/// <summary>What every screen starts from: a full-window object with its fade group and the screen component.</summary>
public static class GameScreenBuilder
{
    /// <summary>
    /// Adds the screen <paramref name="name"/> under the canvas root, faded out. A menu passes the colour of
    /// <paramref name="dim"/>, a veil that dims the level behind it.
    /// </summary>
    public static T Build<T>(SceneObject root, string name, Color? dim) where T : GameScreen, new()
    {
        var obj = root.CreateChild(name);
        obj.AddComponent<UiRect>().Fill();
        var fade = obj.AddComponent<UiFadeGroup>();
        fade.Alpha = 0f;
        var screen = obj.AddComponent<T>();
        screen.fadeGroup = fade;
        if (dim is { } veil)
        {
            var dimObj = obj.CreateChild("Dim");
            dimObj.AddComponent<UiRect>().Fill();
            // The veil catches taps so nothing under a menu reacts to them.
            dimObj.AddComponent(new UiImage { Color = veil, RaycastTarget = true });
        }
        return screen;
    }

    /// <summary>
    /// The column a menu's title, lines and buttons stand in, <paramref name="size"/> units large. A tall window keeps
    /// it in the upper part, over the waiting operative; a wide one at the right, beside the operative. Either way it
    /// shrinks evenly when the window is too small for it, so nothing leaves the window or runs into anything else.
    /// </summary>
    public static SceneObject MenuColumn(GameScreen screen, Vector2 size) =>
        Widget.Column(screen.SceneObject, "Column",
            new(new(0.03f, 0.3f), new(0.97f, 0.98f), size),
            new(new(0.47f, 0.04f), new(0.98f, 0.96f), size));
}
