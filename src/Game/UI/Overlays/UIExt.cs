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

    /// <summary>
    /// Where a marker pointing <paramref name="way"/> (a direction on the canvas, y up) from the middle meets the edge of
    /// a canvas of <paramref name="canvasSize"/> units kept <paramref name="inset"/> inside it (<paramref name="insetTop"/>
    /// at the top, below the HUD's row), measured from the canvas centre.
    /// </summary>
    public static Vector2 OnEdge(Vector2 canvasSize, Vector2 way, float inset, float insetTop)
    {
        if (way.LengthSquared() < 1e-12f) return Vector2.Zero;
        way = Vector2.Normalize(way);
        Vector2 half = canvasSize * 0.5f - new Vector2(inset, way.Y > 0 ? insetTop : inset);
        float reach = MathF.Min(MathF.Abs(way.X) > 1e-4f ? half.X / MathF.Abs(way.X) : float.MaxValue,
            MathF.Abs(way.Y) > 1e-4f ? half.Y / MathF.Abs(way.Y) : float.MaxValue);
        return way * MathF.Max(0f, reach);
    }

    /// <summary>Where a canvas element lies on the screen, in viewport units (empty without a canvas or a screen).</summary>
    public static ViewRect ViewportRect(UiRect rect)
    {
        Vector2 screen = UiCanvas.ScreenSize;
        if (rect.Canvas is not { } canvas || screen.X <= 0 || screen.Y <= 0) return ViewRect.Empty;
        var pixels = canvas.CanvasToScreenRect(rect.CanvasRect);
        return new ViewRect(pixels.Min / screen, pixels.Max / screen);
    }

    /// <summary>How opaque an element is drawn: 0 when it is inactive, else the product of the fade groups over it.</summary>
    public static float Opacity(SceneObject element)
    {
        if (!element.ActiveInHierarchy) return 0f;
        float alpha = 1f;
        for (var o = element; o is not null; o = o.Parent)
            if (o.GetComponent<UiFadeGroup>() is { Enabled: true } fade) alpha *= fade.Alpha;
        return alpha;
    }
}
