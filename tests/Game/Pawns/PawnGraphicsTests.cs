/*
 * Checks how the pawn graphics turn physics values and gameplay calls into animator parameters,
 * body tilt, model height and bone poses. A test builds its own disposable rig, writes physics
 * fields or calls a graphics method, advances time and reads the result back. Steps drives the
 * smoothing that is scaled by the fixed time step, while World.Frames and World.Seconds drive the
 * aiming blend and the animator. Values written to the physics fields stay in force over later
 * steps, so a test can set a velocity once and wait for the smoothed value to settle.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Render;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Tests.Game.Pawns;

public class PawnGraphicsTests
{
    [Theory]
    // local velocity (x, y, z), expected LocalVelocityX, Y, Z after the smoothing has settled
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f)]          // straight ahead at max speed
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f)]        // backwards
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]          // standing: the sign of 0 is +, the size is 0
    [InlineData(-2.5f, 0f, 9f, -0.5f, 0f, 1f)]    // half speed sideways, forward capped at 1
    [InlineData(0f, -8f, 0f, 0f, -1f, 0f)]        // falling at 8 is full downward
    [InlineData(0f, 2f, 0f, 0f, 0.5f, 0f)]        // rising at 2 is half of 4
    public void Local_velocity_is_sent_normalised_to_the_states_max_speed(float vx, float vy, float vz, float ex, float ey, float ez)
    {
        using var rig = new PawnRig();
        rig.Physics.localVelocity = new Vector3(vx, vy, vz);
        // Smoothing closes a fraction of the remaining gap per step, so it nears its goal without
        // a fixed end. With a fraction of 0.3, 200 steps leave far less than the three decimals
        // compared below.
        rig.Steps(200);
        Assert.Equal(ex, rig.Animator.GetFloat(AnimHash.LOCAL_VELOCITY_X), 3);
        Assert.Equal(ey, rig.Animator.GetFloat(AnimHash.LOCAL_VELOCITY_Y), 3);
        Assert.Equal(ez, rig.Animator.GetFloat(AnimHash.LOCAL_VELOCITY_Z), 3);
    }

    [Fact]
    public void Horizontal_velocity_is_smoothed_per_step_and_vertical_is_not()
    {
        using var rig = new PawnRig();
        rig.Physics.localVelocity = new Vector3(0, 4, 5);
        rig.Steps(1);
        // The fraction of the remaining gap covered in one step, capped at 1 so that a long step
        // cannot overshoot. The parameter starts at 0 and its goal is 5 / 5 = 1, so the value
        // after one step is k itself.
        float k = MathF.Min(1f, GameTime.FixedDeltaTime * 15f);
        Assert.Equal(k, rig.Animator.GetFloat(AnimHash.LOCAL_VELOCITY_Z), 4);
        // A rise of 4 counts as full, and it must arrive whole in the first step because the
        // vertical part skips the smoothing.
        Assert.Equal(1f, rig.Animator.GetFloat(AnimHash.LOCAL_VELOCITY_Y), 4);
    }

    [Fact]
    public void A_grounded_turn_leans_the_body_into_it_up_to_twenty_degrees()
    {
        using var rig = new PawnRig();
        rig.Physics.state = PawnPhysics.State.Grounded;
        rig.Physics.turnDelta = 90f;
        rig.Physics.current2DSpeed = 5f;
        rig.Steps(1);
        // The target keeps the full -90, and the limit of 20 is applied before the smoothing. With
        // a step of 0.02 s the fraction is 0.2, so the first lean is -4. Smoothing towards -90 and
        // limiting afterwards would give -18.
        Assert.Equal(-90f, rig.Graphics.leanTarget, 3);
        Assert.Equal(-20f * MathF.Min(1f, GameTime.FixedDeltaTime * 10f), rig.Graphics.lean, 3);
        rig.Steps(300);
        Assert.Equal(-20f, rig.Graphics.lean, 2);
        Assert.Equal(0f, rig.Graphics.pitch, 3);
        var expected = Transform.FromEuler(new Vector3(0, 0, -20f));
        // A quaternion and its negation describe the same rotation, so the absolute value of the
        // dot product is compared: near 1 means equal orientation whichever sign was produced.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Pawn.centerPivot.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void In_the_air_the_body_tilts_with_the_vertical_speed_and_underwater_it_straightens()
    {
        using var rig = new PawnRig();
        rig.Physics.state = PawnPhysics.State.MidAir;
        rig.Physics.localVelocity = new Vector3(2, 3, 10);
        rig.Steps(1);
        // In the air the lean comes from sideways times vertical speed, 2 * 3 * -0.7 = -4.2, and
        // the pitch from vertical times forward speed, 3 * 10 * 0.7 = 21. The pitch settles at the
        // full 21, so the twenty degrees that bound the grounded lean do not bound it.
        Assert.Equal(2f * 3f * -0.7f, rig.Graphics.leanTarget, 3);
        Assert.Equal(3f * 10f * 0.7f, rig.Graphics.pitchTarget, 3);
        rig.Steps(300);
        Assert.Equal(-4.2f, rig.Graphics.lean, 2);
        Assert.Equal(21f, rig.Graphics.pitch, 2);
        // The velocity stays at (2, 3, 10), so the change of state alone has to bring both angles
        // back to 0.
        rig.Physics.state = PawnPhysics.State.Underwater;
        rig.Steps(300);
        Assert.Equal(0f, rig.Graphics.lean, 2);
        Assert.Equal(0f, rig.Graphics.pitch, 2);
    }

    [Fact]
    public void Worn_footwear_raises_the_model_smoothly()
    {
        using var rig = new PawnRig();
        var model = rig.Skin.Transform;
        Assert.Equal(-1f, model.LocalPosition.Y, 4);
        // The height is added to the model's resting offset of -1 and eased in at rate 5. With a
        // step of 0.02 s the fraction is 0.1, which puts the model at -0.99 after one step and at
        // -0.9 in the end.
        rig.Graphics.footwearHeight = 0.1f;
        rig.Steps(1);
        float k = MathF.Min(1f, GameTime.FixedDeltaTime * 5f);
        Assert.Equal(-1f + 0.1f * k, model.LocalPosition.Y, 4);
        rig.Steps(400);
        Assert.Equal(-0.9f, model.LocalPosition.Y, 3);
        Assert.Equal(0f, model.LocalPosition.X, 4);
    }

    [Fact]
    public void The_air_pose_shows_at_once_on_a_jump_and_after_a_short_delay_off_an_edge()
    {
        using var rig = new PawnRig();
        var a = rig.Animator;
        rig.Graphics.SetPhysicsState(PawnPhysics.State.Grounded);
        Assert.True(a.GetBool(AnimHash.GROUNDED));

        rig.Physics.state = PawnPhysics.State.MidAir;           // walked off an edge just now
        // Despite its name this field holds a moment in game time, not a duration. Stamping it
        // with the current time makes the pawn count as having just left the ground, so the
        // grounded pose must survive the next step.
        rig.Physics.timeSinceUngrounded = GameTime.Time;
        rig.Steps(1);
        Assert.True(a.GetBool(AnimHash.GROUNDED));
        rig.World.Frames(4);                                    // 0.067 s later
        rig.Steps(1);
        Assert.False(a.GetBool(AnimHash.GROUNDED));

        rig.Graphics.SetPhysicsState(PawnPhysics.State.MidAir); // other states change nothing
        Assert.False(a.GetBool(AnimHash.GROUNDED));
        rig.Graphics.SetPhysicsState(PawnPhysics.State.Grounded);
        // No step runs between this call and the asserts, so Jump itself has to clear the grounded
        // flag rather than leave it to the delayed path used for edges.
        rig.Graphics.Jump();
        Assert.False(a.GetBool(AnimHash.GROUNDED));
        Assert.True(a.GetBool(AnimHash.JUMP));
    }

    [Fact]
    public void Gameplay_events_become_animation_parameters()
    {
        using var rig = new PawnRig();
        var a = rig.Animator;
        var g = rig.Graphics;
        g.EquipWeapon(3);
        Assert.True(a.GetBool(AnimHash.WEAPON_EQUIPPED));
        Assert.Equal(3, a.GetInteger(AnimHash.WEAPON_ID));
        // Removing a weapon clears the flag but leaves its id at 3, whereas removing footwear
        // resets the locomotion id to 0.
        g.RemoveWeapon();
        Assert.False(a.GetBool(AnimHash.WEAPON_EQUIPPED));
        Assert.Equal(3, a.GetInteger(AnimHash.WEAPON_ID));
        g.EquipFootwear(2);
        Assert.Equal(2, a.GetInteger(AnimHash.LOCOMOTION_ID));
        g.RemoveFootwear();
        Assert.Equal(0, a.GetInteger(AnimHash.LOCOMOTION_ID));
        g.StartRunning();
        Assert.True(a.GetBool(AnimHash.RUNNING));
        g.StopRunning();
        Assert.False(a.GetBool(AnimHash.RUNNING));
        g.Attack();
        Assert.True(a.GetBool(AnimHash.ATTACK));
        g.Land();
        Assert.True(a.GetBool(AnimHash.LAND));
        Assert.True(rig.Pawn.effects.landingParticles!.IsPlaying);
        rig.World.Frame();                                      // the controller spends both triggers
        Assert.False(a.GetBool(AnimHash.ATTACK));
        Assert.False(a.GetBool(AnimHash.LAND));
    }

    [Fact]
    public void The_aiming_blend_takes_a_fifth_of_a_second_and_ends_exactly_at_its_value()
    {
        using var rig = new PawnRig();
        var g = rig.Graphics;
        g.OnAimingEnabled();
        var handle = g.aimingToggleHandle;
        rig.World.Frames(6);                                    // 0.1 s
        float half = rig.Animator.GetFloat(AnimHash.AIMING_AMOUNT);
        Assert.InRange(half, 0.3f, 0.99f);
        g.OnAimingEnabled();                                    // already aiming: the running blend goes on
        Assert.Same(handle, g.aimingToggleHandle);
        // Thirteen frames in all are about 0.217 s, just past the blend's 0.2 s. The comparison
        // below has no tolerance, so the blend must finish by writing exactly 1.
        rig.World.Frames(7);
        Assert.Equal(1f, rig.Animator.GetFloat(AnimHash.AIMING_AMOUNT));
        Assert.True(rig.Animator.GetLayerWeight(rig.Animator.GetLayerIndex("Aim")) > 0.99f);

        // The blend is reversed twice while under way. The amounts are read straight after the
        // calls, with no frame between, so a blend that jumped to 0 or 1 when it started would
        // show at once.
        g.OnAimingDisabled();
        rig.World.Frames(3);
        g.OnAimingEnabled();                                    // back up from where the blend down stood
        float turned = rig.Animator.GetFloat(AnimHash.AIMING_AMOUNT);
        Assert.InRange(turned, 0.1f, 0.99f);
        g.OnAimingDisabled();
        float from = rig.Animator.GetFloat(AnimHash.AIMING_AMOUNT);
        Assert.True(from <= turned + 1e-4f);                    // starts from the current amount, not from 1
        rig.World.Frames(13);
        Assert.Equal(0f, rig.Animator.GetFloat(AnimHash.AIMING_AMOUNT));
        Assert.False(g.aiming);
    }

    [Fact]
    public void The_model_finds_its_bones_and_the_weapon_sockets_hang_from_the_hands()
    {
        using var rig = new PawnRig();
        var bones = rig.Skin.bones;
        Assert.All(new[] { bones.head, bones.chest, bones.hand_L, bones.hand_R, bones.socket_L, bones.socket_R }, Assert.NotNull);
        Assert.Same(bones.hand_L, bones.socket_L!.Parent);
        Assert.Same(bones.hand_R, bones.socket_R!.Parent);
        Assert.StartsWith(rig.Pawn.SceneObject.Path + "/", bones.head!.Path);            // the copy's own, not the template's
        Assert.False(bones.head.IsDestroyed);
        Assert.NotNull(rig.Skin.skinRenderers.body);
        Assert.NotNull(rig.Skin.skinRenderers.feet);
        Assert.Same(rig.Pawn, rig.Skin.pawn);

        // Footwear given to the feet renderer shows on the other foot too.
        var boots = new Material(Color.FromHex("#7A4A22"), "Boots");
        rig.Skin.skinRenderers.feet!.SharedMaterial = boots;
        // The material is assigned to one foot's renderer and is looked for on the other after a
        // frame, so the match may take until then to appear.
        rig.World.Frame();
        var right = rig.Pawn.SceneObject.GetComponentsInChildren<MeshRenderer>().Find(r => r.SceneObject.Name == "foot_R")!;
        Assert.Same(boots, right.SharedMaterial);
    }

    [Fact]
    public void Aiming_raises_the_weapon_hand_to_point_ahead()
    {
        using var rig = new PawnRig();
        var socket = rig.Skin.bones.socket_R!.Transform;
        rig.World.Frame();
        Assert.True(socket.Forward.Y < -0.6f);                  // at rest the weapon hangs down
        rig.Graphics.OnAimingEnabled();
        // 0.3 s outlasts the 0.2 s blend, so the arm is measured at the full aiming amount. A
        // forward Z above 0.9 means within about 26 degrees of straight ahead.
        rig.World.Seconds(0.3f);
        Assert.True(socket.Forward.Z > 0.9f, $"aimed forward {socket.Forward}");
    }
}
