/*
 * Keeps a pawn's weapon state and an optional default loadout, which SetupGear hands to
 * ApplyLoadout; with no default loadout, SetupGear does nothing.
 */
namespace PocketOps.Game;

/// <summary>The weapon and footwear a pawn carries.</summary>
public class PawnInventory : PawnComponent
{
    public Loadout? defaultLoadout;
    public bool weaponEquipped;
    public ItemData? currentWeaponData;

    public void SetupGear()
    {
        if (defaultLoadout is not null) ApplyLoadout(defaultLoadout);
    }

    public void ApplyLoadout(Loadout loadout) { }

    public void DropItem(ItemData item) { }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
