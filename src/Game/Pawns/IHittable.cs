using System.Numerics;
using PocketOps.Game.Combat.Projectiles;

namespace PocketOps.Game.Pawns;

/// <summary>
/// Anything a projectile can hit: pawns (a pawn hands the hit to its health), surfaces, explosives, containers. The
/// pawns take hits, so the contract lives with them, though it names the projectile of the combat above them.
/// </summary>
public interface IHittable
{
    void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction);
}
