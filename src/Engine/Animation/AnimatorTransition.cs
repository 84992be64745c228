namespace PocketOps.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>. It fires when all conditions hold and,
/// with <see cref="HasExitTime"/>, once the source state's normalized time reaches <see cref="ExitTime"/> (for a
/// looping clip: each time a pass crosses that fraction). Firing resets the triggers its conditions use and
/// cross-fades over <see cref="Duration"/> seconds. A transition with neither conditions nor exit time never fires.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();
    internal int[] ParameterIndex = [];
    internal bool Valid;
    internal AnimatorCondition[] ConditionArray = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state entered.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; set; }

    /// <summary>The transition waits for the source state's normalized time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state at which the transition may fire (1 is the end of the first pass).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: may fire while the destination is already the current state.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        // Conditions are resolved to parameters when the controller freezes, so they are part of its shape.
        Destination.Layer.Controller.ThrowIfFrozen();
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Adds a condition on a bool or trigger being set.</summary>
    public AnimatorTransition When(string parameter) => When(AnimatorConditionMode.If, parameter);

    /// <summary>Adds a condition on a bool being <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value) =>
        When(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter);

    /// <summary>Makes the transition wait for normalized time <paramref name="exitTime"/> of its source state.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    internal void Freeze() => ConditionArray = conditions.ToArray();

    /// <inheritdoc />
    public override string ToString() => "-> " + Destination.Name;
}
