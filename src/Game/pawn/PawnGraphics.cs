namespace PocketOps.Game;

/// <summary>Animation and look of a pawn.</summary>
public class PawnGraphics : PawnComponent
{
    public bool aimingPose;
    public bool running;

    public void OnAimingEnabled() => aimingPose = true;
    public void OnAimingDisabled() => aimingPose = false;
    public void StartRunning() => running = true;
    public void StopRunning() => running = false;

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
