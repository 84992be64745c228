namespace PocketOps.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float.</summary>
    Float,
    /// <summary>An integer.</summary>
    Int,
    /// <summary>A bool.</summary>
    Bool,
    /// <summary>A bool that a transition using it resets (consumes) when it fires.</summary>
    Trigger,
}

/// <summary>A parameter an <see cref="AnimatorController"/> declares, with its starting value.</summary>
/// <param name="Name">The parameter name; animators address it by <see cref="Animator.StringToHash"/> of it.</param>
/// <param name="Type">The kind.</param>
/// <param name="DefaultValue">The starting value (bools and triggers: non-zero is true).</param>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    /// <summary>The parameter's id.</summary>
    public int Hash { get; } = Animator.StringToHash(Name);
}
