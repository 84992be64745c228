namespace PocketOps.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorLayer"/>: a clip played at a speed, with its outgoing transitions.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();
    internal int Index;
    internal int SpeedParameterIndex = -1;
    internal AnimatorTransition[] TransitionArray = [];

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
    }

    /// <summary>The layer the state belongs to.</summary>
    public AnimatorLayer Layer { get; }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int Hash { get; }

    /// <summary>The clip played; null holds the rest pose for the state's time (one second per pass).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that further multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The outgoing transitions, tried in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Length of one pass in seconds as normalized time counts it.</summary>
    internal float PassLength => Clip is { Length: > 0 } c ? c.Length : 1f;

    /// <summary>Adds a transition to <paramref name="destination"/> (a state of the same layer).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        Layer.Controller.ThrowIfFrozen();
        var t = new AnimatorTransition(destination) { Duration = duration };
        transitions.Add(t);
        return t;
    }

    internal void Freeze() => TransitionArray = transitions.ToArray();

    /// <inheritdoc />
    public override string ToString() => Name;
}
