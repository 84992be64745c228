namespace PocketOps.Game.Combat.Weapons;

/// <summary>
/// The weapon in a pawn's hands, as firing, aiming, the enemy AI and the player's controls ask for it: the pawn's
/// inventory, which holds the weapon and sits above combat, is it (<c>pawn.Get&lt;IWeaponHolder&gt;()</c>).
/// </summary>
public interface IWeaponHolder
{
    /// <summary>True while a weapon is held.</summary>
    bool weaponEquipped { get; }

    /// <summary>The weapon object in the hand, or none.</summary>
    WeaponEquipped? currentWeapon { get; }

    /// <summary>The data of the weapon in the hand, or none.</summary>
    WeaponData? currentWeaponData { get; }
}
