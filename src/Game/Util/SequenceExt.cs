using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;

namespace PocketOps.Game.Util;

/// <summary>Helpers for starting, stopping, combining and watching timed sequences.</summary>
public static class SequenceExt
{
    /// <summary>Stops the sequence behind <paramref name="handle"/>, if any, and clears the handle.</summary>
    public static void Stop(ref SequenceHandle? handle, Component component)
    {
        if (handle is null) return;
        component.StopSequence(handle);
        // A handle from another host would be ignored above; once cleared it could never be stopped, so stop it here.
        handle.Stop();
        handle = null;
    }

    /// <summary>
    /// Stops the tracker's wrapper sequence and clears the caller's tracker reference. The tracker keeps its state,
    /// so it never reaches Ended.
    /// </summary>
    public static void Stop(ref TrackableSequence? tracker, Component component)
    {
        if (tracker is null) return;
        Stop(ref tracker.RunningSequence, component);
        tracker = null;
    }

    /// <summary>
    /// A sequence that runs two sequences side by side and ends one frame after both have ended. With both present
    /// they may only wait for the next frame or the end of the frame (taken as one frame); with one present it runs
    /// as a plain nested sequence; with none the result ends at once.
    /// </summary>
    public static IEnumerator Parallel(IEnumerator? first, IEnumerator? second)
    {
        if (first is null && second is null) yield break;
        if (first is null || second is null)
        {
            yield return first ?? second;
            yield break;
        }
        bool firstAlive = true, secondAlive = true;
        while (true)
        {
            if (firstAlive) firstAlive = StepInner(first);
            if (secondAlive) secondAlive = StepInner(second);
            yield return null;
            if (!firstAlive && !secondAlive) yield break;
        }
    }

    /// <summary>
    /// Starts <paramref name="sequence"/> on <paramref name="component"/> inside a wrapper that records its progress,
    /// and returns the tracker. The first step runs at once, so the tracker is already Started.
    /// </summary>
    public static TrackableSequence StartTrackableSequence(Component component, IEnumerator sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var tracker = new TrackableSequence();
        tracker.RunningSequence = component.StartSequence(Track(tracker, sequence));
        return tracker;
    }

    static IEnumerator Track(TrackableSequence tracker, IEnumerator sequence)
    {
        tracker.CurrentState = TrackableSequence.State.Started;
        yield return sequence;
        tracker.CurrentState = TrackableSequence.State.Ended;
    }

    static bool StepInner(IEnumerator inner)
    {
        if (!inner.MoveNext()) return false;
        object? wait = inner.Current;
        if (wait is not null && !ReferenceEquals(wait, Wait.EndOfFrame))
            throw new InvalidOperationException(
                "A parallel sequence may only wait for the next frame (null) or the end of the frame; got " + wait.GetType().Name);
        return true;
    }
}
