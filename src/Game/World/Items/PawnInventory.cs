/*
 * Keeps a pawn's weapon and footwear, each as a live object paired with the data it came from.
 * Loadouts and pickups go through EquipGear, which hands the data to EquipWeapon or EquipFootwear;
 * these check the template, remove the old item, instantiate the new one and pass its look and
 * values to the pawn's graphics and physics. EquipGear then sets the item up and raises the event.
 * Dropping is separate: DropItem spawns a pickup from item data and leaves what is equipped as it
 * is.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.World.Items;

/// <summary>
/// The one weapon and one pair of footwear a pawn carries. Equipping replaces what was held (the old object is
/// destroyed, not dropped); items are dropped as pickups only when the pawn dies.
/// </summary>
public class PawnInventory : PawnComponent, IWeaponHolder
{
    public Loadout? defaultLoadout;
    public bool weaponEquipped;
    public WeaponEquipped? currentWeapon;
    public FootwearEquipped? currentFootwear;
    public WeaponData? currentWeaponData;
    public FootwearData? currentFootwearData;

    bool IWeaponHolder.weaponEquipped => weaponEquipped;
    WeaponEquipped? IWeaponHolder.currentWeapon => currentWeapon;
    WeaponData? IWeaponHolder.currentWeaponData => currentWeaponData;

    /// <summary>
    /// A pawn's first frame gives it its gear: the player the loadout of the level being played, where the level has
    /// one, and otherwise the player and enemies their default gear. Other pawns (hostages) keep what they hold.
    /// </summary>
    public override void OnPawnFirstFrame()
    {
        // Only the component that fills the pawn's inventory slot acts, so another one on the same
        // pawn does not hand out gear as well.
        if (pawn.inventory != this) return;
        if (pawn is Player { levelLoadout: { } levelLoadout }) ApplyLoadout(levelLoadout);
        else if (pawn is Player or Enemy) SetupGear();
    }

    /// <summary>A dying enemy throws out its loot; a pawn that dies throws out the weapon in its hand, as pickups.</summary>
    public override void OnPawnDeath(PawnDeathStep step)
    {
        // The same slot check as in the first frame, here so that loot and weapon are not thrown
        // out twice.
        if (pawn.inventory != this) return;
        if (step == PawnDeathStep.DropLoot && pawn is Enemy enemy)
            for (int i = 0; i < enemy.loot.Count; i++) DropItem(enemy.loot[i]);
        // Relies on weaponEquipped and currentWeaponData being set and cleared together, as
        // EquipWeapon and RemoveWeapon do.
        if (step == PawnDeathStep.DropGear && weaponEquipped) DropItem(currentWeaponData!);
    }

    public void SetupGear()
    {
        if (defaultLoadout is not null) ApplyLoadout(defaultLoadout);
    }

    public void ApplyLoadout(Loadout loadout)
    {
        // Entries are equipped in order and each replaces its own kind, so a loadout with two
        // weapons leaves the pawn with the later one. Null entries are passed over by EquipGear.
        for (int i = 0; i < loadout.gear.Length; i++) EquipGear(loadout.gear[i]);
    }

    public void EquipGear(PawnGearData? gearData)
    {
        ItemEquipped? result = gearData switch
        {
            WeaponData weapon => EquipWeapon(weapon),
            FootwearData footwear => EquipFootwear(footwear),
            _ => null,
        };
        // Null data, gear of another kind or a rejected template ends here, with no setup and no
        // event.
        if (result is null) return;
        // Set up before the event, so listeners get a pawn whose new item is ready.
        result.Setup(pawn);
        pawn.Scene?.GetService<ItemEvents>().RaiseGearEquipped(pawn, gearData!);
    }

    public void CollectGear(PawnGearData gearData, bool alsoEquip)
    {
        if (alsoEquip) EquipGear(gearData);
    }

    WeaponEquipped? EquipWeapon(WeaponData? weaponData)
    {
        // Malformed data stops before the held weapon is touched.
        var template = weaponData?.equippedTemplate as WeaponEquipped;
        if (weaponData is not null && template is null)
        {
            ReportBadTemplate(weaponData, "WeaponEquipped");
            return null;
        }
        // Must come before the new weapon is stored: it destroys whatever currentWeapon holds and
        // clears the flag and the data.
        RemoveWeapon();
        if (weaponData is not null)
        {
            weaponEquipped = true;
            var parent = Socket(weaponData.socket);
            // The template stays untouched; its copy is placed at the socket and parented to it,
            // so it follows the hand.
            var obj = pawn.Scene!.Instantiate(template!.SceneObject, parent.Transform.Position, parent.Transform.Rotation, parent);
            currentWeapon = obj.GetComponent<WeaponEquipped>()!;
            currentWeaponData = weaponData;
            currentWeapon.weaponData = weaponData;
            pawn.graphics?.EquipWeapon(weaponData.animationId);
        }
        // Raised after the fields are filled, so a listener that reads currentWeapon sees the new
        // one. RemoveWeapon raises nothing itself.
        if (isPlayer) pawn.Scene?.GetService<ItemEvents>().RaisePlayerWeaponChanged();
        return currentWeapon;
    }

    void ReportBadTemplate(PawnGearData gear, string wanted) => Log.Error(
        $"{pawn.SceneObject.Path} cannot equip {gear.GetType().Name}: field 'equippedTemplate' " +
        (gear.equippedTemplate is null ? "is not set" : $"holds {gear.equippedTemplate.GetType().Name} on {gear.equippedTemplate.Name}, not a {wanted}"));

    /// <summary>The skin's bone for a hand; a pawn without a skin holds gear on its own object.</summary>
    SceneObject Socket(WeaponData.WeaponSocketType side)
    {
        var bones = pawn.graphics?.skinInstance?.bones;
        var bone = side == WeaponData.WeaponSocketType.Left ? bones?.socket_L : bones?.socket_R;
        return bone ?? pawn.SceneObject;
    }

    public void RemoveWeapon()
    {
        if (currentWeapon is not null)
        {
            // Firing stops while the weapon object is still there; after the next lines there is
            // no current weapon left to stop.
            pawn.combat?.ForceStopFiring();
            currentWeapon.SceneObject.Destroy();
            currentWeapon = null;
            currentWeaponData = null;
        }
        // Runs even with empty hands, so the flag and the graphics agree whatever the state was
        // before.
        weaponEquipped = false;
        pawn.graphics?.RemoveWeapon();
    }

    FootwearEquipped? EquipFootwear(FootwearData? footwearData)
    {
        var template = footwearData?.equippedTemplate as FootwearEquipped;
        if (footwearData is not null && template is null)
        {
            ReportBadTemplate(footwearData, "FootwearEquipped");
            return null;
        }
        // Taking off the old pair comes first, because its graphics call would otherwise undo the
        // EquipFootwear call made further down.
        RemoveFootwear();
        if (footwearData is null) return null;
        var obj = pawn.Scene!.Instantiate(template!.SceneObject, pawn.SceneObject);
        currentFootwear = obj.GetComponent<FootwearEquipped>()!;
        currentFootwear.pawn = pawn;
        currentFootwearData = footwearData;

        var graphics = pawn.graphics;
        // Only a skin with a feet renderer changes its look. A zero size or an empty material list
        // keeps what the feet have, and of several materials the first is used.
        if (graphics?.skinInstance?.skinRenderers.feet is { } feet)
        {
            feet.Shape = currentFootwear.mesh;
            if (currentFootwear.size != Vector3.Zero) feet.Size = currentFootwear.size;
            if (currentFootwear.materials.Length > 0) feet.SharedMaterial = currentFootwear.materials[0];
        }
        if (graphics is not null) graphics.footwearHeight = currentFootwear.height;
        if (pawn.physics is { } physics)
        {
            physics.physicsProfile = footwearData.physicsProfile;
            // Needed after the profile is swapped, so that the physics takes up the values of the
            // new one.
            physics.RefreshPhysicsProfileValues();
        }
        graphics?.EquipFootwear(footwearData.animationId);
        return currentFootwear;
    }

    public void RemoveFootwear()
    {
        if (currentFootwear is not null)
        {
            currentFootwear.SceneObject.Destroy();
            currentFootwear = null;
            currentFootwearData = null;
        }
        pawn.graphics?.RemoveFootwear();
    }

    /// <summary>
    /// Spawns the item's pickup one unit above the pawn's position, beside the pawn in the
    /// hierarchy and not under it, so it does not move along with the pawn. Items that may not be
    /// dropped, or have no pickup template, are passed over in silence.
    /// </summary>
    public void DropItem(ItemData itemData)
    {
        if (!itemData.canBeDropped || itemData.collectibleTemplate is not { } template) return;
        var position = pawn.Transform.Position + new Vector3(0, 1, 0);
        var pickup = pawn.Scene!.Instantiate(template, position, Quaternion.Identity, pawn.SceneObject.Parent);
        // Tosses the pickup up at 4 to 5 and sideways by up to 2 on each axis, so several dropped
        // together scatter; one without a body stays where it appears.
        if (pickup.GetComponent<Rigidbody>() is { } body)
            body.Velocity = new Vector3(GlobalRandom.Range(-2f, 2f), GlobalRandom.Range(4f, 5f), GlobalRandom.Range(-2f, 2f));
    }

    public void DropAllItems()
    {
        // Only the weapon comes out, and it also stays equipped; footwear is not dropped.
        if (weaponEquipped && currentWeaponData is not null) DropItem(currentWeaponData);
    }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
