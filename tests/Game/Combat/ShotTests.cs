/*
 * Checks what a single Fire call produces: how many projectiles, in which directions, with whose
 * damage, and with which flash and sound. Each test spawns a pawn with a weapon built from chosen
 * shot data, fires it and reads CombatArena.Live in firing order. No frame is run after firing, so
 * the shots are seen as they were launched and earlier ones stay in the list. Two tests also
 * compare GlobalRandom.State before and after, because the use of random numbers is part of the
 * behaviour they fix.
 */
using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;
using PocketOps.Game.World.Items;
using static PocketOps.Game.Combat.Weapons.ProjectileFireData.FireDataValues;

namespace PocketOps.Tests.Game.Combat;

public class ShotTests
{
    /// <summary>
    /// Euler angles can come back as 345 for a turn of -15, so the difference from 0 is taken to
    /// get a signed angle.
    /// </summary>
    static float Yaw(Projectile p) => MathExt.DeltaAngle(0, p.Transform.EulerAngles.Y);
    static float Pitch(Projectile p) => MathExt.DeltaAngle(0, p.Transform.EulerAngles.X);

    /// <summary>
    /// Shot i has yaw facing - spread + i * (2 * spread / count). For 3 shots and a spread of 15
    /// the step is 10, giving -15, -5 and 5; the +15 edge is not reached, and a single shot flies
    /// at -15.
    /// </summary>
    [Theory]
    [InlineData(1, 15f, 0f, new[] { -15f })]
    [InlineData(3, 15f, 0f, new[] { -15f, -5f, 5f })]
    [InlineData(4, 10f, 0f, new[] { -10f, -5f, 0f, 5f })]
    [InlineData(3, 15f, 90f, new[] { 75f, 85f, 95f })]
    public void Even_spread_steps_from_minus_spread_by_twice_the_spread_over_the_count(int count, float spread, float facing,
        float[] yaws)
    {
        using var arena = new CombatArena();
        var weapon = CombatArena.Weapon(shot: CombatArena.Shot(count, spreadYaw: spread));
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: weapon);
        enemy.physics!.direction = facing;
        // Read after spawning, so that random numbers drawn during setup do not count.
        var state = GlobalRandom.State;

        enemy.inventory!.currentWeapon!.Fire(enemy.inventory!.currentWeapon!.fireDataValues);

