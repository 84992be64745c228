using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Util;

namespace PocketOps.Game.Pawns.Movement;

/// <summary>
/// Owns a pawn's rigid body. Every physics step it senses ground and liquid, keeps the physics state, applies
/// gravity itself while the pawn is off the ground, holds it on walkable ground, then damps, caps and turns it.
/// The movement requests (push, jump, walk to a point, headings) live in PawnPhysics.Locomotion.cs.
/// </summary>
public partial class PawnPhysics : PawnComponent
{
    public enum State
    {
        Grounded = 0,
        MidAir = 1,
        Underwater = 2,
    }

    // Used when a template names no profile, so a pawn still moves by the default numbers.
    static readonly PawnPhysicsProfile defaultProfile = new();

    public PawnPhysicsProfile? physicsProfile;
    public float direction;
    public float directionTarget;
    public float turnDelta;
    public float timeSinceUngrounded;
    public float timeWhenGroundLastFound;
    public float timeWhenLanded;
    public float timeWhenJumped;
    public State state;
    public PawnPhysicsProfile.Values physicsValues = defaultProfile.grounded;
    public bool jumped;
    public bool groundFound;
    public bool grounded;
    public bool inLiquid;
    public float current2DSpeed;
    public float slopeAngle;
    public Vector3 groundNormal;
    public Vector3 groundPoint;
    public Vector3 localVelocity;
    public SurfaceMaterial? liquidMaterial;
    public Rigidbody rigidbody = null!;
    public CapsuleCollider collider = null!;
    public RaycastHit groundHit;
    public float slopeMultiplier;
    public Vector3 lookAtModePoint;
    public bool lookAtMode;
    // The running walk-to-point sequence; one that arrived stays here until the next StopGoto.
    public SequenceHandle? gotoHandle;
    ReusableSequence gotoSequence = null!;
    Vector3 gotoPoint;
    float gotoSpeedMultiplier;

    // The animated body and the health, which sit above the movement and hear from it.
    IMovementAnimation? animation => pawn.Get<IMovementAnimation>();
    IMovementHealth? health => pawn.Get<IMovementHealth>();

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        // Templates that do not name their body and capsule get the ones on the pawn's own object.
        rigidbody = pawn.rigidbody ?? pawn.GetComponent<Rigidbody>()!;
        collider = pawn.collider ?? pawn.GetComponent<CapsuleCollider>()!;
        gotoSequence = new ReusableSequence(pawn, GotoSequence, Wait.NextPhysicsStep);
    }

    /// <summary>The pawn's movement starts facing the pawn's own yaw, grounded.</summary>
    public override void OnPawnCreated()
    {
        if (pawn.physics != this) return;
        float yaw = pawn.Transform.EulerAngles.Y;
        direction = yaw;
        directionTarget = yaw;
        SetState(State.Grounded, true);
    }

    public override void FixedTick()
    {
        // Lets bodiless test pawns tick; real pawn templates always carry a body and a capsule.
        if (rigidbody is null) return;

        slopeMultiplier = MathExt.InverseLerp(physicsValues.slopeAngleLimitMin, physicsValues.slopeAngleLimitMax, slopeAngle);
        DetectGround();
        DetectLiquid();
        LimitVelocity();
        TurnPawn();
        localVelocity = Vector3.Transform(rigidbody.Velocity, Quaternion.Conjugate(rigidbody.Rotation));
    }

    public override void Tick() { }

    public override void LateTick() { }

    public void SetState(State newState, bool force)
    {
        if (newState == state && !force) return;
        if (state == State.Grounded) timeSinceUngrounded = GameTime.Time;
        state = newState;
        RefreshPhysicsProfileValues();
        animation?.SetPhysicsState(state);
    }

    /// <summary>Points <see cref="physicsValues"/> at the profile entry of the current state.</summary>
    public void RefreshPhysicsProfileValues()
    {
        var profile = physicsProfile ?? defaultProfile;
        physicsValues = state switch
        {
            State.MidAir => profile.midAir,
            State.Underwater => profile.underwater,
            _ => profile.grounded,
        };
    }
}
