using PocketOps.Engine.Content;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>A weapon as gear: its rhythm, its projectile, its normal shot and the hand it is held in.</summary>
public class WeaponData : PawnGearData
{
    public enum WeaponSocketType
    {
        Left = 0,
        Right = 1,
    }

    [Required] public ProjectileFirePatternData patternData = null!;
    [Required] public ProjectileData projectileData = null!;
    [Required] public ProjectileFireData defaultFireData = null!;
    public WeaponSocketType socket = WeaponSocketType.Right;

    /// <summary>Weapon id handed to the animation controller when equipped.</summary>
    public int animationId;
}
