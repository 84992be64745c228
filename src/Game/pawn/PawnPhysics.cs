namespace PocketOps.Game;

/// <summary>Movement of a pawn.</summary>
public class PawnPhysics : PawnComponent
{
    public enum State
    {
        Grounded = 0,
        MidAir = 1,
        Underwater = 2,
    }

    public float direction;
    public float directionTarget;
    public float turnDelta;
    public float timeSinceUngrounded;
    public State state;
    public PawnPhysicsProfile.Values physicsValues = new();
    public float current2DSpeed;
    public System.Numerics.Vector3 localVelocity;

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

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
