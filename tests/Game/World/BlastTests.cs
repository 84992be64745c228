using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns;
using PocketOps.Game.World;
using PocketOps.Game.World.Explosions;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.World;

/// <summary>Explosive barrels in small levels: the player's own aim takes the shot, the blast does the rest.</summary>
public sealed class BlastTests
{
    sealed class BlastLog : IDisposable
    {
        public readonly List<Explosion> Blasts = new();
        readonly Action<Explosion> onBlast;
        readonly SceneFollower follower;

        public BlastLog()
        {
            onBlast = Blasts.Add;
            follower = new SceneFollower(s => s.GetService<ExplosionEvents>().WentOff += onBlast, s => s.GetService<ExplosionEvents>().WentOff -= onBlast);
        }

        public void Dispose() => follower.Dispose();
    }

    [Fact]
    public void A_shot_barrel_pushes_the_crate_and_the_second_barrel_hurts_the_guard_by_its_distance_and_spares_what_is_sheltered()
    {
        using var log = new BlastLog();
        using var w = new WorldLevel("blasts");
        var barrel = w.Get<Explosive>("Barrel");
        var second = w.Get<Explosive>("SecondBarrel");
        var crate = w.Get<Rigidbody>("Crate");
        var sheltered = w.Get<Rigidbody>("ShelteredCrate");
        var behindWall = w.Get<Rigidbody>("WallShelteredCrate");
        Vector3 secondAt = second.Transform.Position, shelteredAt = sheltered.Transform.Position, behindWallAt = behindWall.Transform.Position;
        var guard = w.World.Scene.FindAll<Enemy>().Single();

        // The guard stands in the barrel's blast, so the aim takes the barrel (it ranks above the guard) and fires.
        Assert.True(w.Pilot.WaitUntil(() => !barrel.SceneObject.ActiveSelf, 5f), "the barrel was not shot");
        var blast = Assert.Single(log.Blasts);
        Assert.Equal(barrel.Transform.Position, blast.Transform.Position);
        Assert.Same(barrel.SceneObject.Parent, blast.SceneObject.Parent);
        Assert.Equal(1, w.Count(WorldEvent.ExplosiveWentOff));

        // The guard's centre is 3.5 m from the blast's: half of the full 50 (it was not shot before).
        var (hurt, damage) = Assert.Single(blast.Damaged);
        Assert.Same(guard, hurt);
        Assert.Equal(25f, damage, 1);
        Assert.Equal(75f, guard.health!.health, 1);

        w.Pilot.Wait(0.6f);
        Assert.True(crate.Transform.Position.X < -3.5f, $"the crate was not thrown aside ({crate.Transform.Position})");
        // The second barrel is thrown back, not set off.
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.False(second.poked);
        Assert.True(second.Transform.Position.Z > secondAt.Z + 0.5f, $"the second barrel was not pushed ({second.Transform.Position})");
        Assert.Single(log.Blasts);
        // A wall stood between the blast and these crates: one on the default layer, one of the level's walls.
        Assert.True(Vector3.Distance(shelteredAt, sheltered.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(behindWallAt, behindWall.Transform.Position) < 0.01f);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_aim_takes_a_barrel_only_while_a_guard_stands_in_its_blast()
    {
        using var w = new WorldLevel("barrel-aim");
        var barrel = w.Get<Explosive>("Barrel");
        var marker = barrel.GetComponentInChildren<TargetableExplosive>()!;
        var aim = (PlayerAimingSystem)w.Player.aimingSystem!;
        var guard = w.World.Scene.FindAll<Enemy>().Single();
        bool aimedAtBarrel = false;

        // The guard is behind a wall far from the barrel: the barrel in plain view is no target.
        w.Pilot.WaitUntil(() => (aimedAtBarrel |= aim.CurrentTargetable == marker), 1.5f);
        Assert.False(aimedAtBarrel);
        Assert.False(marker.CanBeTargeted());
        Assert.True(barrel.SceneObject.ActiveSelf);

        // The guard steps up beside the barrel: now it is the best target, above the guard itself.
        guard.rigidbody!.Position = barrel.Transform.Position + new Vector3(3f, -0.5f, 0f);
        Assert.True(w.Pilot.WaitUntil(() => aim.CurrentTargetable == marker, 1f), "the aim did not take the barrel");
        Assert.True(marker.CanBeTargeted());
        Assert.True(w.Pilot.WaitUntil(() => !barrel.SceneObject.ActiveSelf, 4f), "the barrel was not shot");
        Assert.True(guard.health!.health < guard.health!.maxHealth);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_lever_drops_the_clamps_barrel_onto_the_furnace_which_sets_it_off_beside_the_dummy()
    {
        using var log = new BlastLog();
        using var w = new WorldLevel("foundry");
        // Unarmed, so the barrel is not shot in the clamp's jaws first.
        w.Player.inventory!.RemoveWeapon();
        var barrel = w.World.Scene.FindAll<Explosive>().Single();
        var dummy = w.World.Scene.FindAll<Enemy>().Single();
        w.Pilot.Wait(1f);
        Assert.Empty(log.Blasts);

        Assert.True(w.WalkTo(new Vector3(1.3f, 0, 2f)));
        Assert.True(w.Pilot.WaitUntil(() => log.Blasts.Count > 0, 4f), "the furnace did not set the barrel off");
        var blast = Assert.Single(log.Blasts);
        // It went off where it landed, on the furnace's top, not in the clamp's jaws.
        Assert.InRange(blast.Transform.Position.Y, 1.4f, 2.0f);
        Assert.Equal(1, w.Count(WorldEvent.ClampReleased));
        Assert.False(barrel.SceneObject.ActiveSelf);
        Assert.Same(dummy, Assert.Single(blast.Damaged).pawn);
        var dummyHealth = dummy.health!;
        Assert.True(dummyHealth.health < dummyHealth.maxHealth - 20f, $"the dummy took too little ({dummyHealth.health})");
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_grenadiers_grenades_arc_and_burst_where_they_first_touch_and_every_one_of_them_blasts()
    {
        using var log = new BlastLog();
        using var w = new WorldLevel("grenadier");
        // Unarmed: the grenadier is not shot down, and keeps throwing.
        w.Player.inventory!.RemoveWeapon();
        var grenadier = w.World.Scene.FindAll<Enemy>().Single();
        float launch = float.NaN, peak = float.MinValue;
        w.Pilot.WaitUntil(() =>
        {
            foreach (var p in PocketOps.Game.Combat.Projectiles.GameSystems.projectiles.projectiles)
            {
                if (p is not PocketOps.Game.Combat.Projectiles.RigidbodyProjectile grenade) continue;
                if (float.IsNaN(launch)) launch = grenade.Transform.Position.Y;
                peak = MathF.Max(peak, grenade.Transform.Position.Y);
            }
            return log.Blasts.Count >= 3;
        }, 12f);

        Assert.True(log.Blasts.Count >= 3, $"only {log.Blasts.Count} grenades went off");
        Assert.True(peak > launch + 0.5f, $"the grenades flew flat (launched at {launch}, peaked at {peak})");
        foreach (var blast in log.Blasts)
        {
            // A blast stands just off the floor it burst on, with the operative in its reach and the grenadier out of it.
            Assert.InRange(blast.Transform.Position.Y, 0.1f, 0.6f);
            Assert.DoesNotContain(blast.Damaged, d => d.pawn == grenadier && d.damage > 0);
        }
        Assert.Contains(log.Blasts, b => b.Damaged.Any(d => d.pawn == w.Player && d.damage > 0));
        var playerHealth = w.Player.health!;
        Assert.True(playerHealth.health < playerHealth.maxHealth);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_aim_leaves_a_barrel_the_player_stands_beside_and_takes_it_again_from_farther_off()
    {
        using var w = new WorldLevel("barrel-aim");
        var barrel = w.Get<Explosive>("Barrel");
        var marker = barrel.GetComponentInChildren<TargetableExplosive>()!;
        var aim = (PlayerAimingSystem)w.Player.aimingSystem!;
        var guard = w.World.Scene.FindAll<Enemy>().Single();
        Assert.True(marker.minDistance > 3f);

        Assert.True(w.WalkTo(new Vector3(0, 0, 3f)));
        // The guard stands in the blast and takes the player's fire all along.
        guard.health!.health = 10000;
        guard.rigidbody!.Position = barrel.Transform.Position + new Vector3(3f, -0.5f, 0f);
        bool tookBarrel = false;
        w.Pilot.WaitUntil(() => (tookBarrel |= aim.CurrentTargetable == marker), 1f);
        Assert.False(tookBarrel, "the aim took the barrel beside the player");
        Assert.True(barrel.SceneObject.ActiveSelf);

        Assert.False(marker.CanBeTargeted());

        // Farther off than its minimum distance, with the guard still in its blast, it is a target again.
        w.Player.rigidbody!.Position = new Vector3(0, 0, -1.5f);
        w.Pilot.Wait(0.1f);
        Assert.True(marker.CanBeTargeted());
        Assert.Empty(w.World.Errors);
    }
}
