using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.UI;

/// <summary>
/// Something a canvas draws for its object: an image or a text. It fills its object's rectangle (or, without one, the
/// parent's). A disabled graphic is not drawn. With <see cref="RaycastTarget"/> it also catches taps, which then count
/// as over the UI and go to the nearest button on its object or above it.
/// </summary>
public abstract class UiGraphic : Component
{
    internal Color stateTint = Color.White;

    /// <summary>Colour (and base alpha), multiplied by the fade groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches taps (default false).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The graphic's rectangle on the canvas, in canvas units.</summary>
    public CanvasRect CanvasRect => UiRect.FrameOf(SceneObject).CanvasRect;

    internal abstract void Draw(in UiPainter painter, in UiFrame frame, float alpha);

    internal Color DrawColor(float alpha)
    {
        Color c = Color * stateTint;
        return c.WithAlpha(c.A * alpha);
    }
}
