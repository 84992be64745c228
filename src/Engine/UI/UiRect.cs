using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.UI;

/// <summary>
/// A rectangle of the UI, laid out inside the rectangle of the nearest ancestor object that has one (objects without a
/// rectangle pass their parent's through). Units are canvas units with y up. The anchors are fractions of the parent
/// rectangle: equal anchors pin a point and <see cref="SizeDelta"/> is the size; apart, they stretch the rectangle and
/// <see cref="SizeDelta"/> is added to the stretched size. <see cref="AnchoredPosition"/> moves the pivot away from the
/// anchor point the pivot selects. <see cref="Scale"/> scales the rectangle and its children around the pivot.
/// The canvas object's own rectangle always covers the whole canvas.
/// </summary>
public sealed class UiRect : Component
{
    internal float pressScale = 1f;

    /// <summary>Lower-left anchor as fractions of the parent rectangle (default the centre).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as fractions of the parent rectangle (default the centre).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that is placed and scaled around, as fractions of its size (default the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Scale of this rectangle and its children around the pivot.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>The canvas this rectangle belongs to, or null when no ancestor has one.</summary>
    public UiCanvas? Canvas => SceneObject.GetComponentInParent<UiCanvas>(includeInactive: true);

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public CanvasRect Rect
    {
        get { var f = GetFrame(); return new CanvasRect(f.LocalMin, f.Size); }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => GetFrame().Size;

    /// <summary>The rectangle on the canvas, in canvas units from the canvas's lower-left corner, scales applied.</summary>
    public CanvasRect CanvasRect => GetFrame().CanvasRect;

    /// <summary>Puts the anchors at one point and sets the size and position.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the rectangle over the parent, inset by the given margins (left, bottom, right, top).</summary>
    public UiRect Fill(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return this;
    }

    /// <summary>Converts a screen point (pixels, origin bottom-left) to this rectangle's local units relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var canvas = Canvas;
        Vector2 canvasPoint = canvas is null ? screenPoint : canvas.ScreenToCanvasPoint(screenPoint);
        return GetFrame().CanvasToLocal(canvasPoint);
    }

    /// <summary>Converts a local point (relative to the pivot) to a screen point in pixels, origin bottom-left.</summary>
    public Vector2 LocalToScreenPoint(Vector2 localPoint)
    {
        Vector2 canvasPoint = GetFrame().LocalToCanvas(localPoint);
        return Canvas is { } canvas ? canvas.CanvasToScreenPoint(canvasPoint) : canvasPoint;
    }

    /// <summary>True when the screen point (pixels, origin bottom-left) lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var canvas = Canvas;
        Vector2 canvasPoint = canvas is null ? screenPoint : canvas.ScreenToCanvasPoint(screenPoint);
        return GetFrame().CanvasRect.Contains(canvasPoint);
    }

    internal UiFrame GetFrame() => FrameOf(SceneObject);

    /// <summary>The frame of any object of a UI tree; objects without a rectangle use their parent's.</summary>
    internal static UiFrame FrameOf(SceneObject obj)
    {
        if (obj.GetComponent<UiCanvas>() is { } canvas) return UiFrame.Root(canvas.Size);
        UiFrame parent = obj.Parent is { } p ? FrameOf(p) : UiFrame.Root(UiCanvas.ScreenSize);
        return obj.GetComponent<UiRect>() is { } rect ? rect.FrameIn(parent) : parent;
    }

    internal UiFrame FrameIn(in UiFrame parent)
    {
        Vector2 span = AnchorMax - AnchorMin;
        Vector2 size = parent.Size * span + SizeDelta;
        Vector2 anchorPoint = parent.LocalMin + parent.Size * (AnchorMin + span * Pivot);
        Vector2 origin = parent.LocalToCanvas(anchorPoint + AnchoredPosition);
        return new UiFrame(origin, parent.Scale * Scale * pressScale, -size * Pivot, size);
    }
}
