using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;
using PocketOps.Game.Util;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>How many projectiles one shot releases and how they spread, for the player and for everyone else.</summary>
[SharedData]
public class ProjectileFireData
{
    [SharedData]
    public sealed class FireDataValues
    {
        public enum SpreadType
        {
            EvenlyDistributed = 0,
            Random = 1,
        }

        public SpreadType yawSpreadType = SpreadType.EvenlyDistributed;
        public SpreadType pitchSpreadType = SpreadType.Random;

        /// <summary>Half-width of the horizontal spread, degrees.</summary>
        public float spreadYaw;

        /// <summary>Half-width of the vertical spread, degrees.</summary>
        public float spreadPitch;

        /// <summary>Projectiles per shot, both ends included.</summary>
        public RangeI count = new(1, 1);
    }

    public FireDataValues playerValues = new();
    public FireDataValues enemyValues = new();

    public FireDataValues GetValues(Pawn? pawn) => pawn is Player ? playerValues : enemyValues;
}
