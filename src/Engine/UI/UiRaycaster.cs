using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;

namespace PocketOps.Engine.UI;

// The input class shares its namespace's name, which the parent namespace would otherwise resolve first.
using Input = PocketOps.Engine.Input.Input;

/// <summary>
/// Turns taps into button clicks for the canvas on its object, once per frame. Each touch and the left mouse button are
/// followed separately: a press goes to the topmost button or tap-catching graphic under it (across all canvases, the
/// one with the highest sort order first), and a button clicks when the same press ends on it. The mouse is ignored
/// while touches are down, so a window that reports the mouse as a touch too does not click twice. Disable the
/// component to make the canvas ignore taps; it then also stops counting as over the UI.
/// </summary>
public sealed class UiRaycaster : Component
{
    const int MousePointer = int.MinValue;

    struct Press
    {
        public int Pointer;
        public UiButton? Button;
    }

    static readonly List<UiRaycaster> active = new();

    readonly Press[] presses = new Press[InputFrame.MaxTouches + 1];
    int pressCount;
    UiCanvas? canvas;

    /// <summary>
    /// True when the screen point (pixels, origin bottom-left) is over a button or a tap-catching graphic of any canvas
    /// that takes taps. Game controls ask this so they never claim a touch meant for the UI.
    /// </summary>
    public static bool IsOverUi(Vector2 screenPoint) => RaycastAll(screenPoint) is not null;

    /// <summary>
    /// True when the touch is the UI's: it went down on a button or tap-catching graphic of a canvas that takes taps,
    /// in a part of the canvas that is interactable, and it stays the UI's wherever it slides until it ends. Game controls ask this so a tap on a button never also
    /// moves the player or the camera. It holds from the touch's first frame on, whether or not the canvas has seen it.
    /// </summary>
    public static bool OwnsTouch(in Touch touch)
    {
        if (touch.Phase == TouchPhase.Began) return Top(touch.Position, out _, out bool interactable) is not null && interactable;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            for (int p = 0; p < r.pressCount; p++)
                if (r.presses[p].Pointer == touch.FingerId) return true;
        }
        return false;
    }

    /// <summary>The topmost button or tap-catching graphic at the screen point over all canvases that take taps, or null.</summary>
    public static Component? RaycastAll(Vector2 screenPoint) => Top(screenPoint, out _, out _);

    static Component? Top(Vector2 screenPoint, out UiRaycaster? owner, out bool interactable)
    {
        owner = null;
        interactable = false;
        Component? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            int order = r.Canvas?.SortOrder ?? 0;
            if (best is not null && order < bestOrder) continue;
            var hit = r.HitTest(screenPoint);
            if (hit.Hit is null) continue;
            best = hit.Hit;
            bestOrder = order;
            owner = r;
            interactable = hit.Interactable;
        }
        return best;
    }

    /// <summary>The canvas whose taps this raycaster handles.</summary>
    public UiCanvas? Canvas => canvas ??= SceneObject.GetComponent<UiCanvas>();

    /// <summary>The topmost button or tap-catching graphic of this canvas at the screen point, or null.</summary>
    public Component? Raycast(Vector2 screenPoint) => HitTest(screenPoint).Hit;

    UiHitTest HitTest(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled || Canvas is not { } c) return default;
        var hit = new UiHitTest(c.ScreenToCanvasPoint(screenPoint));
        UiWalker.Walk(c, ref hit);
        return hit;
    }

    /// <summary>The button a hit belongs to: the hit itself, or the nearest button on its object or above it.</summary>
    public static UiButton? ButtonOf(Component? hit) =>
        hit as UiButton ?? hit?.SceneObject.GetComponentInParent<UiButton>();

    /// <inheritdoc />
    protected internal override void OnActivate()
    {
        if (!active.Contains(this)) active.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDeactivate()
    {
        active.Remove(this);
        for (int i = 0; i < pressCount; i++) presses[i].Button?.EndPress();
        pressCount = 0;
    }

    /// <inheritdoc />
    protected override void OnCopied() => canvas = null;

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        int touches = Input.TouchCount;
        for (int i = 0; i < touches; i++)
        {
            Touch t = Input.GetTouch(i);
            switch (t.Phase)
            {
                case TouchPhase.Began: BeginPress(t.FingerId, t.Position); break;
                case TouchPhase.Ended: EndPress(t.FingerId, t.Position, click: true); break;
                case TouchPhase.Canceled: EndPress(t.FingerId, t.Position, click: false); break;
            }
        }
        if (touches > 0) return;
        if (Input.GetMouseButtonDown(0)) BeginPress(MousePointer, Input.MousePosition);
        if (Input.GetMouseButtonUp(0)) EndPress(MousePointer, Input.MousePosition, click: true);
    }

    void BeginPress(int pointer, Vector2 screenPoint)
    {
        EndPress(pointer, screenPoint, click: false);
        var hit = Top(screenPoint, out var owner, out bool interactable);
        if (owner != this || hit is null || !interactable || pressCount == presses.Length) return;
        // A press on a switched-off button or a plain tap-catcher clicks nothing but still belongs to the UI.
        var button = ButtonOf(hit) is { Interactable: true } b ? b : null;
        presses[pressCount++] = new Press { Pointer = pointer, Button = button };
        button?.BeginPress();
    }

    void EndPress(int pointer, Vector2 screenPoint, bool click)
    {
        for (int i = 0; i < pressCount; i++)
        {
            if (presses[i].Pointer != pointer) continue;
            UiButton? button = presses[i].Button;
            presses[i] = presses[--pressCount];
            presses[pressCount] = default;
            if (button is null) return;
            button.EndPress();
            if (click && ButtonOf(Top(screenPoint, out _, out bool interactable)) == button && interactable) button.Click();
            return;
        }
    }
}
