/*
 * Drives pawn movement on a simulated floor and checks the resulting velocity, heading and state.
 * StandingPawn gives most tests a settled pawn together with its world, which the test then
 * disposes. Time moves only when a test advances the world, in steps of 0.02 s, so values read
 * straight after a call show what the call did by itself. MoveTowardsPoint is called anew before
 * each step to keep a pawn running, while GotoPosition keeps pushing by itself until arrival. The
 * recording graphics count the animation calls that physics makes.
 */
using System.Numerics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>Pushing, the speed cap, turning, jumping, walking to a point and the look-at mode, on a real floor.</summary>
public sealed class PawnPhysicsLocomotionTests
{
    /// <summary>
    /// The caller takes over the world and must dispose it. Half a second covers both the 0.1 s
    /// before the grounded state is committed and the 0.2 s after landing in which jumps are
    /// refused, so a test can jump at once.
    /// </summary>
    static (PawnPhysicsWorld w, Pawn pawn) StandingPawn(float yaw = 0f)
    {
        var w = new PawnPhysicsWorld();
        w.Floor();
        var pawn = w.Pawn(Vector3.Zero, yaw);
        w.Seconds(0.5f); // settled, in the Grounded state, past the landing guard
        return (w, pawn);
    }

    /// <summary>
    /// The cast relies on the test world building its pawns with recording graphics; another
    /// graphics type would throw here.
    /// </summary>
    static RecordingGraphics Graphics(Pawn pawn) => (RecordingGraphics)pawn.graphics!;

