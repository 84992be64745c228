using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketOps.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and on children without a rigidbody of their own
/// move with it; the centre of mass is the mean centre of those (solid) colliders. Pose sync runs both ways: a
/// transform changed by code (a teleport) reaches the body before the next physics step, and after the step the
/// body's pose is written to the transform. Kinematic bodies move only by <see cref="MovePosition"/>,
/// <see cref="MoveRotation"/> or a pose set by code, and push dynamic bodies out of their way.
/// </summary>
public sealed class Rigidbody : Component, IAuthoredCheck
{
    [Authored] float mass = 1f;
    [Authored] bool isKinematic;
    [Authored] bool useGravity = true;
    [Authored] bool freezeRotation;
    [Authored] bool continuous;
    [Authored] float drag;
    [Authored] float angularDrag = 0.05f;
    [Authored] float friction = 0.2f;
    [Authored] float restitution;
    Vector3 velocity;
    Vector3 angularVelocity;

    // Bookkeeping of the physics world; a copy starts without any (see OnCopied).
    internal PhysicsWorld? world;
    internal JBody? body;
    internal List<Collider> colliders = new();
    internal List<RigidBodyShape> shapes = new();
    internal Vector3 centerOfMass;
    internal bool queued;
    internal int index = -1;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation;
    internal float dampingStep = -1f;
    bool hasMovePosition, hasMoveRotation, kinematicMoving, fresh;
    // A body whose solid shapes all stand on its own vertical axis through the centre (a pawn's upright capsule and
    // aim ball) looks the same however far it is turned about that axis. With its rotation frozen such turns are
    // kept here instead of on the physics body, which keeps its orientation, its contacts and its place in the tree.
    internal bool spinsFree;
    bool spinning;
    Quaternion spunRotation;
    Vector3 movePosition;
    Quaternion moveRotation;

