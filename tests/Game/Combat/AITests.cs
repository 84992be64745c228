/*
 * Plays out enemy and hostage behaviour in a running game scene and checks the alert, stun, aim,
 * chase and fire flags as time passes. Most tests build an AimFixture with the player at the
 * origin, add pawns, call Start so they begin to tick, then advance frames and read the state
 * back. Time comes from the shared GameTime clock, so delays are measured as differences between
 * two readings of it. The last test runs on a ShippedGame instead of the hand-placed scene.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Combat.AI;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Tests.Game.Combat;

public sealed class AITests
{
    /// <summary>
    /// Works only for a pawn that carries an EnemyAI; on a hostage the cast would throw.
    /// </summary>
    static EnemyAI AI(Pawn enemy) => (EnemyAI)enemy.ai!;

    /// <summary>
    /// Calls TakeDamage directly because the fixture's weapons do no harm. The default 10 leaves a
    /// pawn with the usual 100 health alive, so its reaction can be observed.
    /// </summary>
    static void Hit(Pawn pawn, float damage = 10) =>
        pawn.health!.TakeDamage(damage, false, pawn.centerPivot.Transform.Position, Vector3.UnitZ, Vector3.UnitZ, 0);

    [Fact]
    public void FirstSightingFreezesTheEnemyBeforeItFires()
    {
        using var f = new AimFixture();
        var enemy = f.AddEnemy(new Vector3(0, 0, 10));
        f.Start();

        f.WaitFor(() => AI(enemy).alerted, what: "alert");
        float sighted = GameTime.Time;
        Assert.True(enemy.health!.stunned);
        // The flag is read before each frame, so the freeze must cover at least about 0.74 s; the
        // wait below then allows another 0.5 s for the first shot.
        while (GameTime.Time - sighted < 0.74f)
        {
            Assert.False(enemy.combat!.attacking, $"fired {GameTime.Time - sighted:0.00} s after the sighting");
            f.World.Frame();
        }

        f.WaitFor(() => enemy.combat!.attacking, 0.5f, "fire after the surprise");
        Assert.False(enemy.health!.stunned);
        Assert.True(enemy.aimingSystem!.aiming);
        // The aim dropped during the stun, which is no reason to chase.
        Assert.False(AI(enemy).Chasing);
    }

    [Fact]
    public void UnarmedEnemyBecomesAlertButNeverFires()
    {
        using var f = new AimFixture();
        var enemy = f.AddEnemy(new Vector3(0, 0, 10), armed: false);
        f.Start();
        // Longer than the surprise freeze, so the stun cannot be what keeps it from firing.
        f.World.Seconds(1.5f);
        Assert.True(AI(enemy).alerted);
        Assert.True(enemy.aimingSystem!.aiming);
        Assert.False(enemy.combat!.attacking);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(15f, false)]
    public void AnUnawareEnemyHitFromBeyondItsReachWalksTowardsTheShooter(float distance, bool chases)
    {
        using var f = new AimFixture();
        // It looks away, so it cannot see the player either way.
        var enemy = f.AddEnemy(new Vector3(0, 0, distance), yaw: 0);
        f.Start();
        f.World.Frame();

        Hit(enemy);
        Assert.True(AI(enemy).alerted);
        Assert.True(enemy.health!.stunned);
        Assert.Equal(chases, AI(enemy).Chasing);

        // Frozen by the surprise first.
        f.World.Seconds(0.6f);
        Assert.Equal(distance, enemy.Transform.Position.Z, 3);

        f.World.Seconds(0.6f);
        // The player is at the origin, so walking towards it lowers Z.
        if (chases) Assert.True(enemy.Transform.Position.Z < distance - 0.5f, $"did not walk, z = {enemy.Transform.Position.Z}");
        else Assert.Equal(distance, enemy.Transform.Position.Z, 3);
        Assert.False(enemy.aimingSystem!.aiming);
    }

    [Fact]
    public void AChasingEnemyStopsShortlyAfterItTakesAimAgain()
    {
        using var f = new AimFixture();
        // Facing the player from beyond reach: it walks in and sees the player on the way.
        var enemy = f.AddEnemy(new Vector3(0, 0, 23));
        f.Start();
        f.World.Frame();
        Hit(enemy);

        f.WaitFor(() => enemy.aimingSystem!.aiming, 4f, "aim on the way in");
        float aimedZ = enemy.Transform.Position.Z;
        float aimedAt = GameTime.Time;
        Assert.True(aimedZ < 20f);
        f.WaitFor(() => !AI(enemy).Chasing, 1f, "the chase to end");
        // The chase outlasts the moment of aiming by about 0.3 s; the window leaves room for frame
        // steps.
        Assert.InRange(GameTime.Time - aimedAt, 0.28f, 0.36f);
        float stoppedZ = enemy.Transform.Position.Z;
        Assert.True(stoppedZ < aimedZ - 0.5f, "the walk should go on after taking aim");

        // No longer pushed, it slides to a halt where it is, far short of the point it was walking to.
        f.World.Seconds(1f);
        float restZ = enemy.Transform.Position.Z;
        f.World.Seconds(0.5f);
        Assert.Equal(restZ, enemy.Transform.Position.Z, 2);
        Assert.True(restZ > 10f, $"walked on to z = {restZ}");
        Assert.True(enemy.combat!.attacking);
    }

    [Fact]
    public void AnAlertEnemyThatLosesSightWalksToWhereThePlayerStood()
    {
        using var f = new AimFixture();
        var enemy = f.AddEnemy(new Vector3(0, 0, 10));
        f.Start();
        f.WaitFor(() => enemy.combat!.attacking, what: "fire");

        // Step out of reach: 22 m from the enemy.
        f.Move(f.Player, new Vector3(0, 0, -12));
        f.WaitFor(() => AI(enemy).Chasing, 0.5f, "chase");
        Assert.False(enemy.combat!.attacking);

        // The player moves on; the enemy still heads for the spot it last saw.
        f.Move(f.Player, new Vector3(-30, 0, -12));
        f.World.Seconds(1f);
        // Both places the player stood before this last move have X = 0, so following its present
        // position at X = -30 would show up as sideways drift.
        Assert.Equal(0f, enemy.Transform.Position.X, 3);
        Assert.True(enemy.Transform.Position.Z < 8f);
    }

    [Fact]
    public void HittingAnAimingEnemyInterruptsItsFireUntilItRetakesAim()
    {
        using var f = new AimFixture();
        var enemy = f.AddEnemy(new Vector3(0, 0, 10));
        f.Start();
        f.WaitFor(() => enemy.combat!.attacking, what: "fire");
        f.World.Seconds(0.5f);

        Hit(enemy);
        float hitAt = GameTime.Time;
        Assert.False(enemy.combat!.attacking);
        Assert.True(enemy.health!.stunned);
        // No frame has run since the hit, so the aim flag is still up although firing has already
        // stopped.
        Assert.True(enemy.aimingSystem!.aiming);

        f.WaitFor(() => enemy.combat!.attacking, 1f, "fire again");
        // Much shorter than the first-sighting freeze of at least 0.74 s, because this enemy was
        // already alert.
        Assert.InRange(GameTime.Time - hitAt, 0.2f, 0.4f);
        Assert.False(AI(enemy).Chasing);
    }

    [Fact]
    public void EveryAlertEnemyCalmsDownOnTheStepAfterThePlayerDies()
    {
        using var f = new AimFixture();
        var shooter = f.AddEnemy(new Vector3(0, 0, 10));
        // About 25 m away and facing away, so it needs the hit below to become alert and chase.
        var chaser = f.AddEnemy(new Vector3(3, 0, 25), yaw: 0);
        var unaware = f.AddEnemy(new Vector3(-3, 0, 10), yaw: 0);
        f.Start();
        f.WaitFor(() => shooter.combat!.attacking, what: "fire");
        Hit(chaser);
        Assert.True(AI(chaser).Chasing);

        // Must exceed the 1e6 health the fixture gives its player.
        Hit(f.Player, 2e6f);
        Assert.False(f.Player.health!.alive);
        Assert.Equal(GameManager.GameState.GameOver, GameManager.instance.currentGameState);
        f.World.Frame(0.02f);

        foreach (var e in new[] { shooter, chaser })
        {
            Assert.False(AI(e).alerted);
            Assert.False(e.combat!.attacking);
            Assert.False(AI(e).Chasing);
        }
        Assert.False(AI(unaware).alerted);
    }

    [Fact]
    public void AHostageTakesDamageAndDiesWithoutReacting()
    {
        using var f = new AimFixture();
        var hostage = f.AddHostage(new Vector3(0, 0, 6));
        // Keeps a living enemy in the level, far off and facing away, while the hostage is hurt
        // and killed.
        f.AddEnemy(new Vector3(5, 0, 30), yaw: 0);
        f.Start();
        f.World.Frame();

        Assert.IsType<HostageAI>(hostage.ai);
        Hit(hostage, 30);
        Assert.Equal(70f, hostage.health!.health);
        Assert.False(hostage.health!.stunned);
        f.World.Seconds(0.5f);
        Assert.Equal(new Vector3(0, 0, 6), hostage.Transform.Position);

        // More than the 70 health left after the first hit.
        Hit(hostage, 100);
        Assert.False(hostage.health!.alive);
        Assert.False(hostage.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameManager.GameState.Gameplay, GameManager.instance.currentGameState);
    }

    [Fact]
    public void ShippedEnemiesNoticeAPlayerWhoWalksUpInFrontOfThem()
    {
        using var game = new ShippedGame();
        var world = game.World;
        world.Frame();
        GameManager.instance.StartGame();
        var enemies = world.Scene.FindAll<Enemy>();
        // Relies on the shipped level having an enemy at positive X; without one the next use of
        // it fails on null.
        var spotter = enemies.Find(e => e.Transform.Position.X > 0)!;
        // Shows that it has not noticed the player before the move, so the alert below comes from
        // the approach.
        world.Seconds(0.5f);
        Assert.False(AI(spotter).alerted);

        // Sets the body's position, as the fixture's Move does, putting the player 8 m away on the
        // enemy's -Z side, well within reach.
        Player.instance!.physics!.rigidbody.Position = spotter.Transform.Position + new Vector3(0, 0, -8);
        Assert.True(world.RunUntil(() => AI(spotter).alerted, 2f), "the enemy never noticed the player");
        Assert.True(spotter.aimingSystem!.aiming);
        Assert.Empty(world.Errors);
    }
}
