using PocketOps.Engine.Core;

namespace PocketOps.Engine.UI;

/// <summary>What the walk knows about an object from its fade groups: the alpha so far and whether taps reach it.</summary>
internal readonly struct UiWalkState(float alpha, bool interactable, bool ignoresTaps)
{
    public readonly float Alpha = alpha;
    public readonly bool Interactable = interactable;
    public readonly bool IgnoresTaps = ignoresTaps;

    public static UiWalkState Start => new(1f, true, false);

    public UiWalkState Under(UiFadeGroup group)
    {
        float alpha = Alpha * group.Alpha;
        return new UiWalkState(alpha, Interactable && group.Interactable, IgnoresTaps || group.IgnoreTaps || (group.IgnoreTapsWhenHidden && alpha <= 0f));
    }
}

/// <summary>Something done to every active object of a canvas tree in drawing order.</summary>
internal interface IUiVisitor
{
    /// <summary>False skips the object and its subtree.</summary>
    bool Enter(in UiWalkState state);

    void Visit(Component component, in UiFrame frame, in UiWalkState state);
}

/// <summary>
/// Walks a canvas tree in drawing order (parent, its components in order, then children in order), computing each
/// object's frame and fade state on the way down, without allocating. Subtrees with a canvas of their own are left to it.
/// </summary>
internal static class UiWalker
{
    public static void Walk<T>(UiCanvas canvas, ref T visitor) where T : struct, IUiVisitor
    {
        if (!canvas.IsActiveAndEnabled) return;
        WalkObject(canvas.SceneObject, UiFrame.Root(canvas.Size), UiWalkState.Start, ref visitor, isRoot: true);
    }

    static void WalkObject<T>(SceneObject obj, in UiFrame parentFrame, in UiWalkState parentState, ref T visitor, bool isRoot)
        where T : struct, IUiVisitor
    {
        if (!isRoot && (!obj.ActiveSelf || obj.IsDestroyed || obj.GetComponent<UiCanvas>() is not null)) return;
        UiFrame frame = !isRoot && obj.GetComponent<UiRect>() is { } rect ? rect.FrameIn(parentFrame) : parentFrame;
        UiWalkState state = obj.GetComponent<UiFadeGroup>() is { IsActiveAndEnabled: true } group ? parentState.Under(group) : parentState;
        if (!visitor.Enter(state)) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) visitor.Visit(components[i], frame, state);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) WalkObject(children[i], frame, state, ref visitor, isRoot: false);
    }
}
