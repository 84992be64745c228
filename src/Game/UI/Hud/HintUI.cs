using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow;
using PocketOps.Game.World.Hints;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// The hint line of the HUD: the newest of the level's hints that is showing (an older one gives way to it), worded
/// for what the player steers with now, on a plate that fades in and out.
/// </summary>
public sealed class HintUI : Component
{
    public const float FADE_SECONDS = 0.25f;

    public UiFadeGroup group = null!;
    public UiText label = null!;

    readonly List<HintTrigger> hints = new();
    HintTrigger? current;

    /// <summary>The hint on show, if any.</summary>
    public HintTrigger? Current => current is { Showing: true } ? current : null;

    /// <summary>Takes the hints of the level being played (the in-game screen calls it when it opens).</summary>
    public void Refresh()
    {
        hints.Clear();
        if (LevelGenerator.instance?.levelInstance is { } level) level.SceneObject.GetComponentsInChildren(hints, includeInactive: true);
    }

    /// <summary>Every frame: the newest showing hint, its words, and the plate's fade.</summary>
    public void UpdateHint()
    {
        HintTrigger? newest = null;
        for (int i = 0; i < hints.Count; i++)
        {
            var hint = hints[i];
            if (hint.Exists() && hint.Showing && (newest is null || hint.ShownAt >= newest.ShownAt)) newest = hint;
        }
        if (newest is not null && newest != current)
        {
            current?.Dismiss();
            current = newest;
        }
        bool showing = current is { Showing: true };
        if (showing) label.Text = current!.TextFor(Input.LastUsed);
        float step = GameTime.DeltaTime / FADE_SECONDS;
        float alpha = showing ? MathF.Min(1f, group.Alpha + step) : MathF.Max(0f, group.Alpha - step);
        if (alpha != group.Alpha) group.Alpha = alpha;
    }
}
