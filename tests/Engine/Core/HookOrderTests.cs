/*
 * Checks when component hooks run and in what order, from creation through frames and physics
 * steps to rest and destruction. Recorder adds a tagged entry per hook to one static list, and the
 * tests compare that list, or a filtered part of it, with the expected sequence. The list outlives
 * a test, so tests clear it at the start, and often again after set-up steps to leave just the
 * part they examine. Waker changes other components from inside a frame hook, and Thrower fails in
 * one.
 */
using PocketOps.Engine.Core;

namespace PocketOps.Tests.Engine.Core;

public class HookOrderTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by the recorders so that entries from different components stay in one sequence,
        /// which separate lists would lose.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected override void OnCreate() => Calls.Add(Tag + ":create");
        protected override void OnActivate() => Calls.Add(Tag + ":activate");
        protected override void OnFirstFrame() => Calls.Add(Tag + ":first");
        protected override void OnFrame() => Calls.Add(Tag + ":frame");
        protected override void OnPhysicsStep() => Calls.Add(Tag + ":step");
        protected override void OnAfterFrame() => Calls.Add(Tag + ":after");
        protected override void OnDeactivate() => Calls.Add(Tag + ":deactivate");
        protected override void OnDestroy() => Calls.Add(Tag + ":destroy");
        /// <summary>
        /// Gives the tests a way to set Resting; while it is true, the step, frame and after hooks
        /// are skipped.
        /// </summary>
        public bool Rest { set => Resting = value; }
    }

    sealed class Waker : Component
    {
        public Action? OnTick;
        protected override void OnFrame()
        {
            // Recorded before the callback, so w:frame comes ahead of whatever the callback sets
            // off.
            Recorder.Calls.Add("w:frame");
            OnTick?.Invoke();
        }
    }

    /// <summary>
    /// Keeps the frame entries alone, so tests that use it do not depend on how many physics steps
    /// a frame happened to run.
    /// </summary>
    static string[] FrameCalls() => Recorder.Calls.Where(c => c.EndsWith(":frame")).ToArray();

    sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    static Recorder Add(SceneObject o, string tag)
    {
        // The tag must be set before AddComponent: on an active object in a scene, OnCreate runs
        // inside that call and already reads it.
        var r = new Recorder { Tag = tag };
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void Creation_comes_before_first_frame_before_ticks_in_loop_order()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        Add(w.Object("A"), "a");
        Assert.Equal(new[] { "a:create", "a:activate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        w.Frame(0.02f); // exactly one physics step owed
        Assert.Equal(new[] { "a:first", "a:step", "a:frame", "a:after" }, Recorder.Calls);
    }

    [Fact]
    public void Detached_tree_gets_hooks_in_the_order_it_was_built_when_added()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        var root = new SceneObject("Root");
        Add(root, "root");
        Add(root.CreateChild("First"), "first");
        Add(root.CreateChild("Second"), "second");
        Assert.Empty(Recorder.Calls);

        w.Scene.Add(root);
        // An object gets both create and activate before the next one starts, with the parent
        // ahead of its children.
        Assert.Equal(new[] { "root:create", "root:activate", "first:create", "first:activate", "second:create", "second:activate" }, Recorder.Calls);
    }

    [Fact]
    public void Inactive_object_is_silent_until_activated_then_created_once()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        var o = new SceneObject("Sleeper");
        // Switched off before it joins the scene; otherwise Add would create and activate it at
        // once.
        o.SetActive(false);
        Add(o, "s");
        w.Scene.Add(o);
        w.Frames(3);
        Assert.Empty(Recorder.Calls);

        o.SetActive(true);
        w.Frame(0.02f);
        o.SetActive(false);
        w.Frame(0.02f);
        o.SetActive(true);
        // The second activation adds s:activate alone: create does not repeat. No frame follows
        // it, so no frame hooks appear after it.
        Assert.Equal(new[] { "s:create", "s:activate", "s:first", "s:step", "s:frame", "s:after", "s:deactivate", "s:activate" }, Recorder.Calls);
    }

    [Fact]
    public void Parent_deactivation_silences_children_and_destroy_runs_deactivate_then_destroy()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        var parent = w.Object("P");
        var child = w.Object("C", parent: parent);
        Add(child, "c");
        w.Frame();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Drops the c:deactivate from switching the parent off, so the empty list below speaks for
        // the two silent frames.
        Recorder.Calls.Clear();
        w.Frames(2);
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        parent.Destroy();
        // The activate comes from switching the parent back on; destroying the parent then runs
        // the other two on the child's component.
        Assert.Equal(new[] { "c:activate", "c:deactivate", "c:destroy" }, Recorder.Calls);
        Assert.False(child.Exists());
        Assert.False(((EngineObject?)child.GetComponent<Recorder>()).Exists());
        Assert.DoesNotContain(parent, w.Scene.Roots);
    }

    [Fact]
    public void Active_in_hierarchy_follows_flags_and_parents_down_the_whole_subtree()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        var root = w.Object("R");
        var mid = w.Object("M", parent: root);
        var leaf = w.Object("L", parent: mid);
        Add(leaf, "l");
        var off = w.Object("Off");
        off.SetActive(false);
        var detached = new SceneObject("D");
        var below = detached.CreateChild("DC");
        detached.SetActive(false);
        w.Frame();
        Recorder.Calls.Clear();

        root.SetActive(false);
        // Switching mid off under a root that is already off changes nothing for leaf, so no
        // second deactivate is recorded.
        mid.SetActive(false);
        root.SetActive(true);                  // mid is still off
        Assert.False(leaf.ActiveInHierarchy);
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        mid.SetParent(off);                    // moved under an inactive object
        Assert.False(leaf.ActiveInHierarchy);
        w.Frame();
        Assert.DoesNotContain("l:frame", Recorder.Calls);
        mid.SetParent(null);                   // back to a root
        Assert.True(leaf.ActiveInHierarchy);
        w.Frame();
        Assert.Contains("l:frame", Recorder.Calls);

        Assert.False(below.ActiveInHierarchy); // a detached tree keeps its own flags
        below.SetParent(root);
        Assert.True(below.ActiveInHierarchy);
        // detached is in no scene and switched off, so moving mid there silences leaf once more.
        mid.SetParent(detached);
        Assert.False(leaf.ActiveInHierarchy);
        // In order: root off, mid on again, mid moved under Off, mid back to a root, mid moved
        // under the detached tree. Steps that leave leaf's state as it was add no entry.
        Assert.Equal(new[] { "l:deactivate", "l:activate", "l:deactivate", "l:activate", "l:deactivate" },
            Recorder.Calls.Where(c => !c.EndsWith(":frame") && !c.EndsWith(":after") && !c.EndsWith(":step")));
    }

    [Fact]
    public void Time_scale_zero_runs_frames_with_zero_delta_and_no_physics_steps()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        Add(w.Object("A"), "a");
        w.Frame();
        GameTime.TimeScale = 0;
        Recorder.Calls.Clear();
        float before = GameTime.Time;
        // At normal speed these 0.5 seconds would owe 25 steps of 0.02 s.
        w.Frames(10, 0.05f);
        Assert.DoesNotContain("a:step", Recorder.Calls);
        Assert.Equal(10, Recorder.Calls.Count(c => c == "a:frame"));
        Assert.Equal(before, GameTime.Time);
        Assert.Equal(0f, GameTime.DeltaTime);
        // The unscaled delta still reports the real frame length, for code that must run while the
        // game is paused.
        Assert.Equal(0.05f, GameTime.UnscaledDeltaTime, 5);
    }

    /// <summary>
    /// Each row covers one second, and a step is 0.02 s, so 50 are owed however the second is cut
    /// up. At 1/60 s some frames run no step; at 0.05 s a frame is worth two and a half, so the
    /// remainder has to carry over.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(0.02f, 50, 50)]
    public void Physics_steps_follow_the_frame_clock(float dt, int frames, int expectedSteps)
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        Add(w.Object("A"), "a");
        w.Frames(frames, dt);
        Assert.Equal(expectedSteps, Recorder.Calls.Count(c => c == "a:step"));
    }

    [Fact]
    public void Resting_and_inactive_components_skip_their_hooks_and_come_back_in_their_old_place()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        var a = Add(w.Object("A"), "a");
        var b = Add(w.Object("B"), "b");
        Add(w.Object("C"), "c");
        w.Frame();

        b.Rest = true;
        Recorder.Calls.Clear();
        w.Frames(2, 0.02f);
        Assert.DoesNotContain(Recorder.Calls, c => c.StartsWith("b:"));

        b.Rest = false;
        // The frame between switching off and on lets the loop drop a from its lists, so the order
        // below shows that it returns to its old place and not to the end.
        a.SceneObject.SetActive(false);
        w.Frame();
        a.SceneObject.SetActive(true);
        Recorder.Calls.Clear();
        w.Frame(0.02f);
        // Calls are grouped by hook, and within a hook they follow the order in which the objects
        // were added.
        Assert.Equal(new[] { "a:step", "b:step", "c:step", "a:frame", "b:frame", "c:frame", "a:after", "b:after", "c:after" },
            Recorder.Calls);

        // Resting while inactive: activation alone does not bring it back.
        b.Rest = true;
        b.SceneObject.SetActive(false);
        // Lets b drop out while it is both inactive and resting, before activation is tried on its
        // own.
        w.Frame();
        b.SceneObject.SetActive(true);
        Recorder.Calls.Clear();
        w.Frame();
        Assert.Equal(new[] { "a:frame", "c:frame" }, FrameCalls());
    }

    [Fact]
    public void A_component_woken_by_a_frame_hook_runs_that_frame_only_if_it_comes_later_and_never_twice()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        var a = Add(w.Object("A"), "a");
        var waker = w.Object("W").AddComponent<Waker>();
        var b = Add(w.Object("B"), "b");
        var c = Add(w.Object("C"), "c");
        w.Frame();
        // The order of adding is a, waker, b, c, so a is ahead of the waker in the loop and the
        // other two are behind it.
        a.Rest = b.Rest = true;
        c.SceneObject.SetActive(false);
        w.Frame();   // the resting and the inactive ones leave the lists at the end of this frame

        waker.OnTick = () =>
        {
            a.Rest = false;
            b.Rest = false;
            c.SceneObject.SetActive(true);
            // Clears itself so that the wake-up happens in one frame and the next one shows the
            // settled order.
            waker.OnTick = null;
        };
        Recorder.Calls.Clear();
        w.Frame();
        // The loop has already gone past a's place when it wakes, so a waits for the next frame,
        // while b and c still lie ahead and run now.
        Assert.Equal(new[] { "w:frame", "b:frame", "c:frame" }, FrameCalls());

        Recorder.Calls.Clear();
        w.Frame();
        Assert.Equal(new[] { "a:frame", "w:frame", "b:frame", "c:frame" }, FrameCalls());
    }

    [Fact]
    public void A_failing_hook_is_logged_with_object_and_component_and_the_rest_still_run()
    {
        Recorder.Calls.Clear();
        using var w = new TestWorld();
        // Added before Good, so its hook throws first and g:frame shows that the loop carried on.
        w.Object("Bad").AddComponent<Thrower>();
        Add(w.Object("Good"), "g");
        w.Frame();
        Assert.Contains("g:frame", Recorder.Calls);
        // One frame ran, so one error is expected; it must name the object, the component and the
        // exception's message.
        var error = Assert.Single(w.Errors);
        Assert.Contains("Bad", error);
        Assert.Contains(nameof(Thrower), error);
        Assert.Contains("boom", error);
    }
}
