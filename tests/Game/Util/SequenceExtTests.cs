/*
 * Pins how SequenceExt stops, joins and tracks sequences, by starting them on a component in a
 * TestWorld and stepping frames by hand. StartSequence runs a sequence up to its first wait before
 * it returns, so one with nothing to wait for is already over by then, and the frame counts below
 * begin after that first step. Stop takes its handle or tracker by reference and sets it to null,
 * so tests that look at the stopped sequence keep a second reference.
 */
using System.Collections;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Util;

public class SequenceExtTests
{
    sealed class Host : Component { }

    static IEnumerator Frames(int count, bool endOfFrame = false)
    {
        // A count of 0 yields nothing, so the sequence ends in its first step.
        for (int i = 0; i < count; i++) yield return endOfFrame ? Wait.EndOfFrame : null;
    }

    static IEnumerator Seconds(float s)
    {
        yield return Wait.Seconds(s);
    }

    static int FramesUntilDone(TestWorld w, SequenceHandle h)
    {
        int frames = 0;
        // The cap turns a sequence that never ends into a wrong count of 100 instead of a hang.
        while (h.IsRunning && frames < 100) { w.Frame(); frames++; }
        return frames;
    }

    [Fact]
    public void Stop_stops_a_running_sequence_clears_the_handle_and_ignores_an_empty_one()
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        SequenceHandle? handle = null;
        SequenceExt.Stop(ref handle, host);
        Assert.Null(handle);

        handle = host.StartSequence(Frames(10));
        SequenceHandle started = handle;
        SequenceExt.Stop(ref handle, host);
        Assert.Null(handle);
        Assert.False(started.IsRunning);
    }

    [Fact]
    public void Parallel_of_none_ends_without_waiting_a_frame()
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        bool after = false;
        IEnumerator Outer()
        {
            yield return SequenceExt.Parallel(null, null);
            after = true;
        }
        var h = host.StartSequence(Outer());
        // No frame has been run, so Outer must have passed its yield within StartSequence itself.
        Assert.True(after);
        Assert.False(h.IsRunning);
    }

    [Theory]
    [InlineData(0, 0, false, 1)]
    [InlineData(1, 1, false, 2)]   // ends one frame after the pass in which both finished
    [InlineData(1, 3, false, 4)]
    [InlineData(0, 2, false, 3)]
    [InlineData(2, 1, true, 3)]    // end-of-frame waits count as plain frames
    public void Parallel_ends_one_frame_after_the_longer_sequence(int first, int second, bool endOfFrame, int frames)
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        // For 1 and 3: the start takes the first step of both, frame 3 ends the longer one, and
        // frame 4 ends Parallel itself. With 0 and 0 both finish at the start, yet one frame is
        // still spent.
        var h = host.StartSequence(SequenceExt.Parallel(Frames(first, endOfFrame), Frames(second)));
        Assert.Equal(frames, FramesUntilDone(w, h));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Parallel_with_one_sequence_lets_it_use_any_wait()
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        var h = host.StartSequence(SequenceExt.Parallel(null, Seconds(0.5f)));
        // 0.4 s, and then 0.6 s in all, lie on either side of the 0.5 s wait with room for the
        // frame length.
        w.Seconds(0.4f);
        Assert.True(h.IsRunning);
        w.Seconds(0.2f);
        Assert.False(h.IsRunning);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Parallel_refuses_a_timed_inner_wait()
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        var h = host.StartSequence(SequenceExt.Parallel(Frames(3), Seconds(1f)));
        // The timed wait comes up in the first step, so the whole Parallel fails inside
        // StartSequence, though the other sequence still had frames to go.
        Assert.False(h.IsRunning);
        Assert.Contains(w.Errors, e => e.Contains("may only wait for the next frame"));
    }

    [Fact]
    public void Trackable_sequence_goes_from_started_to_ended_and_its_waiter_follows()
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        Assert.Equal(TrackableSequence.State.Waiting, new TrackableSequence().CurrentState);

        var tracker = SequenceExt.StartTrackableSequence(host, Frames(2));
        Assert.Equal(TrackableSequence.State.Started, tracker.CurrentState);
        var waiter = host.StartSequence(tracker.GetWaiterForEnded());
        w.Frame();
        Assert.Equal(TrackableSequence.State.Started, tracker.CurrentState);
        w.Frame();
        Assert.Equal(TrackableSequence.State.Ended, tracker.CurrentState);
        Assert.False(tracker.RunningSequence!.IsRunning);
        // The waiter is only required to be done one frame after the tracker has ended.
        w.Frame();
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void Stopping_a_tracker_clears_the_reference_and_it_never_ends()
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        TrackableSequence? tracker = SequenceExt.StartTrackableSequence(host, Frames(2));
        TrackableSequence kept = tracker;
        var waiter = host.StartSequence(kept.GetWaiterForEnded());
        SequenceExt.Stop(ref tracker, host);
        Assert.Null(tracker);
        Assert.Null(kept.RunningSequence);
        // Five frames is well past the two the sequence needed. Stopping it leaves the state at
        // Started, so whoever waits on the tracker is left waiting.
        w.Frames(5);
        Assert.Equal(TrackableSequence.State.Started, kept.CurrentState);
        Assert.True(waiter.IsRunning);

        TrackableSequence? none = null;
        SequenceExt.Stop(ref none, host);
    }

    [Fact]
    public void A_sequence_that_ends_at_once_is_tracked_as_ended_on_return()
    {
        using var w = new TestWorld();
        var host = w.Object("host").AddComponent<Host>();
        // The sequence finishes inside the start call, so the tracker must record the end before
        // the caller even receives it.
        var tracker = SequenceExt.StartTrackableSequence(host, Frames(0));
        Assert.Equal(TrackableSequence.State.Ended, tracker.CurrentState);
    }
}
