using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.UI;

/// <summary>Finds the last-drawn (topmost) button or tap-catching graphic under a canvas point.</summary>
internal struct UiHitTest(Vector2 canvasPoint) : IUiVisitor
{
    public Component? Hit;
    public bool Interactable;

    public readonly bool Enter(in UiWalkState state) => !state.IgnoresTaps;

    public void Visit(Component component, in UiFrame frame, in UiWalkState state)
    {
        bool target = component switch
        {
            UiButton b => b.IsActiveAndEnabled,
            UiGraphic g => g.RaycastTarget && g.IsActiveAndEnabled,
            _ => false,
        };
        if (!target || !frame.CanvasRect.Contains(canvasPoint)) return;
        // A button's own image must not hide the button from the tap.
        if (component is UiGraphic && Hit is UiButton button && button.SceneObject == component.SceneObject) return;
        Hit = component;
        Interactable = state.Interactable;
    }
}
