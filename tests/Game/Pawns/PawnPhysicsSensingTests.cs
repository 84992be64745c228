/*
 * Checks what a pawn senses beneath and around it, and how that decides its state, gravity,
 * landing and liquid damage. Each test builds a world from boxes, places a pawn, advances it by a
 * chosen number of 0.02 s steps and reads the physics fields. Three notions of ground are kept
 * apart: groundFound means the probe hit something, grounded means the hit was close enough to
 * accept, and the Grounded state follows after a short delay. Step counts matter, because several
 * values are expected to change in one particular step.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>Ground and liquid sensing, the physics state and gravity, on real boxes.</summary>
public sealed class PawnPhysicsSensingTests
{
    // Surface height of a box pitched about x, at z = 0 on its top face, is the box centre plus half its thickness
    // along the tilted normal; placing the feet there puts the pawn on the slope.
    static float TopAtCentre(float pitch, float thickness) => thickness / 2f / MathF.Cos(pitch * MathF.PI / 180f);

    [Fact]
    public void A_template_that_does_not_name_its_body_gives_physics_the_body_and_capsule_on_its_object()
    {
        using var w = new PawnPhysicsWorld();
        var template = PawnPhysicsWorld.BuildPawn();
        var templatePawn = template.GetComponent<Pawn>()!;
        // Both fields are emptied on the template before it is instantiated, so the physics of the
        // copy has to look the components up. The asserts compare with the copy's own components.
        templatePawn.rigidbody = null;
        templatePawn.collider = null;
        var pawn = w.World.Scene.Instantiate(template).GetComponent<Pawn>()!;

        Assert.Same(pawn.GetComponent<Rigidbody>(), pawn.physics!.rigidbody);
        Assert.Same(pawn.GetComponent<CapsuleCollider>(), pawn.physics!.collider);
    }

    [Fact]
    public void A_pawn_moved_by_its_transform_stays_where_it_was_put()
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        var pawn = w.Pawn(Vector3.Zero);
        w.Seconds(0.5f);

        // The transform is written rather than the body. The following steps must carry the new
        // position over to the body instead of pulling the pawn back to where the body was.
        pawn.Transform.Position = new Vector3(5, 0, -3); // as a spawner places the player
        w.Steps(2);

        Assert.Equal(new Vector3(5, 0, -3), pawn.Transform.Position);
        Assert.Equal(new Vector3(5, 0, -3), pawn.rigidbody!.Position);
    }

    [Fact]
    public void A_pawn_on_a_floor_stands_still_and_settles_grounded()
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        var pawn = w.Pawn(new Vector3(0, 0, 0));
        var physics = pawn.physics!;
        w.Seconds(1f);

        Assert.True(physics.groundFound);
        Assert.True(physics.grounded);
        Assert.Equal(PawnPhysics.State.Grounded, physics.state);
        Assert.Equal(0f, physics.slopeAngle, 3);
        // Despite its name, 0 stands for unhindered movement and 1 for the full slope penalty.
        Assert.Equal(0f, physics.slopeMultiplier, 3);
        Assert.Equal(0f, pawn.Transform.Position.Y, 2);
        Assert.Equal(0f, physics.current2DSpeed, 3);
    }

    /// <summary>
    /// The slope value is 90 * (1 - normal.Y), so a 30 degree pitch reads 90 * (1 - 0.866) = 12.06.
    /// That is below 15, where the weakening begins, and gives 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 12.06f, 0f)]        // gentle: full movement
    [InlineData(60f, 45f, 0.667f)]       // normal y 0.5: (45 - 15) / (60 - 15)
    public void Walkable_slopes_read_linear_in_the_normal_and_weaken_movement_from_the_next_step(
        float pitch, float slopeAngle, float multiplier)
    {
        using var w = new PawnPhysicsWorld();
        w.Box(Vector3.Zero, new Vector3(10, 1, 10), pitch);
        var pawn = w.Pawn(new Vector3(0, TopAtCentre(pitch, 1f), 0));
        var physics = pawn.physics!;

        w.Steps(1);
        Assert.True(physics.grounded);
        Assert.Equal(slopeAngle, physics.slopeAngle, 1);
        // The multiplier is checked one step after the slope value because it follows the slope
        // sensed in the step before.
        w.Steps(1);
        Assert.Equal(multiplier, physics.slopeMultiplier, 2);
    }

    [Fact]
    public void Steep_ground_is_found_but_not_held_and_the_pawn_keeps_its_velocity()
    {
        using var w = new PawnPhysicsWorld();
        // The slope value is 90 * (1 - 0.309), about 62, which is past the limit of 60, so the
        // multiplier reaches its maximum of 1.
        const float pitch = 72f; // normal y 0.31, below a third
        w.Box(Vector3.Zero, new Vector3(10, 1, 10), pitch);
        var pawn = w.Pawn(new Vector3(0, TopAtCentre(pitch, 1f), 0));
        var physics = pawn.physics!;
        w.Seconds(0.2f); // past the commit delay, so the pawn is in the Grounded state

        // Slide along the slope: nothing pushes into it, so only the ground hold could change the vertical speed.
        float rad = pitch * MathF.PI / 180f;
        // A unit vector along the tilted surface, about (0, -0.95, 0.31). At speed 2 the fall is
        // about 1.9, and a ground hold would visibly change it.
        var downhill = new Vector3(0, -MathF.Sin(rad), MathF.Cos(rad));
        pawn.rigidbody!.Velocity = downhill * 2f;
        w.Steps(1);

        Assert.True(physics.grounded);
        Assert.Equal(PawnPhysics.State.Grounded, physics.state);
        Assert.True(physics.slopeAngle >= 60f);
        Assert.Equal(1f, physics.slopeMultiplier, 3);
        Assert.Equal(downhill.Y * 2f, pawn.rigidbody.Velocity.Y, 1);
        Assert.Equal(2f, pawn.rigidbody.Velocity.Length(), 1); // neither held nor damped
    }

    [Fact]
    public void Ground_a_quarter_unit_below_is_hit_but_not_accepted_so_the_pawn_falls()
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        var pawn = w.Pawn(new Vector3(0, 0.25f, 0));
        var physics = pawn.physics!;
        w.Steps(1);

        // The probe reaches farther than the distance at which ground is accepted. At 0.25 the hit
        // is reported but the pawn is not grounded, and gravity acts in that same step: -9.81 *
        // 0.02 = -0.196.
        Assert.True(physics.groundFound);
        Assert.False(physics.grounded);
        Assert.Equal(-9.81f * PawnPhysicsWorld.Step, pawn.rigidbody!.Velocity.Y, 3);
    }

    [Fact]
    public void Walking_off_a_ledge_turns_mid_air_in_the_first_step_without_ground_and_falls_from_then_on()
    {
        using var w = new PawnPhysicsWorld();
        w.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4)); // ledge at x = 2
        var pawn = w.Pawn(new Vector3(0, 0, 0), yaw: 90f);
        var physics = pawn.physics!;
        var body = pawn.rigidbody!;
        w.Seconds(0.3f);
        Assert.Equal(PawnPhysics.State.Grounded, physics.state);

        float ahead = 100f;
        int step = 0;
        // Leaves the loop right after the step that lost the ground, so the asserts below see that
        // very step. The limit of 200 steps keeps a pawn that never falls from hanging the test.
        while (physics.grounded && step < 200)
        {
            physics.MoveTowardsPoint(new Vector3(ahead, 0, 0), 1f);
            w.Steps(1);
            step++;
        }
        Assert.False(physics.grounded);
        Assert.Equal(PawnPhysics.State.MidAir, physics.state);
        Assert.Equal(GameTime.FixedTime, physics.timeSinceUngrounded, 4); // stamped in the step just run
        Assert.True(body.Position.X > 2f);

        // Taken after the step that left the ledge, since gravity is expected from the next one
        // on. Each later step must then lower the speed by 0.196.
        float lastVy = body.Velocity.Y;
        for (int i = 0; i < 5; i++)
        {
            w.Steps(1);
            Assert.Equal(lastVy - 9.81f * PawnPhysicsWorld.Step, body.Velocity.Y, 3);
            lastVy = body.Velocity.Y;
        }
        Assert.Equal(PawnPhysics.State.MidAir, physics.state);
    }

    [Theory]
    [InlineData(1.0f, 0f, false, 1)]   // dropped from a metre: one landing
    [InlineData(0.1f, 3f, false, 1)]   // leaves the ground upward (no landing), then comes down once
    [InlineData(1.0f, 0f, true, 0)]    // falling into a liquid: no landing
    public void Landing_plays_once_for_a_downward_touch_out_of_liquid(float height, float upward, bool inLiquid, int lands)
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        if (inLiquid) w.Liquid(surface: 2f);
        var pawn = w.Pawn(new Vector3(0, height, 0));
        var graphics = (RecordingGraphics)pawn.graphics!;
        pawn.rigidbody!.Velocity = new Vector3(0, upward, 0);

        w.Steps(1);
        // At 0.1 with an upward speed of 3 the pawn may already touch ground in the first step,
        // but a rising touch must not count as a landing.
        Assert.Equal(0, graphics.lands); // the first touch of a rising pawn, or no touch yet
        w.Seconds(2f);

        Assert.Equal(lands, graphics.lands);
        // Holds for the liquid case too: the pawn reaches the bottom and is grounded there, yet no
        // landing was played.
        Assert.True(pawn.physics!.grounded);
        Assert.Equal(inLiquid, pawn.physics!.inLiquid);
    }

    [Fact]
    public void Landing_is_grounded_at_once_but_the_state_commits_only_after_a_tenth_of_a_second()
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        var pawn = w.Pawn(Vector3.Zero);
        var physics = pawn.physics!;
        w.Seconds(0.5f);
        physics.Jump(3f);
        float jumpedAt = w.Now;
        Assert.Equal(PawnPhysics.State.MidAir, physics.state);

        // Still inside the tolerance at the first step: ground is found again, but no hold and no gravity.
        w.Steps(1);
        Assert.True(physics.grounded);
        Assert.Equal(PawnPhysics.State.MidAir, physics.state);
        Assert.True(physics.jumped);
        // The jump lifts the pawn just 0.06 in one step, so the ground is still accepted. The
        // speed must stay at 3, because a hold would cancel the jump and gravity would already
        // have reduced it.
        Assert.Equal(3f, pawn.rigidbody!.Velocity.Y, 3);

        // The flight takes about 2 * 3 / 9.81 = 0.61 s, so one second covers the landing and the
        // 0.1 s commit delay. Committing the state is also what clears jumped.
        w.Seconds(1f);
        Assert.Equal(PawnPhysics.State.Grounded, physics.state);
        Assert.False(physics.jumped);
        Assert.True(physics.timeWhenLanded > jumpedAt + 0.1f);
    }

    [Fact]
    public void Liquid_damage_is_continuous_per_step_and_entry_damage_comes_once_per_entry()
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        var material = w.Liquid(surface: 1f, dps: 10f, damageOnEnter: 5f);
        var pawn = w.Pawn(Vector3.Zero);
        var health = pawn.health!;

        w.Steps(1);
        Assert.True(pawn.physics!.inLiquid);
        Assert.Same(material, pawn.physics!.liquidMaterial);
        // Entry costs 5 and a step costs 10 * 0.02 = 0.2, both due in the step that first senses
        // the liquid: 100 - 5.2 = 94.8. The ten steps after it cost 0.2 each without a further
        // entry charge.
        Assert.Equal(100f - 5f - 0.2f, health.health, 3);
        w.Steps(10);
        Assert.Equal(100f - 5f - 0.2f * 11, health.health, 3);

        // Out of the liquid: no damage; back in: the entry damage again.
        pawn.rigidbody!.Position = new Vector3(0, 30, 0);
        w.Steps(1);
        Assert.False(pawn.physics!.inLiquid);
        float outside = health.health;
        w.Steps(3);
        Assert.Equal(outside, health.health, 3);
        pawn.rigidbody.Position = Vector3.Zero;
        // The pawn has been falling for four steps, so its speed is cleared as well as its
        // position reset. The next step then differs from the first entry in nothing but the
        // starting health.
        pawn.rigidbody.Velocity = Vector3.Zero;
        w.Steps(1);
        Assert.Equal(outside - 5f - 0.2f, health.health, 3);
    }

    [Theory]
    [InlineData(101f)] // surface out of the cast's reach above
    [InlineData(-0.5f)] // surface below the feet
    public void Liquid_out_of_reach_or_below_the_feet_is_not_detected(float surface)
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        w.Liquid(surface, dps: 10f, depth: 1f);
        var pawn = w.Pawn(Vector3.Zero);
        w.Steps(5);

        Assert.False(pawn.physics!.inLiquid);
        // Compared without tolerance, so even one step's 0.2 of damage would fail.
        Assert.Equal(100f, pawn.health!.health);
    }

    [Fact]
    public void A_liquid_without_a_material_counts_as_liquid_but_does_no_harm()
    {
        using var w = new PawnPhysicsWorld();
        w.Floor();
        // Built as a plain box so that it has the liquid layer but no material. Its top is at y =
        // 1, above the feet, and as a trigger it does not push the pawn out.
        var box = w.Box(new Vector3(0, 0, 0), new Vector3(40, 2, 40), layer: LayerNumbers.Liquid);
        box.IsTrigger = true;
        var pawn = w.Pawn(Vector3.Zero);
        w.Steps(3);

        Assert.True(pawn.physics!.inLiquid);
        Assert.Null(pawn.physics!.liquidMaterial);
        Assert.Equal(100f, pawn.health!.health);
    }

    [Fact]
    public void Set_state_changes_only_on_a_new_state_or_when_forced()
    {
        using var w = new PawnPhysicsWorld();
        var profile = new PawnPhysicsProfile();
        profile.midAir.maxSpeed = 2f;
        var pawn = w.Pawn(new Vector3(0, 10, 0), profile: profile);
        var physics = pawn.physics!;
        // No step has run yet, so this shows the pawn starting with the grounded entry although it
        // is placed ten units up.
        Assert.Same(profile.grounded, physics.physicsValues);

        w.Seconds(0.5f);
        physics.SetState(PawnPhysics.State.MidAir, false);
        // Read after the call so that it holds whatever stamp is current. The repeated unforced
        // call three steps later must leave it exactly as it is.
        float stamp = physics.timeSinceUngrounded;
        Assert.Same(profile.midAir, physics.physicsValues);
        w.Steps(3);
        physics.SetState(PawnPhysics.State.MidAir, false);
        Assert.Equal(stamp, physics.timeSinceUngrounded);

        // Forced into the grounded state in mid-air, and again two steps later. The forced call
        // writes the current time to timeSinceUngrounded even for the grounded state, so the field
        // marks the last state change, not just the loss of ground.
        physics.SetState(PawnPhysics.State.Grounded, true);
        w.Steps(2);
        physics.SetState(PawnPhysics.State.Grounded, true);
        Assert.Equal(w.Now, physics.timeSinceUngrounded, 4);
        Assert.Same(profile.grounded, physics.physicsValues);
    }
}
