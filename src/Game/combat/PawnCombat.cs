namespace PocketOps.Game;

/// <summary>Firing of a pawn's weapon.</summary>
public class PawnCombat : PawnComponent
{
    public bool attacking;

    // Stand-in: only the attacking flag until the firing sequence lands.
    public void StartFiring()
    {
        if (attacking || pawn.inventory is not { weaponEquipped: true }) return;
        attacking = true;
    }

    public void StopFiring() => attacking = false;

    public void ForceStopFiring() => attacking = false;

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
