/*
 * Exercises sequences: iterator methods and reusable step functions that a component starts and
 * the world advances frame by frame. A test builds a TestWorld, puts a Host on an object, starts a
 * sequence and then moves time with Frame, Frames or Seconds. The sequences write to a list as
 * they go, so the order and number of entries show when a step ran, and the handle tells whether
 * the run is still going. Starting runs the first step inside the call itself, so logs and waits
 * have to be set up before it.
 */
using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;

namespace PocketOps.Tests.Engine.Sequences;

public class SequenceTests
{
    /// <summary>
    /// An empty component is enough, because the tests only need an owner that can start and stop
    /// sequences.
    /// </summary>
    sealed class Host : Component { }

    static IEnumerator Count(List<string> log, string tag, int frames)
    {
        // Each pass logs before it yields, so the entry for pass i shows that the sequence was
        // resumed i times. With frames = 2 the log becomes a0 at the start, a1 after one frame and
        // aend after the second, when the iterator also finishes.
        for (int i = 0; i < frames; i++)
        {
            log.Add($"{tag}{i}");
            yield return null;
        }
        log.Add(tag + "end");
    }

    [Fact]
    public void First_step_runs_at_once_and_the_rest_once_per_frame()
    {
        using var w = new TestWorld();
        var host = w.Object("H").AddComponent<Host>();
        var log = new List<string>();
        var handle = host.StartSequence(Count(log, "a", 2));
        Assert.Equal(new[] { "a0" }, log);
        Assert.True(handle.IsRunning);
        w.Frame();
        Assert.Equal(new[] { "a0", "a1" }, log);
        w.Frame();
        Assert.Equal("aend", log[^1]);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Stop_by_handle_and_deactivating_the_host_end_sequences()
    {
        using var w = new TestWorld();
        var obj = w.Object("H");
        var host = obj.AddComponent<Host>();
        var log = new List<string>();
        var a = host.StartSequence(Count(log, "a", 100));
        var b = host.StartSequence(Count(log, "b", 100));
        host.StopSequence(a);
        // Both sequences logged their 0 entry on starting. Only b may add a 1 entry in this frame,
        // which shows that stopping one handle leaves the host's other sequences alone.
        w.Frame();
        Assert.False(a.IsRunning);
        Assert.Contains("b1", log);
        Assert.DoesNotContain("a1", log);

        obj.SetActive(false);
        Assert.False(b.IsRunning);
        obj.SetActive(true);
        // The count is taken after the host is active again, so the frames that follow would
        // reveal a sequence that resumed with it.
        int count = log.Count;
        w.Frames(3);
        Assert.Equal(count, log.Count);
    }

    [Fact]
    public void Destroying_the_host_stops_its_sequences()
    {
        using var w = new TestWorld();
        var obj = w.Object("H");
        var handle = obj.AddComponent<Host>().StartSequence(Count(new List<string>(), "a", 100));
        obj.Destroy();
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Waits_for_seconds_physics_steps_end_of_frame_and_nested_sequences()
    {
        using var w = new TestWorld();
        var host = w.Object("H").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Wait.Seconds(0.5f);
            // The bounds allow for rounding in the summed frame times and for one whole frame of
            // 0.01 s, since a wait can end only on a frame: 0.49 s have passed without an entry,
            // and the two further frames reach 0.51 s.
            log.Add(GameTime.Time >= 0.4999f && GameTime.Time <= 0.5101f ? "seconds" : $"too late or early: {GameTime.Time}");
            yield return Wait.NextPhysicsStep;
            log.Add($"step {GameTime.InPhysicsStep}");
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
            // Yielding another iterator holds the outer one until the inner has finished, so
            // "inner done" has to come before "outer done".
            yield return Inner();
            log.Add("outer done");
        }
        host.StartSequence(Outer());
        w.Seconds(0.49f, 0.01f);
        Assert.Empty(log);
        w.Frames(2, 0.01f);
        Assert.Equal("seconds", log[0]);
        w.Seconds(0.1f, 0.01f);
        Assert.Equal(new[] { "seconds", "step True", "end of frame", "inner", "inner done", "outer done" }, log);
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_stopped()
    {
        using var w = new TestWorld();
        var host = w.Object("Gun").AddComponent<Host>();
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("jammed");
        }
        // The start only reaches the yield, so the exception is thrown during the next frame,
        // inside the runner. It must not escape from w.Frame; it turns up in w.Errors with the
        // object's name and the exception's message.
        var h = host.StartSequence(Fails());
        w.Frame();
        Assert.False(h.IsRunning);
        Assert.Contains(w.Errors, e => e.Contains("Gun") && e.Contains("jammed"));
    }

    [Fact]
    public void Starting_on_an_inactive_host_logs_and_returns_a_stopped_handle()
    {
        using var w = new TestWorld();
        var obj = w.Object("H");
        var host = obj.AddComponent<Host>();
        obj.SetActive(false);
        // Starting here does not throw. The caller still gets a handle it can query, and the
        // refusal is reported as one error.
        var h = host.StartSequence(Count(new List<string>(), "a", 1));
        Assert.False(h.IsRunning);
        Assert.Single(w.Errors);
    }

    // A reusable sequence that logs its steps and runs for `frames` more steps after its first.
    sealed class Counter
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Filled in by Reusable just after construction, because the sequence needs this object's
        /// Step method and so cannot exist before it.
        /// </summary>
        public ReusableSequence Sequence = null!;
        /// <summary>
        /// The first step copies frames into left, so every run counts down afresh even if the
        /// previous one was cut short.
        /// </summary>
        public int frames, left;
        /// <summary>
        /// When set, the first step asks for this wait, which holds back only the step after it.
        /// </summary>
        public Wait? onceAfterFirst;

        /// <summary>
        /// Returns true to be called again and false to end the run. With frames = 2 the calls log
        /// first, step, step, end: left goes 2, 1, 0, and the fourth call finds 0 and ends.
        /// </summary>
        public bool Step(bool first)
        {
            if (first)
            {
                left = frames;
                Log.Add("first");
                if (onceAfterFirst is not null) Sequence.WaitOnce(onceAfterFirst);
                return true;
            }
            if (left-- > 0)
            {
                Log.Add($"step {GameTime.InPhysicsStep}");
                return true;
            }
            Log.Add("end");
            return false;
        }
    }

