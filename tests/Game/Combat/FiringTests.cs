/*
 * Checks when an enemy's weapon fires as it steps through a pattern of fire, pause and reload
 * pieces, and what stopping, stunning and death do to that sequence. Most tests build a Shooter,
 * which spawns an armed enemy in an arena and attaches a ShotClock before anything is fired. The
 * test then requests fire and advances the arena's world by game seconds, while the clock notes
 * the time of the enemy's shots from the Fired event. AssertTimes compares those times relative to
 * the first shot.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.Util;
using static PocketOps.Game.Combat.Weapons.ProjectileFirePatternData.FPPType;

namespace PocketOps.Tests.Game.Combat;

public class FiringTests
{
    /// <summary>Game times of every shot the given pawn's weapon fires.</summary>
    sealed class ShotClock : IDisposable
    {
        readonly Pawn shooter;
        public readonly List<float> Times = new();
        readonly SceneFollower follower;
        public ShotClock(Pawn shooter)
        {
            this.shooter = shooter;
            // The subscribe and unsubscribe actions name the same method, so that disposing the
            // follower takes off exactly the handler that was put on.
            follower = new SceneFollower(s => s.GetService<WeaponEvents>().Fired += OnFired, s => s.GetService<WeaponEvents>().Fired -= OnFired);
        }
        /// <summary>
        /// The event is raised by a service of the whole scene, so shots of other pawns are
        /// filtered out by reference.
        /// </summary>
        void OnFired(WeaponEquipped w) { if (w.pawn == shooter) Times.Add(GameTime.Time); }
        public void Dispose() => follower.Dispose();
    }

    /// <summary>An enemy in an arena with a weapon firing the given pattern pieces, and the clock of its shots.</summary>
    sealed class Shooter : IDisposable
    {
        public readonly CombatArena Arena = new();
        public readonly Enemy Enemy;
        public readonly ShotClock Clock;

        /// <summary>
        /// A piece is its type, its length in seconds and how often it repeats: (Fire, 0.1f, 3)
        /// gives three shots 0.1 s apart.
        /// </summary>
        public Shooter(params (ProjectileFirePatternData.FPPType type, float duration, int repeat)[] pieces)
        {
            Enemy = Arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: CombatArena.Weapon(CombatArena.Pattern(pieces)));
            Clock = new ShotClock(Enemy);
        }

        public PawnCombat Combat => Enemy.combat!;

        public void Dispose()
        {
            // The clock goes first, so that it lets go of the event before the arena is torn down.
            Clock.Dispose();
            Arena.Dispose();
        }
    }

    /// <summary>
    /// Times count from the first shot, so expected must begin with 0 and the arena's own start
    /// time does not matter. The 0.035 s either way leaves room for time that advances in frames.
    /// </summary>
    static void AssertTimes(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(actual[i] - actual[0], expected[i] - 0.035f, expected[i] + 0.035f);
    }

    [Fact]
    public void A_burst_then_reload_pattern_repeats_while_attacking()
    {
        using var shooter = new Shooter((Fire, 0.1f, 3), (Reload, 1.5f, 1));
        var (arena, enemy, clock) = (shooter.Arena, shooter.Enemy, shooter.Clock);

        enemy.combat!.StartFiring();
        Assert.Single(clock.Times); // the first shot leaves with the request
        arena.World.Seconds(2.15f);

        // Three shots take 0.3 s and the reload 1.5 s, so the second burst starts at 1.8 s. The
        // shot after it would come at 3.6 s, well outside the 2.15 s run, which leaves six.
        AssertTimes(new[] { 0f, 0.1f, 0.2f, 1.8f, 1.9f, 2.0f }, clock.Times);
    }

    [Fact]
    public void A_stun_holds_the_reload_where_it_stands()
    {
        using var shooter = new Shooter((Fire, 0.1f, 1), (Reload, 1.5f, 1));
        var (arena, enemy, clock) = (shooter.Arena, shooter.Enemy, shooter.Clock);

        enemy.combat!.StartFiring();
        arena.World.Seconds(0.6f);
        enemy.health!.Stun(0.5f);
        arena.World.Seconds(1.6f);

        // Unstunned, the second shot would come at 0.1 + 1.5 = 1.6 s. The stun falls inside the
        // reload and its 0.5 s is added whole, giving 2.1 s, just before the run ends at 2.2 s.
        AssertTimes(new[] { 0f, 1.6f + 0.5f }, clock.Times);
    }

    [Fact]
    public void Stop_then_start_inside_a_pause_resumes_after_the_pause()
    {
        using var shooter = new Shooter((Fire, 0.1f, 1), (Pause, 1f, 1));
        var (arena, enemy, clock) = (shooter.Arena, shooter.Enemy, shooter.Clock);
        var combat = shooter.Combat;

        combat.StartFiring();
        arena.World.Seconds(0.3f);
        combat.StopFiring();
        arena.World.Seconds(0.05f);
        combat.StartFiring();
        // The new request at 0.35 s must not fire at once, or stopping and starting would skip the
        // pause, which lasts until 1.1 s.
        Assert.Single(clock.Times);
        arena.World.Seconds(0.9f);

        AssertTimes(new[] { 0f, 1.1f }, clock.Times);
    }

    [Fact]
    public void A_stop_lets_the_current_wait_finish_and_then_the_sequence_ends()
    {
        using var shooter = new Shooter((Fire, 0.1f, 1), (Pause, 1f, 1));
        var (arena, enemy, clock) = (shooter.Arena, shooter.Enemy, shooter.Clock);
        var combat = shooter.Combat;

        combat.StartFiring();
        arena.World.Seconds(0.3f);
        combat.attacking = false; // the AI clears the request directly
        // The attacking flag is the request and firing is the running sequence, which outlives it
        // here: the pause lasts until 1.1 s and the run goes on to 1.3 s.
        Assert.True(combat.firing);
        arena.World.Seconds(1f);
        Assert.False(combat.firing);
        Assert.Single(clock.Times);

        // Once ended, a new request starts from the first piece at once.
        combat.StartFiring();
        Assert.Equal(2, clock.Times.Count);
    }

    [Fact]
    public void Force_stop_ends_the_sequence_at_once()
    {
        using var shooter = new Shooter((Fire, 0.1f, 1), (Pause, 1f, 1));
        var (arena, enemy, clock) = (shooter.Arena, shooter.Enemy, shooter.Clock);
        var combat = shooter.Combat;

        combat.StartFiring();
        arena.World.Seconds(0.3f);
        combat.ForceStopFiring();
        Assert.False(combat.attacking);
        Assert.False(combat.firing);
        // At 0.3 s the pause still had 0.8 s to go, so an immediate second shot shows that nothing
        // of the old sequence was kept.
        combat.StartFiring();
        Assert.Equal(2, clock.Times.Count);
    }

    [Fact]
    public void Firing_without_a_weapon_is_ignored()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Unarmed", Vector3.Zero);
        enemy.combat!.StartFiring();
        Assert.False(enemy.combat!.attacking);
        Assert.False(enemy.combat!.firing);
    }

    [Fact]
    public void A_piece_with_override_data_uses_the_shooters_values_of_the_override_for_that_piece_only()
    {
        using var arena = new CombatArena();
        var pattern = CombatArena.Pattern((Fire, 0.1f, 1), (Fire, 0.1f, 1));
        var over = CombatArena.Shot(count: 1);
        // Only the enemy values are raised to four, with equal ends so that the count is not
        // random. Five live projectiles then show one normal shot plus the override read for an
        // enemy shooter.
        over.enemyValues.count = new RangeI(4, 4);
        pattern.pattern[1].fireOverrideData = over;
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: CombatArena.Weapon(pattern));

        enemy.combat!.StartFiring();
        Assert.Single(CombatArena.Live);
        arena.World.Seconds(0.1f);
        Assert.Equal(1 + 4, CombatArena.Live.Count);
    }

    [Fact]
    public void Death_stops_firing_for_good()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero,
            weapon: CombatArena.Weapon(CombatArena.Pattern((Fire, 0.1f, 1))));
        using var clock = new ShotClock(enemy);
        enemy.combat!.StartFiring();
        enemy.health!.TakeDamage(1000, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0);
        // A living shooter would fire again every 0.1 s, so half a second is long enough to expose
        // a sequence that survived the death.
        arena.World.Seconds(0.5f);
        Assert.Single(clock.Times);
        Assert.False(enemy.combat!.firing);
    }
}
