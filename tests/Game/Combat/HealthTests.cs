/*
 * Checks how a pawn's health responds to projectile hits, direct and continuous damage, healing
 * and stuns. Each test spawns an enemy in a fresh arena and drives its health either through
 * HitByProjectile, with a shot made by FakeShot, or by calling the health methods directly. It
 * then reads the health value, the alive or stunned flag and side effects such as the push, the
 * visual effects or the dropped weapon. The stun tests also advance the world, because a stun runs
 * on game time.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Pawns;
using static PocketOps.Game.Flow.State.GameManager;

namespace PocketOps.Tests.Game.Combat;

public class HealthTests
{
    /// <summary>
    /// Makes a projectile to hand straight to a pawn, with no weapon or flight involved. The damage
    /// is set both on the projectile and in its data, so the two agree whichever is read.
    /// </summary>
    static Projectile FakeShot(Pawn? owner, float damage, float pushBack = 0.4f)
    {
        var obj = new SceneObject("Shot");
        var p = (RayProjectile)obj.AddComponent(new RayProjectile());
        p.damage = damage;
        p.owner = owner;
        p.projectileData = CombatArena.Bullet(damage: damage, pushBack: pushBack);
        return p;
    }

    /// <summary>
    /// Health is not clamped on damage: the overkill row goes from 20 to -10. A push goes only with
    /// damage that counted, so the ignored hits and the zero one leave the pawn still.
    /// </summary>
    public static TheoryData<string, float, float, bool, GameState, float, bool> Hits => new()
    {
        // case, health before, damage, dead already, state, health after, pushed
        { "plain hit", 100, 30, false, GameState.Gameplay, 70, true },
        { "zero damage", 100, 0, false, GameState.Gameplay, 100, false },
        { "dead pawn", 100, 30, true, GameState.Gameplay, 100, false },
        { "level complete", 100, 30, false, GameState.LevelComplete, 100, false },
        { "game over", 100, 30, false, GameState.GameOver, 100, false },
        { "overkill", 20, 30, false, GameState.Gameplay, -10, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_projectile_hit_damages_and_pushes_only_a_live_pawn_during_play(string name, float before, float damage,
        bool deadAlready, GameState state, float after, bool pushed)
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Target", new Vector3(0, 0, 5));
        var health = enemy.health!;
        health.health = before;
        // Clearing the flag by hand, without a call to Death, leaves the health and the body as
        // they were, so the dead case tests the flag alone.
        if (deadAlready) health.alive = false;
        arena.Game.Manager.currentGameState = state;

        enemy.HitByProjectile(FakeShot(null, damage), Vector3.Zero, -Vector3.UnitZ, new Vector3(0.6f, -0.8f, 0));

        Assert.True(after == health.health, name);
        var v = enemy.rigidbody!.Velocity;
        // The push is the hit direction times the push back, 0.6 * 0.4 = 0.24, with the downward
        // part dropped. The flattened direction is not scaled back to full length, which would
        // give 0.4.
        Assert.Equal(pushed ? 0.24f : 0f, v.X, 4);
        Assert.Equal(0f, v.Y);
        // The hit shows whenever there was damage to deal, even if it was ignored.
        Assert.Equal(damage > 0, enemy.effects.damageEffect!.IsPlaying);
    }

    [Fact]
    public void Overkill_kills_once_and_later_damage_does_nothing()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Target", new Vector3(0, 0, 5), maxHealth: 20, weapon: CombatArena.Weapon());
        int deaths = 0;
        void OnDied(Pawn p) { if (p == enemy) deaths++; }
        var followDied = new SceneFollower(s => s.GetService<PawnEvents>().Died += OnDied, s => s.GetService<PawnEvents>().Died -= OnDied);
        try
        {
            enemy.health!.TakeDamage(30, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0);
            // The first call already took the health from 20 to -10 and killed the pawn. If this
            // one counted, the health would end at -40, and the direct Death call below could
            // raise a second Died event.
            enemy.health!.TakeDamage(30, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0);
            enemy.health!.Death();
        }
        finally { followDied.Dispose(); }

        Assert.Equal(-10, enemy.health!.health);
        Assert.False(enemy.health!.alive);
        Assert.Equal(1, deaths);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.True(enemy.effects.deathEffect!.IsPlaying);
        Assert.Null(enemy.effects.deathEffect.SceneObject.Parent); // it outlives the body
        // The held weapon springs out as a pickup next to the body.
        Assert.Single(arena.Scene.FindAll<Rigidbody>(), b => b.Name == "GunPickup");
    }

    [Fact]
    public void Continuous_damage_drains_per_step_without_killing_early()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Target", new Vector3(0, 0, 5));
        // Ten damage a second in steps of 0.02 s is 0.2 a step, so ten steps take 2 from 100. The
        // check allows for rounding in the repeated float subtraction.
        for (int i = 0; i < 10; i++) enemy.health!.TakeDamage(10 * 0.02f, true, Vector3.Zero, Vector3.Zero, -Vector3.UnitY, 0);
        Assert.Equal(98, enemy.health!.health, 3);
        Assert.True(enemy.health!.alive);
    }

    [Theory]
    [InlineData(95, 25, 100)]
    [InlineData(50, 25, 75)]
    [InlineData(10, -30, 0)]
    public void Healing_clamps_to_the_health_range_and_never_kills(float before, float amount, float after)
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Target", new Vector3(0, 0, 5));
        enemy.health!.health = before;
        enemy.health!.AddHealth(amount);
        // 95 + 25 stops at 100 and 10 - 30 stops at 0. The pawn stays alive even at 0, so zero
        // health alone does not mean dead; the heal effect plays for the negative amount too.
        Assert.Equal(after, enemy.health!.health);
        Assert.True(enemy.health!.alive);
        Assert.True(enemy.effects.healEffect!.IsPlaying);
    }

    [Fact]
    public void A_second_stun_extends_the_first_instead_of_restarting_it()
    {
        using var arena = new CombatArena();
        var health = arena.Spawn<Enemy>("Target", new Vector3(0, 0, 5)).health!;
        float start = GameTime.Time;
        var first = health.Stun(0.75f);
        Assert.True(health.stunned);
        arena.World.Seconds(0.5f);
        // A stun during a stun hands back the routine already running, so a caller that kept the
        // first one can still wait on it.
        Assert.Same(first, health.Stun(0.2f));
        Assert.True(arena.World.RunUntil(() => !health.stunned, 2f));
        // The lengths add up, 0.75 + 0.2 = 0.95 s from the start. A restart at 0.5 s would have
        // ended at 0.7 s instead.
        Assert.InRange(GameTime.Time - start, 0.95f - 0.04f, 0.95f + 0.04f);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void Stopping_a_stun_ends_it_at_once_and_a_new_stun_starts_fresh()
    {
        using var arena = new CombatArena();
        var health = arena.Spawn<Enemy>("Target", new Vector3(0, 0, 5)).health!;
        // Five seconds is far longer than the test runs, so only the explicit stop can end this
        // stun.
        var first = health.Stun(5f);
        health.StopStunnedState();
        Assert.False(health.stunned);
        Assert.False(first.IsRunning);

        var second = health.Stun(0.1f);
        Assert.True(second.IsRunning);
        // If the new stun had been added to what was left of the first, the pawn would still be
        // stunned after 0.2 s.
        arena.World.Seconds(0.2f);
        Assert.False(health.stunned);
    }
}
