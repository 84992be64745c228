using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Widgets;

/// <summary>
/// Places its object's rectangle one way in a tall window and another way in a wide one, checked every frame so a
/// resized window relays out at once.
/// </summary>
public sealed class OrientedRect : Component
{
    /// <summary>Where the rectangle goes in one orientation: its anchor (also the pivot), offset, size and scale.</summary>
    public struct Placement
    {
        public Vector2 anchor;
        public Vector2 position;
        public Vector2 size;
        public float scale;

        public Placement(Vector2 anchor, Vector2 position, Vector2 size, float scale = 1f)
        {
            this.anchor = anchor;
            this.position = position;
            this.size = size;
            this.scale = scale;
        }
    }

    public Placement portrait;
    public Placement landscape;

    /// <summary>How a text on the same object lines up in each orientation; null leaves it as it is.</summary>
    public UiText.HorizontalAlignment? portraitAlignment, landscapeAlignment;

    int applied = -1;

    protected override void OnCreate() => Apply();

    protected override void OnActivate() => Apply();

    protected override void OnFrame() => Apply();

    void Apply()
    {
        int tall = Input.ScreenHeight > Input.ScreenWidth ? 1 : 0;
        if (tall == applied || GetComponent<UiRect>() is not { } rect) return;
        applied = tall;
        var p = tall == 1 ? portrait : landscape;
        rect.Place(p.anchor, p.position, p.size);
        rect.Scale = new Vector2(p.scale, p.scale);
        if ((tall == 1 ? portraitAlignment : landscapeAlignment) is { } alignment && GetComponent<UiText>() is { } text)
            text.Horizontal = alignment;
    }

    protected override void OnCopied() => applied = -1;
}
