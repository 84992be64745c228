using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Widgets;

/// <summary>
/// Keeps a box of a fixed design size inside a region of its parent, scaled down evenly (never up past
/// <see cref="Region.maxScale"/>) until all of it shows: the column of a menu, whose title, lines and buttons keep
/// their places inside it at every window shape. Checked every frame, so a resized window lays out again at once.
/// </summary>
public sealed class FitRect : Component
{
    /// <summary>Where the box goes in one orientation.</summary>
    public struct Region
    {
        /// <summary>The region's lower-left and upper-right corners, as fractions of the parent.</summary>
        public Vector2 min, max;

        /// <summary>The box's own size, in the units its children are placed in.</summary>
        public Vector2 size;

        /// <summary>Where in the region the box sits when it is smaller than the region: (0.5, 1) is the top middle.</summary>
        public Vector2 align;

        /// <summary>The largest scale the box takes, however much room there is.</summary>
        public float maxScale;

        public Region(Vector2 min, Vector2 max, Vector2 size, Vector2? align = null, float maxScale = 1f)
        {
            this.min = min;
            this.max = max;
            this.size = size;
            this.align = align ?? Anchors.Centre;
            this.maxScale = maxScale;
        }
    }

    public Region portrait;
    public Region landscape;

    Vector2 appliedParent = new(-1, -1);

    protected override void OnCreate() => Apply();

    protected override void OnActivate() => Apply();

    protected override void OnFrame() => Apply();

    /// <summary>The scale the box takes in a parent of <paramref name="parentSize"/> units.</summary>
    public static float ScaleFor(in Region region, Vector2 parentSize)
    {
        Vector2 room = parentSize * (region.max - region.min);
        if (region.size.X <= 0 || region.size.Y <= 0) return region.maxScale;
        return MathF.Max(0f, MathF.Min(region.maxScale, MathF.Min(room.X / region.size.X, room.Y / region.size.Y)));
    }

    void Apply()
    {
        if (SceneObject.Parent?.GetComponent<UiRect>() is not { } parent || GetComponent<UiRect>() is not { } rect) return;
        Vector2 parentSize = parent.Size;
        if (parentSize == appliedParent) return;
        appliedParent = parentSize;
        var r = Input.ScreenHeight > Input.ScreenWidth ? portrait : landscape;
        float scale = ScaleFor(r, parentSize);
        // The box's pivot is its align point, put at the same point of the region, so a box smaller than its region
        // keeps to the side the align names.
        Vector2 anchor = r.min + (r.max - r.min) * r.align;
        rect.Place(anchor, Vector2.Zero, r.size, r.align);
        rect.Scale = new Vector2(scale, scale);
    }

    protected override void OnCopied() => appliedParent = new(-1, -1);
}
