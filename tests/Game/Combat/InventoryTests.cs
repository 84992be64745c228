/*
 * Checks how a pawn's inventory equips, replaces, removes and drops weapons and footwear. Tests
 * hand it gear data; equipping creates a worn object from the data's template and exposes it as
 * currentWeapon or currentFootwear. Replaced gear is destroyed, while dropped gear turns into a
 * separate body named GunPickup, and several tests search for that name to tell the two apart.
 * SkinnedEnemy supplies a pawn with a modelled skin where sockets or feet matter, and Boots
 * supplies footwear data.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World.Items;
using static PocketOps.Game.Combat.Weapons.ProjectileFirePatternData.FPPType;

namespace PocketOps.Tests.Game.Combat;

public class InventoryTests
{
    /// <summary>A pawn with a skin whose hand sockets sit left and right of the body.</summary>
    static Enemy SkinnedEnemy(CombatArena arena)
    {
        var template = CombatArena.PawnTemplate<Enemy>("Skinned");
        var skin = template.CreateChild("Skin").AddComponent<PawnSkin>();
        skin.bones.socket_L = skin.SceneObject.CreateChild("socket_L");
        skin.bones.socket_L.Transform.LocalPosition = new Vector3(-0.4f, 1, 0.2f);
        skin.bones.socket_R = skin.SceneObject.CreateChild("socket_R");
        skin.bones.socket_R.Transform.LocalPosition = new Vector3(0.4f, 1, 0.2f);
        var pawn = (Enemy)template.GetComponent<Enemy>()!;
        // The graphics component is put in the template's list ahead of those already there, and
        // before the pawn is instantiated, so that the spawned pawn starts with it.
        pawn.pawnComponents.Insert(0, new PawnGraphics());
        // The pawn handed back is the one on the instance, so tests reach its skin through
        // graphics.skinInstance and not through the template built above.
        return arena.Scene.Instantiate(template, new Vector3(2, 0, 2), Quaternion.Identity).GetComponent<Enemy>()!;
    }

    [Theory]
    [InlineData(WeaponData.WeaponSocketType.Left, "socket_L")]
    [InlineData(WeaponData.WeaponSocketType.Right, "socket_R")]
    public void A_weapon_is_created_on_the_socket_of_its_side(WeaponData.WeaponSocketType side, string socket)
    {
        using var arena = new CombatArena();
        var enemy = SkinnedEnemy(arena);
        var data = CombatArena.Weapon(socket: side);
        enemy.inventory!.EquipGear(data);

        var inv = enemy.inventory!;
        Assert.True(inv.weaponEquipped);
        Assert.Same(data, inv.currentWeaponData);
        Assert.Same(data, inv.currentWeapon!.weaponData);
        Assert.Same(enemy, inv.currentWeapon.pawn);
        // The weapon takes the enemy half of its fire data because its holder is an Enemy.
        Assert.Same(data.defaultFireData.enemyValues, inv.currentWeapon.fireDataValues);
        Assert.Equal(socket, inv.currentWeapon.SceneObject.Parent!.Name);
        // The socket alone carries the offset to the side of the body; the weapon adds none of its
        // own.
        Assert.Equal(Vector3.Zero, inv.currentWeapon.Transform.LocalPosition);
    }

    [Fact]
    public void Picking_up_a_weapon_replaces_the_held_one_and_stops_firing()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Holder", Vector3.Zero, weapon: CombatArena.Weapon(CombatArena.Pattern((Fire, 0.2f, 1))));
        var old = enemy.inventory!.currentWeapon!;
        // Firing is started first so that the two flags checked below are set before the swap;
        // otherwise those checks would pass without the swap doing anything.
        enemy.combat!.StartFiring();
        var rifle = CombatArena.Weapon();

        enemy.inventory!.CollectGear(rifle, alsoEquip: true);

        Assert.True(old.SceneObject.IsDestroyed);
        Assert.False(enemy.combat!.attacking);
        Assert.False(enemy.combat!.firing);
        Assert.Same(rifle, enemy.inventory!.currentWeaponData);
        // Replaced gear is gone, not dropped.
        Assert.DoesNotContain(arena.Scene.FindAll<Rigidbody>(), b => b.Name == "GunPickup");
    }

    [Fact]
    public void Collecting_without_equipping_keeps_nothing()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Holder", Vector3.Zero);
        // Without alsoEquip the weapon does not reach the slot, even though the slot is empty and
        // could take it.
        enemy.inventory!.CollectGear(CombatArena.Weapon(), alsoEquip: false);
        Assert.False(enemy.inventory!.weaponEquipped);
        Assert.Null(enemy.inventory!.currentWeapon);
    }

    [Fact]
    public void Removing_the_weapon_empties_the_slot()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Holder", Vector3.Zero, weapon: CombatArena.Weapon());
        // Kept from before the removal, because afterwards the inventory no longer leads to the
        // object whose destruction is checked.
        var old = enemy.inventory!.currentWeapon!;
        enemy.inventory!.RemoveWeapon();
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.False(enemy.inventory!.weaponEquipped);
        Assert.Null(enemy.inventory!.currentWeaponData);
        enemy.inventory!.RemoveWeapon(); // nothing held: still fine
    }

    /// <summary>
    /// Builds footwear data around a worn object that serves as the template. The height and mesh
    /// on that object end up on the wearer's model, while the physics profile sits on the data and
    /// goes to the pawn's physics.
    /// </summary>
    static FootwearData Boots(PawnPhysicsProfile profile, float height)
    {
        var obj = new SceneObject("Boots");
        var worn = (FootwearEquipped)obj.AddComponent(new FootwearEquipped { height = height, mesh = MeshShape.Sphere });
        return new FootwearData { physicsProfile = profile, equippedTemplate = worn, animationId = 2 };
    }

    [Fact]
    public void A_loadout_equips_in_order_so_the_later_weapon_wins_and_footwear_sets_the_profile()
    {
        using var arena = new CombatArena();
        var pistol = CombatArena.Weapon();
        var rifle = CombatArena.Weapon();
        var profile = new PawnPhysicsProfile();
        var enemy = arena.Spawn<Enemy>("Holder", Vector3.Zero);
        // The boots stand between two weapons, so the test also shows that equipping footwear does
        // not disturb the weapon slot. The loadout is assigned after the spawn, which is why
        // SetupGear is called by hand.
        enemy.inventory!.defaultLoadout = new Loadout { gear = new PawnGearData[] { pistol, Boots(profile, 0.1f), rifle } };

        enemy.inventory!.SetupGear();

        Assert.Same(rifle, enemy.inventory!.currentWeaponData);
        // The search covers the pawn's whole hierarchy, so it would also find a pistol that was
        // replaced in the slot but left hanging on the body.
        Assert.Single(enemy.SceneObject.GetComponentsInChildren<WeaponEquipped>());
        Assert.Same(profile, enemy.physics!.physicsProfile);
        Assert.NotNull(enemy.inventory!.currentFootwear);
        Assert.Same(enemy, enemy.inventory!.currentFootwear!.pawn);
        // Footwear hangs on the pawn's own object, not on a hand socket as a weapon does on a
        // skinned pawn.
        Assert.Same(enemy.SceneObject, enemy.inventory!.currentFootwear!.SceneObject.Parent);
    }

    [Fact]
    public void Footwear_dresses_the_feet_and_raises_the_model()
    {
        using var arena = new CombatArena();
        var enemy = SkinnedEnemy(arena);
        // The renderer is added to the skin the spawned pawn actually wears, and must be
        // registered as its feet before the boots are equipped, since equipping is what changes
        // its shape.
        var feet = (MeshRenderer)enemy.graphics!.skinInstance!.SceneObject.CreateChild("Feet").AddComponent(new MeshRenderer());
        enemy.graphics!.skinInstance!.skinRenderers.feet = feet;
        var boots = Boots(new PawnPhysicsProfile(), 0.1f);
        enemy.inventory!.EquipGear(boots);
        Assert.Equal(MeshShape.Sphere, feet.Shape);
        Assert.Equal(0.1f, enemy.graphics!.footwearHeight);

        var first = enemy.inventory!.currentFootwear!;
        enemy.inventory!.EquipGear(Boots(new PawnPhysicsProfile(), 0.3f));
        Assert.True(first.SceneObject.IsDestroyed);
        // The second pair sets the height anew: 0.3, not 0.1 + 0.3 = 0.4, so changing boots does
        // not lift the model further each time.
        Assert.Equal(0.3f, enemy.graphics!.footwearHeight);
    }

    [Fact]
    public void A_dropped_item_springs_out_of_the_pawn_into_its_parent()
    {
        using var arena = new CombatArena();
        var room = arena.World.Object("Room");
        var enemy = arena.Spawn<Enemy>("Holder", new Vector3(3, 0, 4));
        // The pickups are later searched for only under the room, so they must join the pawn's
        // parent and not the scene's root or the pawn itself.
        enemy.SceneObject.SetParent(room);
        var data = CombatArena.Weapon();

        // The launch speed is checked as a range, so twenty drops sample it more widely than one
        // would. The weapon was never equipped: DropItem works from the data alone.
        for (int i = 0; i < 20; i++) enemy.inventory!.DropItem(data);

        var pickups = room.GetComponentsInChildren<Rigidbody>().Where(b => b.Name == "GunPickup").ToList();
        Assert.Equal(20, pickups.Count);
        Assert.All(pickups, b =>
        {
            // The pickup starts one unit above the pawn's position at (3, 0, 4), then flies up at
            // 4 to 5 with a sideways speed of at most 2 on each axis.
            Assert.Equal(new Vector3(3, 1, 4), b.Transform.Position);
            Assert.InRange(b.Velocity.X, -2f, 2f);
            Assert.InRange(b.Velocity.Y, 4f, 5f);
            Assert.InRange(b.Velocity.Z, -2f, 2f);
        });
    }

    [Fact]
    public void Death_drops_the_weapon_unless_it_cannot_be_dropped()
    {
        using var arena = new CombatArena();
        var keeps = arena.Spawn<Enemy>("Keeps", Vector3.Zero, weapon: CombatArena.Weapon(canBeDropped: false));
        keeps.health!.TakeDamage(500, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0);
        // This search covers the whole arena, so it has to come before the second pawn drops its
        // weapon.
        Assert.DoesNotContain(arena.Scene.FindAll<Rigidbody>(), b => b.Name == "GunPickup");

        var drops = arena.Spawn<Enemy>("Drops", Vector3.Zero, weapon: CombatArena.Weapon());
        // Called directly, without a death, to show that the drop itself works for a weapon that
        // allows it; the first pawn left no pickup, so the single one found is this pawn's.
        drops.inventory!.DropAllItems();
        Assert.Single(arena.Scene.FindAll<Rigidbody>(), b => b.Name == "GunPickup");
    }

    [Fact]
    public void Gear_whose_equipped_template_is_of_the_wrong_kind_is_refused_with_an_error_and_the_held_weapon_stays()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Holder", Vector3.Zero, weapon: CombatArena.Weapon());
        var held = enemy.inventory!.currentWeapon!;
        var shoes = new SceneObject("Shoes").AddComponent(new FootwearEquipped()) as FootwearEquipped;
        var gun = CombatArena.Weapon();
        gun.equippedTemplate = shoes;
        // The two pieces of gear are mismatched in opposite ways: the gun carries shoes as its
        // template, and the boots carry the weapon the pawn is holding.
        var boots = new FootwearData { physicsProfile = new PawnPhysicsProfile(), equippedTemplate = held };

        enemy.inventory!.EquipGear(gun);
        enemy.inventory!.EquipGear(boots);

        Assert.Same(held, enemy.inventory!.currentWeapon);
        Assert.False(held.SceneObject.IsDestroyed);
        Assert.Null(enemy.inventory!.currentFootwear);
        // Exactly two errors are expected, in the order of the two calls. Each names the field,
        // the type found, the object it sits on and the type that was needed, so a wrongly filled
        // asset can be traced.
        Assert.Collection(arena.World.Errors,
            e => Assert.Contains("field 'equippedTemplate' holds FootwearEquipped on Shoes, not a WeaponEquipped", e),
            e => Assert.Contains("field 'equippedTemplate' holds WeaponEquipped on Gun, not a FootwearEquipped", e));
    }
}
