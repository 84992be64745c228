using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Render;

namespace PocketOps.Engine.UI;

// The input class shares its namespace's name, which the parent namespace would otherwise resolve first.
using Input = PocketOps.Engine.Input.Input;

/// <summary>
/// The root of a screen-space UI. Its object's rectangle covers the window; the UI below it is laid out in canvas units,
/// which the canvas maps to pixels by a scale factor taken from the window size (see <see cref="Scaling"/>). Canvas
/// coordinates have their origin at the lower-left corner with y up, like touches. While active the canvas registers
/// itself as a screen overlay and draws its tree: parents before children, siblings in order, components in order.
/// Taps are handled by a <see cref="UiRaycaster"/> on the same object, added with the canvas.
/// </summary>
public sealed class UiCanvas : Component, IScreenOverlay
{
    /// <summary>How canvas units map to pixels.</summary>
    public enum ScaleMode
    {
        /// <summary>One canvas unit is <see cref="ConstantScaleFactor"/> pixels.</summary>
        ConstantPixelSize,
        /// <summary>Blends the width and height ratios to the reference resolution by <see cref="MatchWidthOrHeight"/>.</summary>
        ScaleWithScreenSize,
        /// <summary>The window's shorter side matches the reference's shorter side, in portrait and landscape alike.</summary>
        MatchShorterSide,
    }

    UiRect? rect;
    UiRaycaster? raycaster;

    /// <summary>How the canvas scales with the window (default <see cref="ScaleMode.MatchShorterSide"/>).</summary>
    public ScaleMode Scaling { get; set; } = ScaleMode.MatchShorterSide;

    /// <summary>The window size the UI is designed for, in canvas units (default 1080 x 1920, portrait).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>For <see cref="ScaleMode.ScaleWithScreenSize"/>: 0 follows the width, 1 the height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Draw order among screen overlays; higher canvases draw on top and get taps first.</summary>
    public int SortOrder { get; set; }

    int IScreenOverlay.OverlayOrder => SortOrder;

    /// <summary>The canvas rectangle (covers the whole canvas; its pivot is the centre).</summary>
    public UiRect Rect => rect ??= SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The tap handler of this canvas.</summary>
    public UiRaycaster Raycaster => raycaster ??= SceneObject.GetComponent<UiRaycaster>() ?? SceneObject.AddComponent<UiRaycaster>();

    /// <summary>The window size in pixels.</summary>
    public static Vector2 ScreenSize => new(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>
    /// The pixel sizes (and boldness) of every text under this canvas in a window of <paramref name="screenSize"/>
    /// pixels (the input's screen size is only known once a frame has run), shown or hidden, for
    /// <see cref="UiFonts.Prepare"/>, so the first time a screen opens no frame stops to rasterise a font. Texts that
    /// animate their scale may still ask for another size later.
    /// </summary>
    public IEnumerable<(float pixelSize, bool bold)> FontSizes(Vector2 screenSize)
    {
        float factor = ScaleFactorFor(screenSize);
        foreach (var text in SceneObject.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            float scale = 1f;
            for (var o = text.SceneObject; o is not null && o != SceneObject; o = o.Parent)
                if (o.GetComponent<UiRect>() is { } r) scale *= r.Scale.Y;
            yield return (text.FontSize * scale * factor, text.Bold);
        }
    }

    /// <summary>Pixels per canvas unit for the current window size.</summary>
    public float ScaleFactor => ScaleFactorFor(ScreenSize);

    float ScaleFactorFor(Vector2 screen)
    {
        Vector2 reference = ReferenceResolution;
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float factor = Scaling switch
        {
            ScaleMode.ConstantPixelSize => ConstantScaleFactor,
            ScaleMode.ScaleWithScreenSize => MathF.Pow(2f, float.Lerp(
                MathF.Log2(screen.X / reference.X), MathF.Log2(screen.Y / reference.Y), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
            _ => MathF.Min(screen.X, screen.Y) / MathF.Min(reference.X, reference.Y),
        };
        return factor > 0 ? factor : 1f;
    }

    /// <summary>The canvas size in canvas units (the window size divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>A screen point (pixels, origin bottom-left) in canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>A canvas point (canvas units from the lower-left corner) in screen pixels, origin bottom-left.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>A canvas rectangle in screen pixels, origin bottom-left.</summary>
    public CanvasRect CanvasToScreenRect(CanvasRect canvasRect)
    {
        float f = ScaleFactor;
        return new CanvasRect(canvasRect.Min * f, canvasRect.Size * f);
    }

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        _ = Rect;
        _ = Raycaster;
    }

    /// <inheritdoc />
    protected internal override void OnActivate() => OverlayHooks.Add(this);

    /// <inheritdoc />
    protected internal override void OnDeactivate() => OverlayHooks.Remove(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => OverlayHooks.Remove(this);

    /// <summary>Draws the canvas tree with Raylib; called by the window host inside its drawing pass.</summary>
    public void DrawOverlay()
    {
        if (!IsActiveAndEnabled) return;
        var painter = new UiPainter(ScaleFactor, Input.ScreenHeight);
        UiWalker.Walk(this, ref painter);
    }
}
