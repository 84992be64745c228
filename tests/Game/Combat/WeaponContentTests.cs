/*
 * Loads weapon assets from the shipped content and checks both their authored data and how they
 * behave when fired. The first test reads the data alone; the others put a weapon in a pawn's
 * hands and follow its shots through a CombatArena or, at the end, through the shipped game's
 * first level. Load points the static Resources.ContentRoot at the shipped folder, so process-wide
 * state is reset before and after every test. In the arena tests the arena is built first and the
 * weapon loaded after it.
 */
using System.Numerics;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Engine.Storage;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;
using PocketOps.Game.World.Items;
using static PocketOps.Game.Combat.Weapons.ProjectileFirePatternData.FPPType;

namespace PocketOps.Tests.Game.Combat;

/// <summary>The shipped weapons load from their files and fire as authored.</summary>
public sealed class WeaponContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so this constructor and Dispose enclose every single
    /// case.
    /// </summary>
    public WeaponContentTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    // Arenas play from no content at all; the weapons still come from the shipped files.
    static WeaponData Load(string name)
    {
        // Set on each call and before the load, because the root is shared static state that may
        // point elsewhere by then.
        Resources.ContentRoot = ContentFolders.Shipped;
        return Resources.Load<WeaponData>("Assets/Weapons/" + name)!;
    }

    /// <summary>
    /// Each row gives the projectile count for player and enemy and the exact order of pattern
    /// pieces; only the shotgun differs by side, 6 against 5.
    /// </summary>
    [Theory]
    [InlineData("Pistol", 1, 1, new[] { Fire, Reload })]
    [InlineData("Rifle", 1, 1, new[] { Fire, Pause, Fire, Pause, Fire, Reload })]
    [InlineData("Shotgun", 6, 5, new[] { Fire, Reload })]
    public void Each_weapon_has_its_rhythm_its_own_player_and_enemy_values_and_a_sound(string name, int playerCount,
        int enemyCount, ProjectileFirePatternData.FPPType[] pieces)
    {
        var data = Load(name);
        Assert.Equal(pieces, data.patternData.pattern.Select(p => p.type));
        // At least one piece must both repeat and last some time.
        Assert.Contains(data.patternData.pattern, p => p.repeat >= 1 && p.duration > 0);
        // Equal ends make the range a fixed count.
        Assert.Equal(new RangeI(playerCount, playerCount), data.defaultFireData.playerValues.count);
        Assert.Equal(new RangeI(enemyCount, enemyCount), data.defaultFireData.enemyValues.count);
        Assert.True(data.projectileData.playerValues.baseDamage > data.projectileData.enemyValues.baseDamage);
        var equipped = Assert.IsType<WeaponEquipped>(data.equippedTemplate);
        Assert.NotNull(equipped.barrelPoint);
        Assert.NotNull(equipped.fireParticles);
        Assert.NotEmpty(equipped.audioClips.shoot);
        Assert.True(equipped.audioClips.shoot[0].Length > 0.05f);
        Assert.NotNull(data.collectibleTemplate!.GetComponent<Rigidbody>());
    }

    [Fact]
    public void The_carbines_last_shot_of_a_burst_fires_two_or_three_from_its_own_spread()
    {
        using var arena = new CombatArena();
        var data = Load("Carbine");
        // The second pattern piece carries its own fire data, which replaces the weapon's default
        // for the burst's last shot.
        var last = data.patternData.pattern[1];
        Assert.NotNull(last.fireOverrideData);
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: data);
        var counts = new List<int>();
        int before = 0;
        // Gets the size of each shot from the growth of Live since the previous event. This holds
        // only while no projectile dies during the burst, which is why the arena has no walls.
        Action<WeaponEquipped> onFired = _ =>
        {
            counts.Add(CombatArena.Live.Count - before);
            before = CombatArena.Live.Count;
        };
        // Subscribed before firing starts, because the first shot leaves within StartFiring
        // itself.
        arena.Scene.GetService<WeaponEvents>().Fired += onFired;
        var combat = enemy.combat!;
        combat.StartFiring();
        // A timeout is not checked here; with fewer than five shots the checks below fail instead.
        arena.World.RunUntil(() => counts.Count >= 5, 1f);
        combat.ForceStopFiring();

        Assert.Equal([1, 1, 1, 1], counts.Take(4));
        Assert.InRange(counts[4], 2, 3);
    }

    [Fact]
    public void A_tracer_grows_from_the_muzzle_to_its_full_length_and_starts_again_when_its_shot_is_reused()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: Load("Rifle"));
        var muzzle = enemy.inventory!.currentWeapon!.barrelPoint!.Transform.Position;
        enemy.combat!.StartFiring();
        // The first shot is already out, so stopping at once cuts the rifle's burst to a single
        // projectile.
        enemy.combat!.ForceStopFiring();
        var shot = Assert.Single(CombatArena.Live);
        var tracer = shot.SceneObject.GetComponentInChildren<TracerTrail>()!;
        var mesh = tracer.SceneObject.GetComponent<MeshRenderer>()!;

        for (int frame = 0; frame < 6; frame++)
        {
            // The allowed length is the smaller of the distance flown and the tracer's full
            // length: after 1 metre it may be at most 1 long, plus 0.01 for rounding.
            float flown = Vector3.Distance(muzzle, shot.Transform.Position);
            // The streak never reaches back past the muzzle.
            Assert.InRange(mesh.Size.Z, 0f, MathF.Min(flown, tracer.length) + 0.01f);
            arena.World.Frame();
        }
        Assert.Equal(tracer.length, mesh.Size.Z, 3);

        // The shot has to be gone before the next one, so that its object is free to be reused.
        Assert.True(arena.World.RunUntil(() => CombatArena.Live.Count == 0, 3f));
        enemy.combat!.StartFiring();
        enemy.combat!.ForceStopFiring();
        Assert.Same(shot, Assert.Single(CombatArena.Live));
        // Checked before any frame runs: the old full length must be cleared at launch, or the new
        // shot would show a streak behind the muzzle.
        Assert.Equal(0f, mesh.Size.Z);
    }

    [Fact]
    public void An_enemy_shotgun_blast_sends_five_pellets_that_leave_impacts_which_clear_away()
    {
        using var arena = new CombatArena();
        var wall = arena.Wall("Wall", new Vector3(0, 1, 6), new Vector3(10, 4, 1));
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: Load("Shotgun"));
        var weapon = enemy.inventory!.currentWeapon!;
        Assert.Equal("Shotgun", weapon.Name);

        enemy.combat!.StartFiring();
        // All five pellets appear within StartFiring, before the world advances.
        Assert.Equal(5, CombatArena.Live.Count);
        Assert.True(weapon.fireParticles!.IsPlaying);
        enemy.combat!.ForceStopFiring();

        Assert.True(arena.World.RunUntil(() => CombatArena.Live.Count == 0, 1f));
        // Kept as a list so that the same objects can be checked again after they have been
        // switched off.
        var impacts = arena.Scene.Roots.Where(r => r.Name == "BulletImpact").ToList();
        Assert.Equal(5, impacts.Count(r => r.ActiveSelf));
        // The impacts must switch themselves off within 0.7 s of the last pellet's hit.
        arena.World.Seconds(0.7f);
        Assert.All(impacts, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void The_shipped_player_shoots_a_shipped_enemy_on_the_first_level_with_the_shipped_pistol()
    {
        using var game = new ShippedGame();
        var world = game.World;
        world.Frame();
        GameManager.instance.StartGame();
        // A finger resting on the stick keeps the player's own aim from firing: the one shot is the test's.
        ZembleKit.gameConfig.runAndGun = 0;
        world.Scripted.TouchDown(0, new Vector2(150, 200));
        world.Seconds(0.5f);
        var player = Player.instance!;
        // Bring an enemy into the open in front of the player; the level's own cover stands between them.
        var enemy = world.Scene.FindAll<Enemy>()[0];
        // Moves the physics body; the frame that follows lets the rest of the enemy catch up
        // before its centre pivot is read as the aim point.
        enemy.physics!.rigidbody.Position = player.Transform.Position + new Vector3(0, 0, 5);
        world.Frame();

        player.inventory!.EquipGear(Load("Pistol"));
        var weapon = player.inventory!.currentWeapon!;
        player.physics!.lookAtMode = true;
        player.physics!.lookAtModePoint = enemy.centerPivot.Transform.Position;
        weapon.Fire(weapon.fireDataValues);

        // Waits for the shot to end, by a hit or otherwise; the health check then tells which.
        Assert.True(world.RunUntil(() => GameSystems.projectiles.projectiles.Count == 0, 2f));
        // One pistol hit from the player takes 34, leaving 66.
        Assert.Equal(100 - 34, enemy.health!.health);
        Assert.Equal(100, player.health!.health);
        Assert.Empty(world.Errors);
    }
}
