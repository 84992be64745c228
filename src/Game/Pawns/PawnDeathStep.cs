namespace PocketOps.Game.Pawns;

/// <summary>The steps of a pawn's death that its components take part in, in this order.</summary>
public enum PawnDeathStep
{
    /// <summary>An enemy's loot is thrown out as pickups (before the level hears it is down).</summary>
    DropLoot,

    /// <summary>What the pawn is doing stops (firing ends at once).</summary>
    StopActing,

    /// <summary>The weapon in hand is thrown out as a pickup.</summary>
    DropGear,
}
