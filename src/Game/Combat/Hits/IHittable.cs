using System.Numerics;
using PocketOps.Game.Combat.Projectiles;

namespace PocketOps.Game.Combat.Hits;

/// <summary>Anything a projectile can hit: pawns, surfaces, explosives, containers.</summary>
public interface IHittable
{
    void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction);
}
