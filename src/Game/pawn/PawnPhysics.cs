using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>
/// Movement of a pawn. A small first version: push towards a point, damp and cap, turn, jump, and a ground ray; the
/// full sensing and per-state profile replace it.
/// </summary>
public class PawnPhysics : PawnComponent
{
    public enum State
    {
        Grounded = 0,
        MidAir = 1,
        Underwater = 2,
    }

    public float acceleration = 100f;
    public float maxSpeed = 5f;
    public float damping = 10f;
    public float turnSpeed = 15f;

    public float direction;
    public float directionTarget;
    public float timeSinceUngrounded;
    public float timeWhenLanded = -10f;
    public float timeWhenJumped = -10f;
    public State state;
    public bool jumped;
    public bool grounded;
    public float current2DSpeed;

    Rigidbody? body;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        body = pawn.rigidbody;
    }

    public void SetState(State newState, bool force)
    {
        if (state == newState && !force) return;
        if (state == State.Grounded) timeSinceUngrounded = GameTime.Time;
        state = newState;
    }

    public void SnapDirection(float yaw)
    {
        direction = yaw;
        directionTarget = yaw;
    }

    public void LookAtPoint(Vector3 worldPoint)
    {
        Vector3 d = worldPoint - pawn.Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-12f) { directionTarget = 0; return; }
        float yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        directionTarget = yaw < 0 ? yaw + 360f : yaw;
    }

    public void MoveTowardsPoint(Vector3 worldPoint, float speedMultiplier)
    {
        if (pawn.health is { stunned: true }) return;
        LookAtPoint(worldPoint);
        if (body is not null)
        {
            float rad = directionTarget * (MathF.PI / 180f);
            var d = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
            body.Velocity += d * (acceleration * speedMultiplier * GameTime.FixedDeltaTime);
        }
        pawn.graphics?.StartRunning();
    }

    public void Jump(float jumpPower)
    {
        float now = GameTime.Time;
        if (jumped || now < timeWhenLanded + 0.2f || now < timeWhenJumped + 0.2f) return;
        if (!grounded && now >= timeSinceUngrounded + 0.4f) return;
        if (body is not null) body.Velocity = body.Velocity with { Y = jumpPower };
        jumped = true;
        timeWhenJumped = now;
        SetState(State.MidAir, false);
        grounded = false;
    }

    public override void FixedTick()
    {
        if (body is null) return;
        float step = GameTime.FixedDeltaTime;
        Vector3 feet = pawn.Transform.Position;
        float radius = pawn.collider?.Radius ?? 0.4f;
        bool found = Physics.SphereCast(feet + Vector3.UnitY, radius - 0.1f, -Vector3.UnitY, out RaycastHit hit, 1.4f - radius,
            Layers.instance.ground) && feet.Y < hit.Point.Y + 0.2f;
        if (found)
        {
            if (!grounded) { grounded = true; timeWhenLanded = GameTime.Time; }
            if (GameTime.Time > timeSinceUngrounded + 0.1f) { SetState(State.Grounded, false); jumped = false; }
        }
        else if (grounded)
        {
            SetState(State.MidAir, false);
            grounded = false;
        }

        Vector3 v = body.Velocity;
        v.X -= v.X * damping * step;
        v.Z -= v.Z * damping * step;
        var h = new Vector2(v.X, v.Z);
        if (h.Length() > maxSpeed) h = Vector2.Normalize(h) * maxSpeed;
        body.Velocity = new Vector3(h.X, v.Y, h.Y);
        current2DSpeed = h.Length();

        direction = MathExt.LerpAngle(direction, directionTarget, turnSpeed * step);
        pawn.Transform.Rotation = Transform.FromEuler(new Vector3(0, direction, 0));
    }

    public override void Tick() { }
    public override void LateTick() { }
}
