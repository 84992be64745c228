/*
 * Steps iterator sequences held in one list, each parked on the wait it last yielded. Starting one
 * runs its first step at once through Advance, which records on the handle what it waits for next.
 * The physics-step, frame and end-of-frame passes then scan the list and advance the handles whose
 * wait is due. Ended handles stay listed until Compact removes them at the end of the frame, so
 * indexes hold while a step starts or stops sequences in mid-pass.
 */
using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of one scene (<c>scene.Sequences</c>). The scene resumes them after its physics-step, frame
/// and after-frame hooks; components start and stop them.
/// </summary>
public sealed class SequenceRunner : SceneSystem
{
    readonly List<SequenceHandle> running = new();

    internal SequenceRunner(Scene scene) : base(scene) { }

    /// <inheritdoc />
    protected internal override int StepOrder => 1;

    /// <inheritdoc />
    protected internal override void AfterPhysicsHooks()
    {
        // A throwing routine is handled inside Advance, for that sequence alone; this catches
        // whatever else escapes, and the rest of the pass is then skipped.
        try { ResumePhysicsStep(); }
        catch (Exception ex) { EngineFaults.Report("the sequences after the physics step", ex); }
    }

    /// <inheritdoc />
    protected internal override void AfterFrameHooks()
    {
        try { ResumeFrame(); }
        catch (Exception ex) { EngineFaults.Report("the frame's sequences", ex); }
    }

    /// <inheritdoc />
    protected internal override void AfterAfterFrameHooks()
    {
        try { ResumeEndOfFrame(); }
        catch (Exception ex) { EngineFaults.Report("the end of the frame", ex); }
    }

    /// <inheritdoc />
    protected internal override void EndOfFrame() => Compact();

    /// <inheritdoc />
    protected internal override void ComponentStopping(Component component) => StopAll(component);

    /// <summary>Number of sequences that are still running.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            // Ended handles can still be listed until Compact, so the list's Count would be too
            // high.
            foreach (var h in running) if (h.IsRunning) n++;
            return n;
        }
    }

    /// <summary>
    /// Iterator sequences started since the scene loaded. Each such start makes its handle (and the caller its
    /// iterator), so the benchmarks count them to tell those few bytes apart from garbage made every frame. Reusable
    /// sequences allocate nothing when started and are not counted.
    /// </summary>
    public int StartedCount { get; private set; }

    internal SequenceHandle Start(Component host, IEnumerator routine)
    {
        StartedCount++;
        var h = new SequenceHandle(host, routine);
        // Listed before the first step runs, so a StopAll called from inside that step finds it.
        // The sequence may already have ended when the handle is returned.
        h.listed = true;
        running.Add(h);
        Advance(h);
        return h;
    }

    internal SequenceHandle Start(ReusableSequence sequence)
    {
        var h = sequence.Handle;
        sequence.Rewind();
        h.Stop();
        h.Restart(sequence);
        // A handle that ended since the last Compact is still listed; adding it again would
        // advance it twice in a pass.
        if (!h.listed)
        {
            h.listed = true;
            running.Add(h);
        }
        Advance(h);
        return h;
    }

    internal void StopAll(Component host)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Host == host) running[i].Stop();
    }

    internal void ResumePhysicsStep()
    {
        // Sequences appended during the pass lie beyond n and wait for a later one: with 3 listed,
        // a fourth started by the second is not visited now, as Start has already run its first
        // step.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = running[i];
            if (h.IsRunning && h.wait == WaitKind.PhysicsStep) Advance(h);
        }
    }

    internal void ResumeFrame()
    {
        int n = running.Count;
        int frame = GameTime.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var h = running[i];
            if (!h.IsRunning) continue;
            // A null yielded in frame 10 is due when 10 < frame, so in frame 11, even if this pass
            // reaches the handle again in frame 10. A sequence awaiting one earlier in the list
            // can go on in the same pass that ends it. Physics-step and end-of-frame waits fall to
            // false, since their own passes resume them.
            bool due = h.wait switch
            {
                WaitKind.NextFrame => h.yieldFrame < frame,
                WaitKind.Time => GameTime.TimeAsDouble >= h.wakeTime,
                WaitKind.UnscaledTime => GameTime.UnscaledTimeAsDouble >= h.wakeTime,
                WaitKind.Sequence => h.awaited is null || !h.awaited.IsRunning,
                WaitKind.Until => CheckCondition(h),
                _ => false,
            };
            if (due) Advance(h);
        }
    }

    internal void ResumeEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = running[i];
            if (h.IsRunning && h.wait == WaitKind.EndOfFrame) Advance(h);
        }
    }

    internal void Compact()
    {
        // Moves running handles down in order: A, ended B, C becomes A, C, C with kept = 2, and
        // the last entry is cut. Clearing listed lets Start add a reusable handle again.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (!h.IsRunning)
            {
                h.listed = false;
                continue;
            }
            running[kept++] = h;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>
    /// A condition that throws ends its own sequence, and the others in the pass still get their
    /// turn.
    /// </summary>
    static bool CheckCondition(SequenceHandle h)
    {
        try { return h.condition!(); }
        catch (Exception ex)
        {
            Report(h, ex);
            h.Stop();
            return false;
        }
    }

    /// <summary>
    /// Loops until the sequence parks on a wait, ends or fails, so entering or leaving a nested
    /// iterator costs no frame.
    /// </summary>
    static void Advance(SequenceHandle h)
    {
        if (h.Host.IsDestroyed)
        {
            h.Stop();
            return;
        }
        while (h.IsRunning)
        {
            IEnumerator top = h.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Report(h, ex);
                h.Stop();
                return;
            }
            if (!h.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                // The finished iterator's parent continues in this same call; when the outermost
                // one is popped, the sequence is over.
                h.Pop();
                if (h.depth == 0) { h.Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    h.wait = WaitKind.NextFrame;
                    h.yieldFrame = GameTime.FrameCount;
                    return;
                case IEnumerator nested:
                    h.Push(nested);
                    continue;
                case EndOfFrameWait:
                    h.wait = WaitKind.EndOfFrame;
                    return;
                case PhysicsStepWait:
                    h.wait = WaitKind.PhysicsStep;
                    return;
                case SecondsWait s:
                    h.wait = s.Unscaled ? WaitKind.UnscaledTime : WaitKind.Time;
                    // Counted from the moment of the yield: 0.5 seconds yielded at 10.0 gives
                    // 10.5, and a first frame at 10.52 resumes it.
                    h.wakeTime = (s.Unscaled ? GameTime.UnscaledTimeAsDouble : GameTime.TimeAsDouble) + s.Duration;
                    return;
                case UntilWait u:
                    h.wait = WaitKind.Until;
                    h.condition = u.Condition;
                    return;
                case SequenceHandle other:
                    // An already ended sequence is no wait at all; the routine goes on at once.
                    if (!other.IsRunning) continue;
                    h.wait = WaitKind.Sequence;
                    h.awaited = other;
                    return;
                // Any other yielded value waits for the next frame, as null does.
                default:
                    h.wait = WaitKind.NextFrame;
                    h.yieldFrame = GameTime.FrameCount;
                    return;
            }
        }
    }

    static void Report(SequenceHandle h, Exception ex) =>
        Log.Error($"Sequence of {h.Host.Owner?.Path ?? "?"} / {h.Host.GetType().Name} failed: {ex}");
}
