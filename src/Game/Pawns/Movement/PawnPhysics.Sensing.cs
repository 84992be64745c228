/*
 * Casts down from the pawn for ground and for liquid, and turns the hits into contact, slope and
 * liquid state, plus changes to velocity, height and health. FixedTick runs DetectGround, then
 * DetectLiquid, then damping and turning, so a landing is judged with the previous step's
 * inLiquid. Jump reads grounded, timeWhenLanded and the slope set here, and DetectGround clears
 * its jumped flag.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Util;

namespace PocketOps.Game.Pawns.Movement;

// Ground and liquid sensing: what is under the pawn's feet and whether its origin is under a liquid surface.
public partial class PawnPhysics
{
    const float GroundCastRise = 1f;
    const float GroundCastReach = 1.4f;
    const float GroundCastInset = 0.1f;
    const float GroundTolerance = 0.2f;
    const float GroundCommitDelay = 0.1f;
    const float HoldRateBelow = 10f;
    const float HoldRateAbove = 30f;
    const float LiquidCastRise = 100f;
    const float LiquidCastReach = 120f;

    void DetectGround()
    {
        float now = GameTime.Time;
        float step = GameTime.FixedDeltaTime;
        Vector3 position = rigidbody.Position;
        float radius = collider.Radius;

        // The sphere's lowest point reaches 0.3 below the feet.
        groundFound = Physics.SphereCast(position + new Vector3(0f, GroundCastRise, 0f), radius - GroundCastInset,
            -Vector3.UnitY, out groundHit, GroundCastReach - radius, Layers.instance.ground);

        // A hit alone is not contact: feet 0.25 above the ground set groundFound but still count
        // as airborne.
        if (groundFound && position.Y < groundHit.Point.Y + GroundTolerance)
        {
            timeWhenGroundLastFound = now;
            // Linear in the normal's height on purpose: a 45° incline reads 26.36, not 45.
            slopeAngle = 90f - groundHit.Normal.Y * 90f;
            groundNormal = groundHit.Normal;
            groundPoint = groundHit.Point;

            if (!grounded)
            {
                grounded = true;
                timeWhenLanded = now;
                if (rigidbody.Velocity.Y < 0f && !inLiquid)
                {
                    animation?.Land();
                    pawn.audio?.Land();
                }
            }

            // timeSinceUngrounded is the clock time at which the state last left Grounded, not a
            // duration. Just after a jump the feet can still be within tolerance, and holding them
            // then would zero the upward velocity.
            if (now > timeSinceUngrounded + GroundCommitDelay)
            {
                SetState(State.Grounded, false);
                jumped = false;
                if (slopeAngle < physicsValues.slopeAngleLimitMax) HoldOnGround(position, step);
            }
            return;
        }

        if (grounded)
        {
            // Leaving Grounded stamps timeSinceUngrounded, which starts the grace period in which
            // Jump still works past an edge.
            SetState(State.MidAir, false);
            grounded = false;
        }
        rigidbody.Velocity += Physics.Gravity * step;
    }

    void HoldOnGround(Vector3 position, float step)
    {
        Vector3 v = rigidbody.Velocity;
        rigidbody.Velocity = new Vector3(v.X, 0f, v.Z);
        // With a 0.02 s step, feet below the ground rise by 20% of the gap per step, and feet
        // above it sink by 60%.
        float k = position.Y < groundPoint.Y ? HoldRateBelow : HoldRateAbove;
        float height = MathExt.Lerp(position.Y, groundPoint.Y, step * k);
        if (height != position.Y) rigidbody.Position = new Vector3(position.X, height, position.Z);
    }

    /// <summary>
    /// The ray ends 20 below the pawn's origin, but only a surface above the origin puts the pawn
    /// in liquid.
    /// </summary>
    void DetectLiquid()
    {
        Vector3 position = rigidbody.Position;
        // Liquid volumes may be authored as triggers or as solids on a layer pawns pass through; both count.
        if (!Physics.Raycast(position + new Vector3(0f, LiquidCastRise, 0f), -Vector3.UnitY, out var hit, LiquidCastReach,
                Layers.instance.liquid, includeTriggers: true)
            || !(position.Y < hit.Point.Y))
        {
            inLiquid = false;
            return;
        }

        // Read before inLiquid is overwritten, so damageOnEnter is dealt on entry and not on every
        // step.
        bool entered = !inLiquid;
        inLiquid = true;
        // Liquid without a surface material still sets inLiquid, but does no damage and leaves
        // liquidMaterial as it was.
        if (hit.Collider.GetComponent<ISurface>() is not { material: { } material }) return;
        liquidMaterial = material;

        var health = this.health;
        if (health is null) return;
        // A dps of 10 with a 0.02 s step deals 0.2 per step; the entering step can deal both kinds
        // of damage.
        if (material.dps > 0f)
            health.TakeDamage(material.dps * GameTime.FixedDeltaTime, true, hit.Point, Vector3.UnitY, -Vector3.UnitY, 0f);
        if (entered && material.damageOnEnter > 0f)
            health.TakeDamage(material.damageOnEnter, false, hit.Point, Vector3.UnitY, -Vector3.UnitY, 0f);
    }
}