        Assert.Equal(yaws.Length, CombatArena.Live.Count);
        for (int i = 0; i < yaws.Length; i++) Assert.Equal(yaws[i], Yaw(CombatArena.Live[i]), 2);
        // Pitch spread 0 draws random numbers but gives level shots.
        Assert.All(CombatArena.Live, p => Assert.Equal(0f, Pitch(p), 2));
        if (count == 1) Assert.NotEqual(state, GlobalRandom.State);
    }

    [Fact]
    public void One_projectile_without_any_random_spread_consumes_no_random_number()
    {
        using var arena = new CombatArena();
        // An evenly distributed pitch needs no draw, unlike the random pitch type, which draws
        // even when its spread is 0.
        var weapon = CombatArena.Weapon(shot: CombatArena.Shot(1, pitchType: SpreadType.EvenlyDistributed));
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: weapon);
        enemy.inventory!.currentWeapon!.audioClips = new WeaponEquipped.AudioClips(); // the sound pick would draw one
        // The snapshot comes after the spawn and the clip change, leaving Fire as the one thing
        // measured.
        var state = GlobalRandom.State;
        enemy.inventory!.currentWeapon!.Fire(enemy.inventory!.currentWeapon!.fireDataValues);
        Assert.Equal(state, GlobalRandom.State);
        Assert.Single(CombatArena.Live);
    }

    [Fact]
    public void Random_spread_stays_inside_both_half_widths()
    {
        using var arena = new CombatArena();
        var shot = CombatArena.Shot(40, spreadYaw: 8, spreadPitch: 3);
        // The shooter is an Enemy, so the enemy values are the ones to change.
        shot.enemyValues.yawSpreadType = SpreadType.Random;
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: CombatArena.Weapon(shot: shot));
        enemy.inventory!.currentWeapon!.Fire(enemy.inventory!.currentWeapon!.fireDataValues);
        Assert.Equal(40, CombatArena.Live.Count);
        // The extra 0.01 degree absorbs rounding from turning the rotation back into Euler angles.
        Assert.All(CombatArena.Live, p => Assert.InRange(Yaw(p), -8.01f, 8.01f));
        Assert.All(CombatArena.Live, p => Assert.InRange(Pitch(p), -3.01f, 3.01f));
        // More than 30 different yaws among 40 shots shows that the yaw is drawn per projectile,
        // while leaving room for chance repeats.
        Assert.True(CombatArena.Live.Select(Yaw).Distinct().Count() > 30);
    }

    [Fact]
    public void Zero_projectiles_still_flash_and_sound()
    {
        using var arena = new CombatArena();
        // Clears the list of played sounds, so the one found below belongs to this shot.
        AudioSystem.Reset();
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: CombatArena.Weapon(shot: CombatArena.Shot(0)));
        var weapon = enemy.inventory!.currentWeapon!;
        weapon.Fire(weapon.fireDataValues);
        Assert.Empty(CombatArena.Live);
        Assert.True(weapon.fireParticles!.IsPlaying);
        var played = Assert.Single(AudioSystem.Played);
        Assert.Same(weapon.audioClips.shoot[0], played.Clip);
        Assert.True(played.OneShot);
    }

    [Fact]
    public void Player_and_enemy_read_their_own_values()
    {
        using var arena = new CombatArena();
        var shot = CombatArena.Shot(1);
        // The player now fires two projectiles while the enemy values keep a count of one.
        shot.playerValues.count = new RangeI(2, 2);
        var bullet = CombatArena.Bullet(damage: 10);
        bullet.playerValues.baseDamage = 25;
        // Both pawns carry the same weapon data, so any difference between their shots comes from
        // who is firing.
        var weapon = CombatArena.Weapon(shot: shot, projectile: bullet);
        var player = arena.Spawn<Player>("Hero", Vector3.Zero, weapon: weapon);
        var enemy = arena.Spawn<Enemy>("Foe", new Vector3(5, 0, 0), weapon: weapon);

        player.inventory!.currentWeapon!.Fire(player.inventory!.currentWeapon!.fireDataValues);
        enemy.inventory!.currentWeapon!.Fire(enemy.inventory!.currentWeapon!.fireDataValues);

        // The player fires first: two shots of 25, then the enemy's single shot of 10.
        Assert.Equal(new[] { 25f, 25f, 10f }, CombatArena.Live.Select(p => p.damage));
        // With no pawn given, the enemy values are the fallback.
        Assert.Same(shot.enemyValues, shot.GetValues(null));
    }

    [Fact]
    public void Shots_fly_level_along_the_facing_unless_aiming_at_a_point()
    {
        using var arena = new CombatArena();
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: CombatArena.Weapon());
        var weapon = enemy.inventory!.currentWeapon!;
        weapon.barrelPoint.Transform.Rotation = Transform.FromEuler(new Vector3(-40, 130, 0)); // ignored
        enemy.physics!.direction = 90;

        weapon.Fire(weapon.fireDataValues);
        var level = CombatArena.Live[0].Transform.Forward;
        // A facing of 90 degrees points along +x.
        Assert.Equal(1f, level.X, 3);
        Assert.Equal(0f, level.Y, 3);

        Vector3 barrel = weapon.barrelPoint.Transform.Position;
        enemy.physics!.lookAtMode = true;
        // The offset (0, 3, 4) is 5 long, so the aimed direction is (0, 0.6, 0.8).
        enemy.physics!.lookAtModePoint = barrel + new Vector3(0, 3, 4);
        weapon.Fire(weapon.fireDataValues);
        var aimed = CombatArena.Live[1].Transform.Forward;
        Assert.Equal(0.6f, aimed.Y, 3);
        Assert.Equal(0.8f, aimed.Z, 3);
    }

    [Fact]
    public void Spread_turns_about_the_aimed_direction()
    {
        using var arena = new CombatArena();
        // Two shots with a spread of 10 step by 10 degrees, which gives yaws of -10 and 0.
        var shot = CombatArena.Shot(2, spreadYaw: 10, pitchType: SpreadType.EvenlyDistributed);
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: CombatArena.Weapon(shot: shot));
        var weapon = enemy.inventory!.currentWeapon!;
        enemy.physics!.lookAtMode = true;
        enemy.physics!.lookAtModePoint = weapon.barrelPoint.Transform.Position + new Vector3(0, 3, 4); // 36.87 deg up

        weapon.Fire(weapon.fireDataValues);

        // The spread turns within the aimed frame: the second shot flies on the aim, the first 10 degrees to its
        // left about the aim's own up axis.
        var first = CombatArena.Live[0].Transform.Forward;
        var second = CombatArena.Live[1].Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(0, 0.6f, 0.8f), second) < 1e-3f);
        Assert.Equal(10f, MathExt.Angle(first, second), 1);
        Assert.True(first.X < 0);
        // Turning about the aim's own up axis scales its height by cos 10, from 0.6 to about
        // 0.591. A turn about the world's up axis would keep 0.6 and part the two shots by only
        // about 8 degrees.
        Assert.Equal(0.6f * MathF.Cos(10 * MathF.PI / 180), first.Y, 3);
    }
}
