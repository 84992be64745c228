using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;

namespace PocketOps.Fixtures;

/// <summary>Where a scripted finger taps a screen button: the middle of its rectangle, in screen pixels.</summary>
public static class ScreenButtons
{
    /// <summary>
    /// The point of the active, interactable button on an object named <paramref name="name"/> or under one; throws,
    /// saying what is missing, when there is none on screen.
    /// </summary>
    public static Vector2 PointOf(Scene scene, string name) =>
        PointOf(Find(scene, name)?.SceneObject ?? throw new InvalidOperationException($"no button \"{name}\" is on screen"));

    /// <summary>The point of the button on <paramref name="button"/>, an object of a canvas with a rectangle.</summary>
    public static Vector2 PointOf(SceneObject button)
    {
        var rect = button.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"button \"{button.Path}\" has no rectangle");
        var canvas = rect.Canvas ?? throw new InvalidOperationException($"button \"{button.Path}\" is on no canvas");
        return canvas.CanvasToScreenPoint(rect.CanvasRect.Center);
    }

    static UiButton? Find(Scene scene, string name)
    {
        foreach (var button in scene.FindAll<UiButton>())
        {
            if (!button.SceneObject.ActiveInHierarchy || !button.Interactable) continue;
            for (var o = button.SceneObject; o is not null; o = o.Parent)
                if (o.Name == name) return button;
        }
        return null;
    }
}
