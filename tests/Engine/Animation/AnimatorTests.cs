/*
 * Runs an animator inside a small test world and checks its state machine, clip events, layer
 * blending, off-screen culling and per-frame memory use. A test builds a controller with
 * Locomotion, Layered or its own code, hands it to Spawn, then sets parameters and advances the
 * world, because conditions are checked and bones are posed during a frame. Results are read back
 * from the animator, from the child objects that carry the rig's bone names, or from the world's
 * error list. A controller has to be complete before its first frame, which freezes it.
 */
using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;

namespace PocketOps.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>Counts the animation events that reach it.</summary>
    public sealed class StepCounter : Component
    {
        public int steps;
        /// <summary>
        /// Stays 0 until a Stomp event arrives, so a test can tell that Footstep alone has not
        /// touched it.
        /// </summary>
        public float lastArgument;
        /// <summary>
        /// Clip events find their method by name: "Footstep" is called without an argument and
        /// "Stomp" receives the float stored with the event. Renaming either method leaves its
        /// event with no receiver.
        /// </summary>
        public void Footstep() => steps++;
        public void Stomp(float strength) => lastArgument = strength;
    }

    /// <summary>
    /// A parameter can be addressed by this hash or by its name, and the tests mix the two, so
    /// these strings must match the ones Locomotion declares.
    /// </summary>
    static readonly int Speed = Animator.StringToHash("Speed");
    static readonly int Grounded = Animator.StringToHash("Grounded");
    static readonly int Jump = Animator.StringToHash("Jump");
    static readonly int Weapon = Animator.StringToHash("WeaponId");

    /// <summary>Idle ⇄ Run on Speed, any state → Air on the Jump trigger, Air → Idle when Grounded.</summary>
    static AnimatorController Locomotion(AnimationClip? run = null)
    {
        var c = new AnimatorController("Locomotion")
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddParameter("Grounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("Jump", AnimatorParameterType.Trigger)
            .AddParameter("WeaponId", AnimatorParameterType.Int);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // Without a clip, Run is a state that plays nothing, which is enough for tests about
        // transitions alone.
        var runState = layer.AddState("Run", run);
        var air = layer.AddState("Air");
        idle.AddTransition(runState).When(AnimatorConditionMode.Greater, "Speed", 0.1f);
        runState.AddTransition(idle).When(AnimatorConditionMode.Less, "Speed", 0.1f);
        layer.AddAnyStateTransition(air).When("Jump");
        // Grounded is declared true, so this condition already holds when a jump begins. A test
        // that wants to stay in Air must clear Grounded first.
        air.AddTransition(idle).When("Grounded", true);
        return c;
    }

    /// <summary>
    /// Adds the object to the scene last, when its bones, controller and rig are all in place. The
    /// build callback runs before the animator is attached, so the child objects the rig names
    /// already exist by the time the animator needs them.
    /// </summary>
    static Animator Spawn(TestWorld w, AnimatorController c, Rig? rig = null, Action<SceneObject>? build = null)
    {
        var o = new SceneObject("Model");
        build?.Invoke(o);
        var a = new Animator { Controller = c, Rig = rig };
        o.AddComponent(a);
        w.Scene.Add(o);
        return a;
    }

    [Fact]
    public void Parameters_are_set_and_read_by_id_and_by_name_and_undeclared_ones_are_ignored()
    {
        using var w = new TestWorld();
        var a = Spawn(w, Locomotion());
        Assert.True(a.GetBool(Grounded));                 // declared default
        a.SetFloat(Speed, 0.75f);
        a.SetInteger("WeaponId", 3);
        a.SetBool(Grounded, false);
        Assert.Equal(0.75f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInteger(Weapon));
        Assert.False(a.GetBool("Grounded"));
        // Writing an undeclared parameter neither throws nor creates it: the value is dropped and
        // reads back as 0.
        a.SetFloat("NoSuchParameter", 5f);
        Assert.Equal(0f, a.GetFloat("NoSuchParameter"));
        Assert.False(a.HasParameter(Animator.StringToHash("NoSuchParameter")));
        Assert.Equal(Animator.StringToHash("Speed"), Speed);   // the hash is stable
        Assert.NotEqual(Speed, Grounded);
    }

    [Fact]
    public void Transitions_follow_their_conditions()
    {
        using var w = new TestWorld();
        var a = Spawn(w, Locomotion());
        // The first frame runs with Speed at 0, so the layer rests in Idle, the first state added
        // to it.
        w.Frame();
        Assert.True(a.IsInState(0, "Idle"));
        a.SetFloat(Speed, 1f);
        w.Frame();
        Assert.True(a.IsInState(0, "Run"));
        a.SetFloat(Speed, 0f);
        w.Frame();
        Assert.True(a.IsInState(0, "Idle"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_fires_it_once()
    {
        using var w = new TestWorld();
        var a = Spawn(w, Locomotion());
        // Cleared before the trigger is set, so that Air holds long enough to be seen. The frame
        // that enters Air also spends the trigger, which then reads as false.
        a.SetBool(Grounded, false);
        a.SetTrigger(Jump);
        w.Frame();
        Assert.True(a.IsInState(0, "Air"));
        Assert.False(a.GetBool(Jump));
        a.SetBool(Grounded, true);
        w.Frame();
        Assert.True(a.IsInState(0, "Idle"));
        w.Frames(5);
        Assert.True(a.IsInState(0, "Idle"));              // no second jump from the spent trigger

        a.SetTrigger(Jump);                                 // a trigger nobody consumes stays until reset
        // The reset comes before any frame could check the trigger, so the next frame finds
        // nothing to fire and stays in Idle.
        a.ResetTrigger(Jump);
        w.Frame();
        Assert.True(a.IsInState(0, "Idle"));
    }

    [Fact]
    public void A_controller_in_use_takes_no_new_states_transitions_or_conditions()
    {
        using var w = new TestWorld();
        var c = Locomotion();
        var layer = c.Layers[0];
        var idle = layer.States[0];
        // States keep the order they were added in: 0 is Idle, 1 is Run and 2 is Air. This is the
        // Idle to Run transition, fetched before the freeze because reading the controller remains
        // possible while changing it does not.
        var toAir = idle.Transitions[0];
        Spawn(w, c);
        w.Frame();                                          // the first frame freezes the controller
        Assert.Throws<InvalidOperationException>(() => layer.AddState("Crouch"));
        Assert.Throws<InvalidOperationException>(() => idle.AddTransition(layer.States[2]));
        Assert.Throws<InvalidOperationException>(() => toAir.When("Grounded", false));
        Assert.Throws<InvalidOperationException>(() => c.AddParameter("Crouching", AnimatorParameterType.Bool));
    }

    [Fact]
    public void Play_jumps_to_a_named_state_and_an_unknown_state_is_logged()
    {
        using var w = new TestWorld();
        var a = Spawn(w, Locomotion());
        // Play takes effect at once, with no frame in between and whatever the transition
        // conditions say. An unknown name leaves the current state as it was and logs one error
        // instead of throwing.
        a.Play("Air");
        Assert.True(a.IsInState(0, "Air"));
        Assert.Equal(Animator.StringToHash("Air"), a.GetCurrentStateHash(0));
        a.Play("Nowhere");
        Assert.True(a.IsInState(0, "Air"));
        Assert.Single(w.Errors, e => e.Contains("Play found no state"));
    }

    [Fact]
    public void An_event_fires_once_per_loop_at_its_time_and_calls_the_named_operation()
    {
        using var w = new TestWorld();
        // With a 1 s loop, Footstep falls at 0.5, 1.5 and 2.5 s and Stomp at 0.9, 1.9 and 2.9 s.
        var run = new AnimationClip("Run", 1f, loop: true).AddEvent(0.5f, "Footstep").AddEvent(0.9f, "Stomp", 2.5f);
        var a = Spawn(w, Locomotion(run));
        var counter = a.SceneObject.AddComponent<StepCounter>();
        a.SetFloat(Speed, 1f);                              // stay in Run
        a.Play("Run");
        w.Seconds(0.45f);
        Assert.Equal(0, counter.steps);
        // Time is now 0.55 s: past the first Footstep but short of Stomp at 0.9 s, so the argument
        // is still 0.
        w.Seconds(0.1f);
        Assert.Equal(1, counter.steps);
        Assert.Equal(0f, counter.lastArgument);
        w.Seconds(2.5f);                                    // through 3.05 s: passes at 1.5 and 2.5 too
        Assert.Equal(3, counter.steps);
        Assert.Equal(2.5f, counter.lastArgument);
    }

    [Fact]
    public void An_event_no_component_receives_is_logged_once()
    {
        using var w = new TestWorld();
        // In 2 s the 0.5 s loop passes this event four times, at 0.1, 0.6, 1.1 and 1.6 s, yet one
        // error is expected. A log line per pass would flood the log of a running game.
        var run = new AnimationClip("Run", 0.5f, loop: true).AddEvent(0.1f, "Missing");
        var a = Spawn(w, Locomotion(run));
        a.Play("Run");
        // Set before the first frame; with Speed at 0 that frame would take the transition from
        // Run back to Idle.
        a.SetFloat(Speed, 1f);
        w.Seconds(2f);
        Assert.Single(w.Errors, e => e.Contains("'Missing'"));
    }

    /// <summary>
    /// Bones are matched to child objects by name. A bone may sit deeper in the hierarchy, as Leg
    /// does under Body in one test, and the crossfade test runs without any Leg object.
    /// </summary>
    static readonly Rig ArmRig = new("Arm", "Leg");

    /// <summary>Base layer poses both bones; the upper layer only raises the arm (yaw 90).</summary>
    static AnimatorController Layered()
    {
        var c = new AnimatorController("Layered").AddParameter("Aim", AnimatorParameterType.Float);
        c.AddLayer("Base").AddState("Stand", new AnimationClip("Stand", 1f, true, (p, _) =>
        {
            p.SetPosition("Arm", new Vector3(0, 1, 0));
            p.SetPosition("Leg", new Vector3(0, -1, 0));
        }));
        var upper = c.AddLayer("Upper");
        // The upper layer starts with no influence, so a test sees the base pose until it raises
        // the weight or ties it to a parameter.
        upper.DefaultWeight = 0f;
        // The pose function reads Aim each time it is sampled: the arm's height is 1 at Aim 0, 2
        // at Aim 0.5 and 3 at Aim 1. It never writes Leg, which therefore keeps the base layer's
        // value at any weight.
        upper.AddState("Raise", new AnimationClip("Raise", 1f, true, (p, _) =>
            p.SetPosition("Arm", new Vector3(0, 1 + 2 * p.Animator.GetFloat("Aim"), 0))));
        return c;
    }

    [Fact]
    public void A_layer_overrides_only_the_bones_it_writes_by_its_weight_and_pose_functions_read_parameters()
    {
        using var w = new TestWorld();
        SceneObject arm = null!, leg = null!;
        var a = Spawn(w, Layered(), ArmRig, o => { arm = o.CreateChild("Arm"); leg = o.CreateChild("Body").CreateChild("Leg"); });
        a.SetFloat("Aim", 1f);
        w.Frame();
        Assert.Equal(1f, arm.Transform.LocalPosition.Y, 4);     // weight 0: the base pose alone
        // The result is base + (layer - base) × weight, here 1 + (3 - 1) × 0.5 = 2.
        a.SetLayerWeight(1, 0.5f);
        w.Frame();
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 4);     // halfway between 1 and 3
        Assert.Equal(-1f, leg.Transform.LocalPosition.Y, 4);    // untouched by the upper layer
        // Weights are limited to 1 when they are set, so the getter reports 1 before another frame
        // has run. Without the limit the arm would overshoot the layer's own pose of 3.
        a.SetLayerWeight(1, 7f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        w.Frame();
        Assert.Equal(3f, arm.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_frame_whose_base_layer_samples_nothing_starts_from_the_rest_pose_and_leaves_unwritten_bones_alone()
    {
        using var w = new TestWorld();
        var c = Layered();
        // A state with no clip writes no bones. It has to be added here, before the first frame
        // freezes the controller.
        c.Layers[0].AddState("Empty");
        SceneObject arm = null!, leg = null!;
        var a = Spawn(w, c, ArmRig, o => { arm = o.CreateChild("Arm"); leg = o.CreateChild("Leg"); });
        a.SetFloat("Aim", 1f);
        a.SetLayerWeight(1, 0.5f);
        w.Frame();
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 4);     // the stand pose's 1 half-way to 3
        // With the base layer silent, the arm blends from its rest position: 0 + (3 - 0) × 0.5 =
        // 1.5. Starting from last frame's result of 2 would give 2.5 and creep towards 3 frame
        // after frame.
        a.Play("Empty", 0);
        w.Frame();
        Assert.Equal(1.5f, arm.Transform.LocalPosition.Y, 4);   // the rest 0 half-way to 3: nothing of the last frame
        Assert.Equal(-1f, leg.Transform.LocalPosition.Y, 4);    // written last frame, not this one: kept
        // Neither layer writes Leg now, so a position set by other code must survive the frame.
        leg.Transform.LocalPosition = new Vector3(0, 5, 0);
        w.Frame();
        Assert.Equal(5f, leg.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_layer_can_take_its_weight_from_a_parameter()
    {
        using var w = new TestWorld();
        var c = Layered();
        // From here Aim drives two things at once, the layer's weight and the height its clip asks
        // for. GetLayerWeight reports the parameter's value in place of the default weight.
        c.Layers[1].WeightParameter = "Aim";
        SceneObject arm = null!;
        var a = Spawn(w, c, ArmRig, o => { arm = o.CreateChild("Arm"); o.CreateChild("Leg"); });
        a.SetFloat("Aim", 0.5f);
        w.Frame();
        Assert.Equal(0.5f, a.GetLayerWeight(1));
        Assert.Equal(1.5f, arm.Transform.LocalPosition.Y, 4);   // the base 1 half-way to the layer's 1 + 2 × 0.5
        a.SetFloat("Aim", 0f);
        w.Frame();
        Assert.Equal(1f, arm.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_crossfade_blends_the_two_states_over_its_duration()
    {
        using var w = new TestWorld();
        var c = new AnimatorController("Fade").AddParameter("Go", AnimatorParameterType.Trigger);
        var l = c.AddLayer("Base");
        var from = l.AddState("From", new AnimationClip("From", 1f, true, (p, _) => p.SetPosition("Arm", Vector3.Zero)));
        var to = l.AddState("To", new AnimationClip("To", 1f, true, (p, _) => p.SetPosition("Arm", new Vector3(4, 0, 0))));
        from.AddTransition(to, 0.5f).When("Go");
        SceneObject arm = null!;
        var a = Spawn(w, c, ArmRig, o => arm = o.CreateChild("Arm"));
        a.SetTrigger("Go");
        // This frame starts the fade but its 0.25 s does not count towards it; otherwise the next
        // frame would complete the 0.5 s and the arm would already be at 4.
        w.Frame(0.25f);
        Assert.True(a.IsInTransition(0));
        // The fade is now 0.25 / 0.5 = half done, so the arm is about midway between 0 and 4.
        w.Frame(0.25f);
        Assert.InRange(arm.Transform.LocalPosition.X, 1.9f, 2.1f);
        // Brings the fade to 0.55 s, past its duration, so it ends and the target state alone sets
        // the pose.
        w.Frame(0.3f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(4f, arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void An_animator_out_of_the_cameras_view_leaves_its_bones_and_poses_them_again_the_frame_it_comes_into_view()
    {
        using var w = new TestWorld();
        var eye = new SceneObject("Eye");
        eye.AddComponent<PocketOps.Engine.Cameras.Camera>();
        w.Scene.Add(eye);
        var c = new AnimatorController("Walk");
        // The view's side edge, in degrees off its middle; the sphere spans about 2.9° either side of its centre.
        float edge = MathF.Atan(MathF.Tan(MathF.PI / 6f) * PocketOps.Engine.Cameras.Camera.Aspect) * 180f / MathF.PI;
        c.AddLayer("Base").AddState("Walk", new AnimationClip("Walk", 1f, true, (p, t) => p.SetPosition("Arm", new Vector3(t, 0, 0)))
            .AddEvent(0.5f, "Footstep"));
        SceneObject culledArm = null!, twinArm = null!;
        var culled = Spawn(w, c, ArmRig, o =>
        {
            culledArm = o.CreateChild("Arm");
            o.AddComponent<StepCounter>();
        });
        // The radius turns culling on for this animator. Its twin plays the same controller from
        // the same place without one, and so supplies the pose to compare with.
        culled.OffScreenRadius = 0.5f;
        var twin = Spawn(w, c, ArmRig, o => twinArm = o.CreateChild("Arm"));
        culled.Transform.Position = twin.Transform.Position = new Vector3(0, 0, 10);
        void Look(float yaw) => eye.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0);

        // Turned away from the start (then with the sphere just past the view's edge): the bones stay, the clip and
        // its events run on.
        foreach (var yaw in new[] { 180f, edge + 4f })
        {
            Look(yaw);
            var held = culledArm.Transform.LocalPosition;
            w.Frame(0.35f);
            Assert.True(culled.PoseSkipped, $"posed while the camera looked {yaw}° away");
            Assert.Equal(held, culledArm.Transform.LocalPosition);
        }
        // Two frames of 0.35 s reach 0.7 s, passing the event at 0.5 s once although no bone
        // moved. The two frames below end at 0.9 and 1.1 s, so they do not meet it again.
        Assert.Equal(1, culled.GetComponent<StepCounter>()!.steps);

        // Partly in view at the edge, then straight ahead: posed as its twin that was never left, and coming into view
        // for the first time makes nothing.
        foreach (var yaw in new[] { edge + 2f, 0f })
        {
            Look(yaw);
            // Read anew for each angle, after the camera has turned, so the count covers the frame
            // and not the message strings built by the assertions.
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Frame(0.2f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.False(culled.PoseSkipped, $"left unposed while the camera looked {yaw}° away");
            Assert.Equal(twinArm.Transform.LocalPosition, culledArm.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_running_animator_allocates_nothing_per_frame()
    {
        using var w = new TestWorld();
        var run = new AnimationClip("Run", 0.5f, true, (p, t) => p.SetEuler("Arm", new Vector3(t * 90, 0, 0)))
            .AddEvent(0.25f, "Footstep");
        SceneObject arm = null!;
        var a = Spawn(w, Locomotion(run), ArmRig, o => { arm = o.CreateChild("Arm"); o.CreateChild("Leg"); });
        // Gives Footstep a receiver; without one the event would be logged as an error.
        a.SceneObject.AddComponent<StepCounter>();
        a.SetFloat(Speed, 1f);
        w.Seconds(1f);                                      // warm: first lookups, delegates, the state change
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Setting the trigger and Grounded on each pass keeps the state machine changing
            // state, so the measurement covers transitions as well as steady playback.
            a.SetFloat(Speed, 1f);
            a.SetTrigger(Jump);
            a.SetBool(Grounded, true);
            w.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
