namespace PocketOps.Game;

/// <summary>Animation and look of a pawn.</summary>
public class PawnGraphics : PawnComponent
{
    public void OnAimingEnabled() { }
    public void OnAimingDisabled() { }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
