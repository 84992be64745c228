using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Items;

/// <summary>A health pack: heals the player by <see cref="healthAmount"/>, and stays lying while the player is at full health.</summary>
public class HealthCollectable : ItemCollectable
{
    public float healthAmount = 25;

    public override void Collect(Pawn pawn)
    {
        if (collected || pawn.health is not { } health || health.health >= health.maxHealth) return;
        base.Collect(pawn);
        health.AddHealth(healthAmount);
    }
}
