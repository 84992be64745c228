using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.UI;

/// <summary>
/// A tappable area: its object's rectangle. A press (mouse button or touch) that starts on the button and ends on it
/// clicks it once. While pressed it shrinks a little and darkens its <see cref="TargetGraphic"/>; when not
/// <see cref="Interactable"/> it is drawn greyed and ignores taps, though it still keeps them from what lies beneath.
/// </summary>
public sealed class UiButton : Component
{
    bool interactable = true;
    int pressCount;
    UiGraphic? targetGraphic;

    /// <summary>Raised once per click, during the frame the press ends.</summary>
    public event Action? Clicked;

    /// <summary>Whether the button reacts to taps (default true).</summary>
    public bool Interactable
    {
        get => interactable;
        set { interactable = value; Refresh(); }
    }

    /// <summary>True while a press that started on the button is held.</summary>
    public bool IsPressed => pressCount > 0;

    /// <summary>The graphic tinted for feedback; by default the first image on the button's object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetGraphic ??= SceneObject.GetComponent<UiImage>();
        set { if (targetGraphic is not null) targetGraphic.stateTint = Color.White; targetGraphic = value; Refresh(); }
    }

    /// <summary>Tint of the target graphic while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint of the target graphic while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Scale of the button while pressed.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Clicks the button as a tap would: raises <see cref="Clicked"/> when active, enabled and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !interactable) return;
        Clicked?.Invoke();
    }

    internal void BeginPress()
    {
        pressCount++;
        Refresh();
    }

    internal void EndPress()
    {
        if (pressCount > 0) pressCount--;
        Refresh();
    }

    /// <inheritdoc />
    protected internal override void OnDeactivate()
    {
        pressCount = 0;
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        Clicked = null;
        pressCount = 0;
    }

    void Refresh()
    {
        if (Owner is null) return;
        bool pressed = pressCount > 0 && interactable;
        if (SceneObject.GetComponent<UiRect>() is { } rect) rect.pressScale = pressed ? PressedScale : 1f;
        if (TargetGraphic is { } graphic) graphic.stateTint = !interactable ? DisabledTint : pressed ? PressedTint : Color.White;
    }
}
