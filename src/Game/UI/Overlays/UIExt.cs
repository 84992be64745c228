using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;

namespace PocketOps.Game.UI.Overlays;

/// <summary>Placing canvas elements over points of the 3D world.</summary>
public static class UIExt
{
    /// <summary>The rectangle of the canvas <paramref name="rect"/> is drawn on (the canvas root's).</summary>
    public static UiRect CanvasRectOf(UiRect rect) =>
        rect.Canvas?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"{rect} is on no canvas");

    /// <summary>
    /// The anchored position, in canvas units from the canvas centre, that puts <paramref name="rect"/> over a world
    /// point seen by the main camera. A point behind the camera lands far outside the canvas. With
    /// <paramref name="clampInView"/> the whole rectangle is kept on the canvas.
    /// </summary>
    public static Vector2 WorldToCanvas(UiRect rect, Vector3 worldPoint, UiRect canvasRect, bool clampInView)
    {
        Vector2 h = rect.Size * 0.5f;
        Vector3 v = CameraSystem.instance.camera.WorldToViewportPoint(worldPoint);
        Vector2 size = canvasRect.Size;
        float w = size.X, hh = size.Y;
        if (v.Z < 0) return new Vector2(-100 * w, -100 * hh);
        var p = new Vector2(v.X * w - w / 2, v.Y * hh - hh / 2);
        if (clampInView)
        {
            p.X = Math.Clamp(p.X, h.X - w / 2, MathF.Max(h.X - w / 2, w / 2 - h.X));
            p.Y = Math.Clamp(p.Y, h.Y - hh / 2, MathF.Max(h.Y - hh / 2, hh / 2 - h.Y));
        }
        return p;
    }

    /// <summary>The same for a scene object's world position.</summary>
    public static Vector2 WorldToCanvas(UiRect rect, SceneObject worldObject, UiRect canvasRect, bool clampInView) =>
        WorldToCanvas(rect, worldObject.Transform.Position, canvasRect, clampInView);
}
