using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>What one projectile is: its template and its numbers for the player and for everyone else.</summary>
[SharedData]
public class ProjectileData
{
    [SharedData]
    public sealed class ProjectileDataValues
    {
        /// <summary>Damage dealt on a hit.</summary>
        public float baseDamage = 10;

        /// <summary>Flight speed, m/s.</summary>
        public float travelSpeed = 100;

        /// <summary>Horizontal velocity given to a hit pawn per unit of direction.</summary>
        public float pushBack = 0.4f;
    }

    [Required] public Projectile? projectileTemplate;
    public ProjectileDataValues playerValues = new();
    public ProjectileDataValues enemyValues = new();

    public ProjectileDataValues GetValues(Pawn? pawn) => pawn is Player ? playerValues : enemyValues;
}
