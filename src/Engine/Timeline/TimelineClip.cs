using PocketOps.Engine.Core;

namespace PocketOps.Engine.Timeline;

/// <summary>One span of a <see cref="Timeline"/> with what happens on entering, during and on leaving it.</summary>
[SharedData]
public sealed class TimelineClip
{
    /// <summary>Creates a clip over [<paramref name="start"/>, <paramref name="start"/> + <paramref name="duration"/>].</summary>
    public TimelineClip(float start, float duration)
    {
        if (start < 0) throw new ArgumentOutOfRangeException(nameof(start), "start cannot be negative");
        if (duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "duration cannot be negative");
        Start = start;
        Duration = duration;
    }

    /// <summary>Seconds from the start of the timeline.</summary>
    public float Start { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    /// <summary>Called once when playback reaches <see cref="Start"/>.</summary>
    public Action? OnEnter { get; init; }

    /// <summary>Called every frame inside the span with the fraction passed, in [0, 1] (1 on the last call).</summary>
    public Action<float>? OnProgress { get; init; }

    /// <summary>Called once when playback passes the end, or when a player stops inside the span.</summary>
    public Action? OnExit { get; init; }
}
