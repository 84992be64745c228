using PocketOps.Engine.Core;

namespace PocketOps.Engine.Sequences;

/// <summary>
/// The waits a timed sequence can yield. <c>yield return null</c> waits for the next frame; a yielded
/// <see cref="System.Collections.IEnumerator"/> runs as a nested sequence (its first step at once); a yielded
/// <see cref="SequenceHandle"/> waits until that sequence ends. Wait objects hold no state of a run, so a sequence can
/// keep one and yield it again and again without allocating.
/// </summary>
[SharedData]
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resumes after the after-frame hooks of the current frame.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait NextPhysicsStep = new PhysicsStepWait();

    /// <summary>Resumes in the first frame at least <paramref name="seconds"/> of game time later.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, unscaled: false);

    /// <summary>Resumes in the first frame at least <paramref name="seconds"/> of real (unscaled) time later.</summary>
    public static Wait UnscaledSeconds(float seconds) => new SecondsWait(seconds, unscaled: true);

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> is true (tested once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
}

internal sealed class EndOfFrameWait : Wait { }

internal sealed class PhysicsStepWait : Wait { }

internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
{
    public float Duration { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
}

internal sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