    /// <summary>Mass in kilograms (default 1), within <see cref="ContentLimits.Mass"/>.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (ContentLimits.Mass.Problem("a body's mass", value) is { } problem) throw new ArgumentOutOfRangeException(nameof(value), problem);
            mass = value;
            if (body is not null && !isKinematic) body.SetMassInertia(mass);
        }
    }

    /// <summary>A kinematic body is moved by code only; forces, gravity and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = default;
            body.AngularVelocity = default;
            if (!value) body.SetMassInertia(mass);
        }
    }

    /// <summary>Whether <see cref="Physics.Gravity"/> pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Locks all rotation from contacts and impulses, so an upright capsule never tips. Code may still set <see cref="Rotation"/>.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is null) return;
            body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            if (value) body.AngularVelocity = default;
        }
    }

    /// <summary>Sweeps the body between steps so fast bodies do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (body is not null) body.EnableCcd = value; }
    }

    /// <summary>Linear drag per second (default 0): each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0, value); dampingStep = -1f; }
    }

    /// <summary>Angular drag per second (default 0.05), applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0, value); dampingStep = -1f; }
    }

    /// <summary>Friction coefficient of this body's contacts (default 0.2).</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0, value); if (body is not null) body.Friction = friction; }
    }

    /// <summary>Bounciness of this body's contacts, 0 to 1 (default 0).</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0f, 1f); if (body is not null) body.Restitution = restitution; }
    }

    /// <summary>World velocity of the centre of mass. Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity ?? velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (body is not null) body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second. Setting it on a kinematic body does nothing.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity ?? angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (body is not null) body.AngularVelocity = freezeRotation ? default : value;
        }
    }

    /// <summary>World position of the object's origin. Setting it teleports the body and the transform at once.</summary>
    public Vector3 Position
    {
        get
        {
            if (body is null) return Transform.Position;
            world!.EnsureBound();
            TakeTransformPose();
            return (Vector3)body.Position - Vector3.Transform(centerOfMass, BodyRotation);
        }
        set => Teleport(value, Rotation);
    }

    /// <summary>
    /// World rotation. Setting it turns the body and the transform at once, about the object's origin; setting the
    /// rotation the body already has only wakes it, as any teleport does.
    /// </summary>
    public Quaternion Rotation
    {
        get
        {
            if (body is null) return Transform.Rotation;
            world!.EnsureBound();
            TakeTransformPose();
            return BodyRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            if (body is null)
            {
                Teleport(Position, q);
                return;
            }
            // Pawns set their heading every step and mostly already face it: placing the body again would only
            // round its origin back and forth and refit it in the tree.
            Quaternion current = Rotation;
            if (q == current)
            {
                body.SetActivationState(true);
                return;
            }
            // A turn about an axis through the centre of mass (a pawn's heading) leaves the centre where it is.
            // Placing the body from its origin would round the centre by a hair and write that as a move as well,
            // refitting the body a second time and dropping its contacts.
            Vector3 shift = Vector3.Transform(centerOfMass, q) - Vector3.Transform(centerOfMass, current);
            if (shift.LengthSquared() > InPlaceTurnShift * InPlaceTurnShift) Teleport(Position, q);
            else TurnInPlace(q);
        }
    }

    // Farthest a turn may move the centre of mass and still count as a turn in place: rounding, not motion.
    const float InPlaceTurnShift = 1e-6f;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (body is null) return Transform.Position;
            world!.EnsureBound();
            TakeTransformPose();
            return body.Position;
        }
    }

    /// <summary>True while the body rests and is not simulated; any push, velocity change or teleport wakes it.</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    /// <summary>Wakes the body for the next step.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Changes the velocity at a world point by <paramref name="velocityChange"/> (an impulse of change × mass), which also spins the body unless rotation is frozen.</summary>
    public void AddVelocityChangeAtPosition(Vector3 velocityChange, Vector3 worldPoint) =>
        AddImpulseAtPosition(velocityChange * mass, worldPoint);

    /// <summary>Adds <paramref name="velocityChange"/> to the velocity, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 velocityChange) => Velocity += velocityChange;

    /// <summary>Applies an impulse (kg·m/s) at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        if (body is null) { velocity += impulse / mass; return; }
        Jitter2.LinearMath.JVector j = impulse;
        body.ApplyImpulse(j, true);
    }

    /// <summary>Applies an impulse (kg·m/s) at a world point.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (isKinematic) return;
        if (body is null) { velocity += impulse / mass; return; }
        world!.EnsureBound();
        Jitter2.LinearMath.JVector j = impulse, p = worldPoint;
        body.ApplyImpulse(j, p, true);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way. A dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic || body is null) { Position = position; return; }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step. A dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || body is null) { Rotation = rotation; return; }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (body is null) return;
        world!.EnsureBound();
        PlaceBody(Transform.Position, Transform.Rotation);
    }

    void TurnInPlace(Quaternion rotation)
    {
        var t = Transform;
        t.Rotation = rotation;
        var b = body!;
        Quaternion q = t.Rotation;
        if (!Turn(b, q)) b.SetActivationState(true);
        lastPosition = t.Position;
        lastRotation = q;
    }

    /// <summary>The rotation of the body as the game sees it (the physics body may not carry a free spin).</summary>
    Quaternion BodyRotation => spinning ? spunRotation : body!.Orientation;

    // Gives the body a rotation; true when that was written to the physics body.
    bool Turn(JBody b, Quaternion rotation)
    {
        Quaternion held = b.Orientation;
        if (spinsFree && freezeRotation && !isKinematic && IsSpin(held, rotation))
        {
            spinning = held != rotation;
            spunRotation = rotation;
            return false;
        }
        spinning = false;
        if (held == rotation) return false;
        b.Orientation = rotation;
        return true;
    }

    // True when going from one rotation to the other is a turn about the first one's own y axis.
    static bool IsSpin(Quaternion from, Quaternion to)
    {
        Quaternion d = Quaternion.Conjugate(from) * to;
        return MathF.Abs(d.X) <= 1e-6f && MathF.Abs(d.Z) <= 1e-6f;
    }

    // A pose set on the transform by code reaches the body at the next step; reading the pose before then must see
    // it already, or a following Position or Rotation set would put the body back where it was.
    void TakeTransformPose()
    {
        var t = Transform;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (p != lastPosition || q != lastRotation) PlaceBody(p, q);
    }

    /// <summary>Puts the body where a transform pose says, and remembers that pose as synced.</summary>
    internal void PlaceBody(Vector3 position, Quaternion rotation)
    {
        // Jitter refits the bounds in its tree and drops the body's contacts on every pose write, even of the pose
        // the body already has. Pawns are turned and held on the ground by teleports every step, mostly changing
        // only one half of the pose or neither, so only the half that changed is written. A teleport still wakes.
        var b = body!;
        Vector3 center = position + Vector3.Transform(centerOfMass, rotation);
        bool moved = (Vector3)b.Position != center;
        if (moved) b.Position = center;
        bool turned = Turn(b, rotation);
        if (!moved && !turned) b.SetActivationState(true);
        lastPosition = position;
        lastRotation = rotation;
    }

    internal void ConfigureBody(JBody b)
    {
        body = b;
        b.Tag = this;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!isKinematic) b.SetMassInertia(mass);
        b.AffectedByGravity = useGravity;
        b.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        b.EnableCcd = continuous;
        b.Friction = friction;
        b.Restitution = restitution;
        dampingStep = -1f;
        fresh = true;
        if (!isKinematic)
        {
            b.Velocity = velocity;
            b.AngularVelocity = freezeRotation ? default : angularVelocity;
        }
        PlaceBody(Transform.Position, Transform.Rotation);
    }

    /// <summary>Keeps the last velocities when the body leaves the world, so re-activation resumes them.</summary>
    internal void ReleaseBody(bool keepVelocity)
    {
        if (body is null) return;
        spinning = false;
        if (keepVelocity)
        {
            velocity = body.Velocity;
            angularVelocity = body.AngularVelocity;
        }
        body = null;
    }

    internal void BeforeStep(float dt)
    {
        var b = body!;
        if (dampingStep != dt)
        {
            dampingStep = dt;
            b.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
        }
        if (fresh)
        {
            // Jitter leaves gravity out of a new body's first step; add it here so a fall starts at once.
            fresh = false;
            if (!isKinematic && useGravity) b.Velocity += (Jitter2.LinearMath.JVector)(Physics.Gravity * dt);
        }
        if (!isKinematic || (!hasMovePosition && !hasMoveRotation) || dt <= 0) return;
        Quaternion rot = b.Orientation;
        if (hasMoveRotation)
        {
            // Angular velocity that turns the current orientation into the target within one step.
            Quaternion delta = moveRotation * Quaternion.Conjugate(rot);
            if (delta.W < 0) delta = -delta;
            float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            b.AngularVelocity = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : default;
            rot = moveRotation;
        }
        Vector3 targetOrigin = hasMovePosition ? movePosition : (Vector3)b.Position - Vector3.Transform(centerOfMass, b.Orientation);
        Vector3 targetCom = targetOrigin + Vector3.Transform(centerOfMass, rot);
        b.Velocity = (targetCom - (Vector3)b.Position) / dt;
        hasMovePosition = hasMoveRotation = false;
        kinematicMoving = true;
    }

    internal void AfterStep()
    {
        var b = body!;
        if (kinematicMoving)
        {
            kinematicMoving = false;
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        else if (isKinematic || !b.IsActive) return;
        var t = Transform;
        Quaternion rot = BodyRotation;
        t.SetPositionAndRotation((Vector3)b.Position - Vector3.Transform(centerOfMass, rot), rot);
        lastPosition = t.Position;
        lastRotation = t.Rotation;
    }

    /// <inheritdoc />
    protected internal override void OnActivate() => Scene?.Physics.AddRigidbody(this);

    /// <inheritdoc />
    protected internal override void OnDeactivate() => world?.RemoveRigidbody(this);

    /// <inheritdoc />
    protected override void OnCopied()
    {
        world = null;
        body = null;
        colliders = new List<Collider>();
        shapes = new List<RigidBodyShape>();
        centerOfMass = default;
        queued = false;
        index = -1;
        dampingStep = -1f;
        hasMovePosition = hasMoveRotation = kinematicMoving = fresh = false;
        spinsFree = spinning = false;
    }

    /// <inheritdoc />
    public IEnumerable<(string Field, string Problem)> CheckAuthored()
    {
        if (ContentLimits.Mass.Problem("a body's mass", mass) is { } problem) yield return (nameof(mass), problem);
    }
}