    static Counter Reusable(Component host, int frames, Wait? stepWait = null)
    {
        var c = new Counter { frames = frames };
        c.Sequence = new ReusableSequence(host, c.Step, stepWait);
        return c;
    }

    [Fact]
    public void A_reusable_sequence_runs_again_on_the_same_handle_and_a_restart_ends_the_run_in_progress()
    {
        using var w = new TestWorld();
        var host = w.Object("H").AddComponent<Host>();
        var c = Reusable(host, 2);
        var handle = host.StartSequence(c.Sequence);
        Assert.Same(c.Sequence.Handle, handle);
        Assert.Equal(new[] { "first" }, c.Log);
        // Three frames would finish the run (two steps and the end). The two extra ones show that
        // nothing is called after Step returned false.
        w.Frames(5);
        Assert.Equal(new[] { "first", "step False", "step False", "end" }, c.Log);
        Assert.False(handle.IsRunning);

        // Ended, then started again before and after the runner drops it: one entry, one step per frame.
        c.Log.Clear();
        Assert.Same(handle, host.StartSequence(c.Sequence));
        w.Frame();
        // This start comes while the run has a step left. The step function is called with first =
        // true at once, which sets left back to 2, and the next frame must add exactly one step; a
        // second entry in the runner would add two.
        Assert.Same(handle, host.StartSequence(c.Sequence));
        Assert.Equal(new[] { "first", "step False", "first" }, c.Log);
        w.Frame();
        Assert.Equal(new[] { "first", "step False", "first", "step False" }, c.Log);
        Assert.True(handle.IsRunning);

        host.StopSequence(handle);
        w.Frames(3);
        // One more step and then "end" were due within these three frames, so a last entry other
        // than "end" shows that the run was cut off.
        Assert.Equal("step False", c.Log[^1]);
    }

    [Fact]
    public void A_reusable_sequence_waits_for_its_step_wait_or_for_one_wait_asked_in_a_step()
    {
        using var w = new TestWorld();
        var host = w.Object("H").AddComponent<Host>();
        var stepped = Reusable(host, 1, Wait.NextPhysicsStep);
        host.StartSequence(stepped.Sequence);
        var held = Reusable(host, 1);
        // Has to be set before the start, since the first step reads it during StartSequence.
        held.onceAfterFirst = Wait.Seconds(0.5f);
        host.StartSequence(held.Sequence);

        w.Seconds(0.1f, 0.01f);
        Assert.Equal(new[] { "first", "step True", "end" }, stepped.Log);
        Assert.Equal(new[] { "first" }, held.Log);
        // The total is now 0.55 s, past the 0.5 s wait with frames to spare for the step and the
        // end. Those run in ordinary frames again, hence "step False".
        w.Seconds(0.45f, 0.01f);
        Assert.Equal(new[] { "first", "step False", "end" }, held.Log);
    }

    [Fact]
    public void A_reusable_sequence_belongs_to_its_host()
    {
        using var w = new TestWorld();
        var obj = w.Object("H");
        var host = obj.AddComponent<Host>();
        var other = w.Object("Other").AddComponent<Host>();
        var c = Reusable(host, 100);
        Assert.Throws<InvalidOperationException>(() => other.StartSequence(c.Sequence));

        // A step that restarts its own sequence is an error: logged, and the sequence stops.
        var restarting = new ReusableSequence(host, _ => { host.StartSequence(c.Sequence); return true; });
        // The lambda captures c and reads c.Sequence only when it runs, so this assignment makes
        // the sequence start itself from its own first step.
        c.Sequence = restarting;
        host.StartSequence(restarting);
        Assert.False(restarting.IsRunning);
        Assert.Contains(w.Errors, e => e.Contains("restart itself"));

        // Deactivating the host stops it; it starts again once the host is back.
        var again = Reusable(host, 100);
        host.StartSequence(again.Sequence);
        obj.SetActive(false);
        Assert.False(again.Sequence.IsRunning);
        // A start on the inactive host leaves the sequence stopped but does not spoil it: the same
        // object runs once the host is active.
        Assert.False(host.StartSequence(again.Sequence).IsRunning);
        obj.SetActive(true);
        Assert.True(host.StartSequence(again.Sequence).IsRunning);
    }
}
