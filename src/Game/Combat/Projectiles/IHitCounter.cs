namespace PocketOps.Game.Combat.Projectiles;

/// <summary>
/// What a projectile tells the pawn that shot it when it hits something that takes hits: the shooter's firing counts
/// the shots that hit, for the mission's figures. The firing component, which sits above the projectiles, is it
/// (<c>owner.Get&lt;IHitCounter&gt;()</c>).
/// </summary>
public interface IHitCounter
{
    /// <summary>Counts a hit by a pellet of shot number <paramref name="shot"/> (1 and on), once per shot.</summary>
    void CountHit(int shot);
}
