namespace PocketOps.Engine.Animation;

/// <summary>
/// A state machine of an <see cref="AnimatorController"/>. Layer 0 sets the base pose; each later layer overrides,
/// by its weight, the bones its states write.
/// </summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    internal readonly Dictionary<int, int> StateByHash = new();
    internal AnimatorState[] StateArray = [];
    internal AnimatorTransition[] AnyStateArray = [];

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
    }

    /// <summary>The controller the layer belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The weight animators start with (layer 0 always counts as 1).</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>
    /// A float parameter that sets the layer's weight (clamped to [0, 1]) every frame, so a blend the game drives
    /// through a parameter fades the whole layer in and out; null leaves the weight to <see cref="Animator.SetLayerWeight"/>.
    /// </summary>
    public string? WeightParameter { get; set; }

    internal int WeightParameterIndex = -1;

    /// <summary>The state animators start in; the first state when null.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>The states.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tried from whatever state is current, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Adds a state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Controller.ThrowIfFrozen();
        var s = new AnimatorState(this, name, clip) { Speed = speed };
        if (!StateByHash.TryAdd(s.Hash, states.Count)) throw new ArgumentException($"layer {Name} already has a state '{name}'");
        s.Index = states.Count;
        states.Add(s);
        return s;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f)
    {
        Controller.ThrowIfFrozen();
        var t = new AnimatorTransition(destination) { Duration = duration };
        anyState.Add(t);
        return t;
    }

    internal void Freeze()
    {
        StateArray = states.ToArray();
        AnyStateArray = anyState.ToArray();
    }

    /// <summary>The state with this hash, or null.</summary>
    public AnimatorState? FindState(int hash) => StateByHash.TryGetValue(hash, out int i) ? states[i] : null;

    /// <inheritdoc />
    public override string ToString() => Name;
}
