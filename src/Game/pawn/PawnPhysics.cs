namespace PocketOps.Game;

/// <summary>Movement of a pawn.</summary>
public class PawnPhysics : PawnComponent
{
    public enum State
    {
        Grounded = 0,
        MidAir = 1,
    }

    public float direction;
    public float directionTarget;
    public State state;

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
