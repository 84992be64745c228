using System.Numerics;

namespace PocketOps.Game;

/// <summary>Movement of a pawn.</summary>
public class PawnPhysics : PawnComponent
{
    public enum State
    {
        Grounded = 0,
        MidAir = 1,
    }

    public PawnPhysicsProfile? physicsProfile;
    public float direction;
    public float directionTarget;
    public State state;
    public Vector3 lookAtModePoint;
    public bool lookAtMode;

    public void SetState(State newState, bool force)
    {
        if (state == newState && !force) return;
        state = newState;
    }

    public void SnapDirection(float yaw)
    {
        direction = yaw;
        directionTarget = yaw;
    }

    public void RefreshPhysicsProfileValues() { }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
