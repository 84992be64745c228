using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns;
using PocketOps.Game.World;
using PocketOps.Game.World.Explosions;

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
}
