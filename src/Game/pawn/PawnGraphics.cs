namespace PocketOps.Game;

/// <summary>Animation and look of a pawn.</summary>
public class PawnGraphics : PawnComponent
{
    // Gameplay events from the pawn's physics; virtual so a pawn kind can react in its own way.
    public virtual void SetPhysicsState(PawnPhysics.State state) { }
    public virtual void Jump() { }
    public virtual void Land() { }
    public virtual void StartRunning() { }
    public virtual void StopRunning() { }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
