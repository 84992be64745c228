namespace PocketOps.Game;

/// <summary>The player's aim: picks targets and tells whether the current one can be seen.</summary>
public class PlayerAimingSystem : PawnAimingSystem
{
    public bool canSeeCurrentTargetable;

    public bool CanSeeCurrentTargetable() => canSeeCurrentTargetable;

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
