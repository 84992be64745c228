using PocketOps.Engine.Core;

namespace PocketOps.Engine.UI;

/// <summary>
/// Fades a UI subtree: its alpha multiplies the alpha of every graphic on this object and below (nested groups multiply).
/// It can also keep taps from the subtree: when not <see cref="Interactable"/> its buttons still catch taps but do not
/// react; with <see cref="IgnoreTaps"/> it lets taps through as if it were absent, and with
/// <see cref="IgnoreTapsWhenHidden"/> it does so while fully transparent.
/// A disabled group has no effect.
/// </summary>
public sealed class UiFadeGroup : Component
{
    float alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons below do not react to taps (they still keep the taps from what lies beneath).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When true, taps pass through the subtree as if it were absent, whatever its alpha.</summary>
    public bool IgnoreTaps { get; set; }

    /// <summary>When true (the default), taps pass through the subtree while its resulting alpha is 0.</summary>
    public bool IgnoreTapsWhenHidden { get; set; } = true;
}
