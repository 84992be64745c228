using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;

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
}
