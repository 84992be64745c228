/*
 * Follows an enemy's drops from the hit that downs it to the player's inventory, in levels played
 * through WorldLevel and its Pilot. Two tests deal the damage directly, while the quartermaster is
 * shot by the player. Drops appear within the TakeDamage call, in the order loot, EnemyDown event,
 * rifle, so the tests look for them without running a frame. Item data is compared by reference,
 * which relies on Resources.Load giving the same object that the drop carries.
 */
using System.Numerics;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.World;

/// <summary>What a guard leaves behind: its rifle and its loot spring out, come to rest on the floor and can be taken.</summary>
public sealed class DropTests
{
    [Fact]
    public void A_downed_guards_rifle_and_loot_spring_out_come_to_rest_on_the_floor_and_the_rifle_is_collected()
    {
        using var w = new WorldLevel("drops");
        w.Pilot.Wait(0.5f);
        // The keeper behind the wall keeps the level going once the guard is down.
        var guard = w.World.Scene.FindAll<Enemy>().Single(e => MathF.Abs(e.Transform.Position.X) < 1f);
        var rifle = Resources.Load<WeaponData>("Assets/Weapons/Rifle")!;
        // Added before the hit, because the loot is dropped during the TakeDamage call.
        guard.loot.Add(Resources.Load<ItemData>("Assets/Items/HealthPack")!);
        Vector3 at = guard.Transform.Position;

        guard.health!.TakeDamage(500, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0);
        var drops = w.World.Scene.FindAll<ItemCollectable>();
        var gun = Assert.Single(drops, d => d.ItemData == rifle);
        var pack = Assert.Single(drops, d => d is HealthCollectable);
        Assert.All(drops, d => Assert.Same(guard.SceneObject.Parent, d.SceneObject.Parent));
        // Read before a frame has run, while the rifle still has its launch speed.
        Assert.True(gun.rigidbody!.Velocity.Y >= 4f, "the rifle did not spring up");

        // Resting: the body lies on the floor, its trigger around it, its model over it.
        Assert.True(w.Pilot.WaitUntil(() => drops.All(d => d.rigidbody!.IsSleeping), 4f), "the drops did not come to rest");
        foreach (var d in drops)
        {
            // A drop's own position is its resting point, so it must lie within a few centimetres
            // of height 0; the trigger's centre and the models are checked to sit above it.
            Assert.InRange(d.Transform.Position.Y, -0.02f, 0.03f);
            Assert.True(Vector3.Distance(d.Transform.Position with { Y = 0 }, at) < 3f);
            var trigger = d.SceneObject.Components.OfType<SphereCollider>().Single(c => c.IsTrigger);
            Assert.True(trigger.WorldCenter.Y > 0.3f);
            foreach (var r in d.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                r.GetWorldPose(out var centre, out _, out var size);
                Assert.True(centre.Y > 0f && centre.Y < 0.7f, $"{r.Name} of {d.Name} sits at {centre.Y}");
            }
        }

        // Reaching the drop is all it takes to collect it: no interact call is made.
        Assert.True(w.WalkTo(gun.Transform.Position));
        Assert.True(gun.IsCollected);
        Assert.Same(rifle, w.Player.inventory!.currentWeaponData);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_quartermaster_shot_down_drops_his_carbine_and_health_pack_but_not_his_shotgun_and_the_carbine_is_taken()
    {
        using var w = new WorldLevel("quartermaster");
        var carbine = Resources.Load<WeaponData>("Assets/Weapons/Carbine")!;
        var quartermaster = w.World.Scene.FindAll<Enemy>().Single(e => e.Name == "Quartermaster");
        Assert.Equal(2, quartermaster.loot.Count);

        // The player's own pistol brings him down.
        Assert.True(w.Pilot.WaitUntil(() => !quartermaster.health!.alive, 12f), "the quartermaster was not shot down");
        var drops = w.World.Scene.FindAll<ItemCollectable>();
        var gun = Assert.Single(drops, d => d.ItemData == carbine);
        Assert.Single(drops, d => d is HealthCollectable);
        // The shotgun is ruled out both by its data flag and by object name, so a drop that has
        // the name but other data fails too.
        Assert.DoesNotContain(drops, d => d.ItemData is WeaponData { canBeDropped: false } || d.Name.StartsWith("Shotgun"));

        // The gun's position is read only after this wait, since a drop still in flight would come
        // down away from the walk's target.
        w.Pilot.Wait(1.5f);
        Assert.True(w.WalkTo(gun.Transform.Position));
        Assert.True(gun.IsCollected);
        Assert.Same(carbine, w.Player.inventory!.currentWeaponData);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_guards_loot_is_out_when_the_level_hears_it_is_down_and_its_rifle_only_after()
    {
        using var w = new WorldLevel("drops");
        w.Pilot.Wait(0.5f);
        var guard = w.World.Scene.FindAll<Enemy>().Single(e => MathF.Abs(e.Transform.Position.X) < 1f);
        guard.loot.Add(Resources.Load<ItemData>("Assets/Items/HealthPack")!);
        List<ItemCollectable>? outWhenDown = null;
        // Taken while the event is raised, so it holds what was out at that moment. If the event
        // never came, the list would stay null and the check below would fail.
        w.World.Scene.GetService<PawnEvents>().EnemyDown += _ => outWhenDown = w.World.Scene.FindAll<ItemCollectable>();

        guard.health!.TakeDamage(500, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0);
        Assert.IsType<HealthCollectable>(Assert.Single(outWhenDown!));
        // One drop at the event and two once TakeDamage has returned: the rifle comes out after
        // this listener has run.
        Assert.Equal(2, w.World.Scene.FindAll<ItemCollectable>().Count);
    }
}
