namespace PocketOps.Engine.Animation;

/// <summary>Which argument an <see cref="AnimationEvent"/> carries.</summary>
public enum AnimationEventArgument
{
    /// <summary>No argument.</summary>
    None,
    /// <summary><see cref="AnimationEvent.StringParameter"/>.</summary>
    String,
    /// <summary><see cref="AnimationEvent.FloatParameter"/>.</summary>
    Float,
    /// <summary><see cref="AnimationEvent.IntParameter"/>.</summary>
    Int,
}

/// <summary>
/// A named call at a time of an <see cref="AnimationClip"/>. When playback passes <see cref="Time"/>, the animator
/// calls the instance method <see cref="FunctionName"/> on every component of its object that has one. The method
/// may take no argument, or one of: string, float, int or <see cref="AnimationEvent"/>; the one matching
/// <see cref="Argument"/> is preferred.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event; use the <see cref="AnimationClip.AddEvent(float, string)"/> overloads.</summary>
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    /// <summary>The method to call.</summary>
    public string FunctionName { get; }

    /// <summary>Which argument was given.</summary>
    public AnimationEventArgument Argument { get; init; }

    /// <summary>The string argument.</summary>
    public string? StringParameter { get; init; }

    /// <summary>The float argument.</summary>
    public float FloatParameter { get; init; }

    /// <summary>The int argument.</summary>
    public int IntParameter { get; init; }

    /// <inheritdoc />
    public override string ToString() => $"{FunctionName}@{Time:0.###}";
}
