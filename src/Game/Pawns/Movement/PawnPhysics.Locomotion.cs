using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Util;

namespace PocketOps.Game.Pawns.Movement;

// Movement requests and the per-step velocity limit and body turn. Headings are yaw degrees, 0 facing +z and 90
// facing +x; direction is never wrapped, so every comparison takes the shortest signed difference.
public partial class PawnPhysics
{
    const float JumpAfterLandingDelay = 0.2f;
    const float JumpRepeatDelay = 0.2f;
    const float JumpAfterLedgeGrace = 0.4f;
    const float SlopedJumpFlattening = 0.2f;
    const float GotoArrivalDistance = 0.2f;
    const float RadToDeg = 180f / MathF.PI;
    const float DegToRad = MathF.PI / 180f;

    /// <summary>Pushes the pawn towards a point: turning to it, or sliding while the look-at mode holds the heading.</summary>
    public void MoveTowardsPoint(Vector3 worldPoint, float speedMultiplier)
    {
        if (health is { stunned: true }) return;
        if (lookAtMode)
        {
            GlobalMove(worldPoint, speedMultiplier);
        }
        else
        {
            LookAtPoint(worldPoint);
            LocalMove(new Vector3(0f, 0f, 1f), speedMultiplier);
        }
        animation?.StartRunning();
    }

    /// <summary>Pushes the pawn along the horizontal line to a world point, whatever its heading.</summary>
    public void GlobalMove(Vector3 worldPoint, float speedMultiplier)
    {
        Vector3 position = pawn.Transform.Position;
        var d = new Vector3(worldPoint.X - position.X, 0f, worldPoint.Z - position.Z);
        float length = d.Length();
        if (length > 0f) d /= length;
        Push(d, speedMultiplier);
    }

    /// <summary>Pushes the pawn along a direction given in the frame of the heading it is turning to.</summary>
    public void LocalMove(Vector3 dir, float speedMultiplier)
    {
        Vector3 d = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, directionTarget * DegToRad));
        float length = d.Length();
        if (length > 0f) d /= length;
        Push(d, speedMultiplier);
    }

    void Push(Vector3 unitDirection, float speedMultiplier)
    {
        if (rigidbody is null) return;
        rigidbody.Velocity += unitDirection * (physicsValues.acceleration * speedMultiplier * (1f - slopeMultiplier) * GameTime.FixedDeltaTime);
    }

    /// <summary>Damps the horizontal velocity and caps it at the state's top speed.</summary>
    public void LimitVelocity()
    {
        float step = GameTime.FixedDeltaTime;
        float k = physicsValues.damping * (1f - slopeMultiplier);
        Vector3 v = rigidbody.Velocity;
        var h = new Vector2(v.X - v.X * k * step, v.Z - v.Z * k * step);
        float speed = h.Length();
        float maxSpeed = physicsValues.maxSpeed;
        if (speed > maxSpeed)
        {
            h *= maxSpeed / speed;
            speed = maxSpeed;
        }
        rigidbody.Velocity = new Vector3(h.X, v.Y, h.Y);
        current2DSpeed = speed;
    }

    /// <summary>Turns the body part of the way to <see cref="directionTarget"/>, the short way round.</summary>
    public void TurnPawn()
    {
        if (lookAtMode) LookAtPoint(lookAtModePoint);
        float factor = MathExt.Clamp01(physicsValues.turnSpeed * GameTime.FixedDeltaTime);
        direction += MathExt.DeltaAngle(direction, directionTarget) * factor;
        turnDelta = MathExt.DeltaAngle(direction, directionTarget);
        rigidbody.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, direction * DegToRad);
    }

    /// <summary>Jumps when the timing guards allow it; a refused jump changes nothing.</summary>
    public void Jump(float jumpPower)
    {
        float now = GameTime.Time;
        if (jumped) return;
        if (now < timeWhenLanded + JumpAfterLandingDelay) return;
        if (now < timeWhenJumped + JumpRepeatDelay) return;
        // A jump stays possible for a moment after walking off an edge.
        if (!grounded && !(now < timeSinceUngrounded + JumpAfterLedgeGrace)) return;

        if (rigidbody is not null) rigidbody.Velocity = JumpVelocity(rigidbody.Velocity, jumpPower);
        jumped = true;
        timeWhenJumped = now;
        animation?.Jump();
        pawn.audio?.Jump();
        SetState(State.MidAir, false);
        grounded = false;
    }

    // Straight up on gentle ground; on steeper ground along the flattened ground normal, adding to the run.
    Vector3 JumpVelocity(Vector3 v, float jumpPower)
    {
        if (slopeAngle < physicsValues.slopedJumpLimit) return new Vector3(v.X, jumpPower, v.Z);
        var n = Vector3.Normalize(new Vector3(groundNormal.X * SlopedJumpFlattening, groundNormal.Y,
            groundNormal.Z * SlopedJumpFlattening));
        return new Vector3(v.X + n.X * jumpPower, n.Y * jumpPower, v.Z + n.Z * jumpPower);
    }

    /// <summary>Walks the pawn to a point until it arrives or <see cref="StopGoto"/> is called; returns the walk's handle.</summary>
    public SequenceHandle GotoPosition(Vector3 worldPoint, float speedMultiplier)
    {
        LookAtPoint(worldPoint);
        StopGoto();
        gotoPoint = worldPoint;
        gotoSpeedMultiplier = speedMultiplier;
        gotoHandle = pawn.StartSequence(gotoSequence);
        return gotoHandle;
    }

    /// <summary>Stops a running walk to a point; the running animation is left as it is.</summary>
    public void StopGoto() => SequenceExt.Stop(ref gotoHandle, pawn);

    // One physics step of the walk to gotoPoint.
    bool GotoSequence(bool first)
    {
        MoveTowardsPoint(gotoPoint, gotoSpeedMultiplier);
        Vector3 position = pawn.Transform.Position;
        float dx = gotoPoint.X - position.X, dz = gotoPoint.Z - position.Z;
        if (MathF.Sqrt(dx * dx + dz * dz) < GotoArrivalDistance)
        {
            animation?.StopRunning();
            return false;
        }
        return true;
    }

    /// <summary>Sets <see cref="directionTarget"/> to face a point, in [0, 360); 0 when the point is straight above or below.</summary>
    public void LookAtPoint(Vector3 worldPoint)
    {
        Vector3 position = pawn.Transform.Position;
        float dx = worldPoint.X - position.X, dz = worldPoint.Z - position.Z;
        if (dx == 0f && dz == 0f)
        {
            directionTarget = 0f;
            return;
        }
        float yaw = MathF.Atan2(dx, dz) * RadToDeg;
        directionTarget = yaw < 0f ? yaw + 360f : yaw >= 360f ? 0f : yaw;
    }

    /// <summary>Keeps the pawn facing a point while movement slides it.</summary>
    public void SetLookAtPoint(Vector3 point)
    {
        lookAtModePoint = point;
        lookAtMode = true;
    }

    public void DisableLookAtPoint() => lookAtMode = false;

    /// <summary>Sets the heading at once, without turning.</summary>
    public void SnapDirection(float newDirection)
    {
        direction = newDirection;
        directionTarget = newDirection;
    }
}