    [Fact]
    public void A_steady_push_reaches_the_speed_cap_and_never_exceeds_it()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        float top = 0f;
        for (int i = 0; i < 100; i++)
        {
            physics.MoveTowardsPoint(new Vector3(0, 0, 1000), 1f);
            w.Steps(1);
            top = MathF.Max(top, physics.current2DSpeed);
            // Checked after every step, because a cap applied a step late would let the speed
            // overshoot briefly and still end at 5.
            Assert.True(physics.current2DSpeed <= 5f + 1e-4f);
        }
        Assert.Equal(5f, top, 3);
        Assert.Equal(5f, physics.current2DSpeed, 3);
        Assert.Equal(5f, pawn.rigidbody!.Velocity.Z, 1);
        // Two seconds at full speed would cover 10 units; asking for 8 allows for getting up to
        // speed.
        Assert.True(pawn.Transform.Position.Z > 8f);
        Assert.Equal(5f, physics.localVelocity.Z, 1); // facing the way it runs
        // Each of the 100 pushes reports a start of running, so the graphics must cope with
        // repeated calls while already running.
        Assert.Equal(100, Graphics(pawn).startRuns);
    }

    [Fact]
    public void A_profile_swapped_in_by_footwear_rules_the_cap_once_refreshed_and_the_air_uses_its_own_entry()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        var boots = new PawnPhysicsProfile();
        boots.grounded.maxSpeed = 2f;
        boots.midAir.maxSpeed = 1f;
        physics.physicsProfile = boots;
        // Swapping the profile is followed by this refresh, which selects the entry for the
        // current state. physicsValues then refers to the profile's own object, not to a copy.
        physics.RefreshPhysicsProfileValues();
        Assert.Same(boots.grounded, physics.physicsValues);

        for (int i = 0; i < 30; i++)
        {
            physics.MoveTowardsPoint(new Vector3(0, 0, 1000), 1f);
            w.Steps(1);
        }
        Assert.Equal(2f, physics.current2DSpeed, 3);

        // The body keeps its speed of 2 and gets no further push. The single step must both switch
        // to the air entry and cut the speed to that entry's cap of 1.
        pawn.rigidbody!.Position = new Vector3(0, 50, pawn.Transform.Position.Z); // off the ground
        w.Steps(1);
        Assert.Same(boots.midAir, physics.physicsValues);
        Assert.Equal(1f, physics.current2DSpeed, 3);
    }

    [Fact]
    public void Without_a_push_damping_brings_the_pawn_to_rest()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        pawn.rigidbody!.Velocity = new Vector3(4, 0, 0);
        w.Steps(1);
        // Damping of 10 takes 10 * 0.02 = 20% of the speed in a step, so 4 becomes 3.2. After a
        // further second nothing measurable is left.
        Assert.Equal(4f * (1f - 10f * PawnPhysicsWorld.Step), pawn.physics!.current2DSpeed, 3);
        w.Seconds(1f);
        Assert.Equal(0f, pawn.physics!.current2DSpeed, 2);
    }

    [Fact]
    public void A_turn_from_350_to_10_goes_the_short_way_through_360()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        // Snapping sets the current direction at once, while directionTarget is approached over
        // later steps. The short way from 350 to 10 is +20, of which a step covers 15 * 0.02 =
        // 0.3: 6 degrees, leaving a turnDelta of 14.
        physics.SnapDirection(350f);
        physics.directionTarget = 10f;

        w.Steps(1);
        Assert.Equal(350f + 20f * 15f * PawnPhysicsWorld.Step, physics.direction, 3); // 356
        Assert.Equal(14f, physics.turnDelta, 3);
        w.Seconds(1f);
        Assert.True(physics.direction > 360f);
        // The direction is not wrapped, so it settles at 370 while the transform reads 10. Code
        // that compares directions has to allow for values beyond 360.
        Assert.Equal(370f, physics.direction, 2);
        Assert.Equal(0f, physics.turnDelta, 2);
        Assert.Equal(10f, pawn.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void In_look_at_mode_a_move_slides_the_pawn_while_it_keeps_facing_the_point()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        physics.SetLookAtPoint(new Vector3(1000, 0, 0)); // face +x, far enough to stay there
        for (int i = 0; i < 50; i++)
        {
            // Remembered before the push, to show that moving leaves the facing target alone in
            // this mode; it is the step that aims at the point again.
            float target = physics.directionTarget;
            physics.MoveTowardsPoint(new Vector3(0, 0, 1000), 1f); // run along +z
            Assert.Equal(target, physics.directionTarget);
            w.Steps(1);
            // Compared in whole degrees because the pawn slides up to 5 units sideways against a
            // distance of 1000, which turns the true heading by about 0.3 degrees.
            Assert.Equal(90f, physics.directionTarget, 0);
        }
        // DeltaAngle removes full turns, since the direction itself may lie outside 0 to 360.
        Assert.Equal(90f, MathExt.DeltaAngle(0f, physics.direction), 0);
        Assert.Equal(5f, pawn.rigidbody!.Velocity.Z, 1);
        Assert.Equal(0f, pawn.rigidbody.Velocity.X, 2);
        Assert.Equal(-5f, physics.localVelocity.X, 1); // running to its left

        physics.DisableLookAtPoint();
        physics.MoveTowardsPoint(new Vector3(0, 0, 1000), 1f);
        Assert.Equal(0f, physics.directionTarget, 1);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 1f, 315f)]
    public void Look_at_point_gives_the_heading_of_the_point_in_0_to_360(float x, float z, float heading)
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        // Headings run from +z towards +x, and the height of the point is ignored. For (-1, 1) the
        // angle is -45, which is given as 315.
        pawn.physics!.LookAtPoint(new Vector3(x, 5, z));
        Assert.Equal(heading, pawn.physics!.directionTarget, 3);
        pawn.physics!.LookAtPoint(new Vector3(0, 7, 0)); // straight above
        Assert.Equal(0f, pawn.physics!.directionTarget);
    }

    [Fact]
    public void An_accepted_jump_replaces_the_vertical_speed_and_a_second_one_is_refused()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        pawn.rigidbody!.Velocity = new Vector3(2, 0, 1);

        // The horizontal speed (2, 1) survives and only the vertical part becomes 7. Velocity,
        // flags and state are checked before any step, so the jump must apply them immediately.
        physics.Jump(7f);
        Assert.Equal(new Vector3(2, 7, 1), pawn.rigidbody.Velocity);
        Assert.True(physics.jumped);
        Assert.False(physics.grounded);
        Assert.Equal(PawnPhysics.State.MidAir, physics.state);
        Assert.Equal(1, Graphics(pawn).jumps);

        w.Steps(1);
        Vector3 before = pawn.rigidbody.Velocity;
        physics.Jump(7f);
        Assert.Equal(before, pawn.rigidbody.Velocity);
        Assert.Equal(1, Graphics(pawn).jumps);
    }

    [Fact]
    public void A_jump_within_a_fifth_of_a_second_of_landing_is_refused()
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        var pawn = w.Pawn(new Vector3(0, 1, 0));
        var physics = pawn.physics!;
        // Stops at the first step that touches ground, which marks the start of the 0.2 s guard.
        // The first try then comes about 0.12 s after landing and the second about 0.22 s.
        Assert.True(w.World.RunUntil(() => physics.grounded, 2f, PawnPhysicsWorld.Step));
        w.Seconds(0.12f); // committed to Grounded, so jumped is clear, but still within 0.2 s of landing

        physics.Jump(7f);
        Assert.False(physics.jumped);
        Assert.True(physics.grounded);
        w.Seconds(0.1f);
        physics.Jump(7f);
        Assert.True(physics.jumped);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.46f, false)]
    public void After_walking_off_an_edge_a_jump_stays_possible_for_0_4_seconds(float afterLeaving, bool accepted)
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        pawn.rigidbody!.Position = new Vector3(0, 50, 0); // the ground is gone from under the feet
        w.Steps(1);
        Assert.Equal(PawnPhysics.State.MidAir, physics.state);
        // One step has already passed since the ground was lost, so it is taken off to make the
        // total equal afterLeaving. The two cases lie on either side of the 0.4 s limit.
        w.Seconds(afterLeaving - PawnPhysicsWorld.Step);

        physics.Jump(7f);
        Assert.Equal(accepted, physics.jumped);
        // Exact equality works because an accepted jump overwrites the falling speed with 7
        // instead of adding to it.
        Assert.Equal(accepted, pawn.rigidbody.Velocity.Y == 7f);
    }

    [Fact]
    public void On_a_45_degree_incline_the_jump_leaves_along_the_flattened_ground_normal()
    {
        using var w = new PawnPhysicsWorld();
        const float pitch = 45f;
        w.Box(Vector3.Zero, new Vector3(10, 1, 10), pitch);
        var pawn = w.Pawn(new Vector3(0, 0.5f / MathF.Cos(pitch * MathF.PI / 180f), 0));
        var physics = pawn.physics!;
        w.Seconds(0.5f);
        // This is not the geometric angle but 90 * (1 - normal.Y): for 45 degrees, 90 * (1 -
        // 0.7071) = 26.36.
        Assert.Equal(26.36f, physics.slopeAngle, 1);

        Vector3 normal = physics.groundNormal;
        pawn.rigidbody!.Velocity = new Vector3(1, 0, 0);
        physics.Jump(7f);

        // The horizontal parts shrink to a fifth before normalising, so a slope tilts the jump
        // only mildly. Here the sizes 0.707 and 0.141 become about 0.98 up and 0.2 sideways. The
        // horizontal throw is added to the existing speed, hence the 1 in the X check, while the
        // vertical speed is replaced.
        var n = Vector3.Normalize(new Vector3(normal.X * 0.2f, normal.Y, normal.Z * 0.2f));
        Vector3 v = pawn.rigidbody.Velocity;
        Assert.Equal(1f + n.X * 7f, v.X, 3);
        Assert.Equal(n.Y * 7f, v.Y, 3);
        Assert.Equal(n.Z * 7f, v.Z, 3);
        Assert.True(MathF.Abs(n.Z) > 0.1f); // the incline really tilts the throw
    }

    [Fact]
    public void Goto_walks_to_the_point_and_ends_on_arrival_with_the_running_animation_stopped()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        var target = new Vector3(3, 0, 4);

        var handle = physics.GotoPosition(target, 1f);
        Assert.True(handle.IsRunning);
        Assert.Equal(MathF.Atan2(3, 4) * 180f / MathF.PI, physics.directionTarget, 2);
        Assert.True(w.World.RunUntil(() => !handle.IsRunning, 5f, PawnPhysicsWorld.Step));

        Vector3 p = pawn.Transform.Position;
        // Arrival is judged on the horizontal distance, with the pawn allowed to stop up to 0.2
        // short of or past the point.
        Assert.True(new Vector2(p.X - target.X, p.Z - target.Z).Length() < 0.2f);
        Assert.Equal(1, Graphics(pawn).stopRuns);
        Assert.Same(handle, physics.gotoHandle); // kept until the next stop
        physics.StopGoto();
        Assert.Null(physics.gotoHandle);
    }

    [Fact]
    public void Goto_a_point_a_tenth_away_pushes_once_and_ends_at_once()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var handle = pawn.physics!.GotoPosition(new Vector3(0.1f, 0, 0), 1f);

        // No step has run yet: the first push happens inside the call, adding 100 * 0.02 = 2 to
        // the speed. The point is already within arrival distance, so the walk also ends there,
        // with one start and one stop of the running animation.
        Assert.False(handle.IsRunning);
        Assert.Equal(100f * PawnPhysicsWorld.Step, pawn.rigidbody!.Velocity.X, 3);
        Assert.Equal(1, Graphics(pawn).startRuns);
        Assert.Equal(1, Graphics(pawn).stopRuns);
    }

    [Fact]
    public void A_stunned_pawn_sent_to_a_point_waits_in_place_and_walks_there_once_the_stun_ends()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        pawn.health!.stunned = true;
        var handle = pawn.physics!.GotoPosition(new Vector3(0, 0, 3), 1f);
        w.Seconds(1f);

        // A stun holds back the pushes without ending the walk, so the same handle finishes the
        // trip once the flag is cleared.
        Assert.True(handle.IsRunning);
        Assert.Equal(0f, pawn.Transform.Position.Z, 2);
        Assert.Equal(0, Graphics(pawn).startRuns);

        pawn.health!.stunned = false;
        Assert.True(w.World.RunUntil(() => !handle.IsRunning, 5f, PawnPhysicsWorld.Step));
        Assert.Equal(3f, pawn.Transform.Position.Z, 0);
    }

    [Fact]
    public void A_new_goto_replaces_the_running_one_and_stop_goto_leaves_the_animation_alone()
    {
        var (w, pawn) = StandingPawn();
        using var _ = w;
        var physics = pawn.physics!;
        physics.GotoPosition(new Vector3(0, 0, 10), 1f);
        w.Steps(5);
        float z = pawn.Transform.Position.Z;
        var second = physics.GotoPosition(new Vector3(0, 0, -10), 1f);
        Assert.True(second.IsRunning);
        Assert.Equal(180f, physics.directionTarget, 2);
        w.Steps(40);
        Assert.True(pawn.Transform.Position.Z < z, "the pawn walks to the new point, not the old one");

        physics.StopGoto();
        Assert.False(second.IsRunning);
        // Neither replacing a walk nor StopGoto reports a stop of running; arrival does. Whoever
        // cancels a walk has to deal with the animation separately.
        Assert.Equal(0, Graphics(pawn).stopRuns);
    }
}
