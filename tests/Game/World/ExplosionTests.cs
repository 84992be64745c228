/*
 * Sets off blasts and barrels in a CombatArena and checks damage, push, cover by walls, and what
 * makes a barrel explode or count as a target. Blast copies a template into the scene and runs a
 * frame, after which the damage list and velocities can be read. Barrel builds an explosive
 * holding a template of its own, which it copies when it goes off. Tests place their objects and
 * usually run a frame before acting on them.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World.Explosions;
using PocketOps.Tests.Game.Combat;

namespace PocketOps.Tests.Game.World;

/// <summary>Blasts with the default values (full up to 2 m, nothing from 5 m, 50 damage) in the arena.</summary>
public sealed class ExplosionTests
{
    /// <summary>
    /// The template is built without a scene and serves only to be copied, so searches of the
    /// arena's scene count real blasts and not templates.
    /// </summary>
    static SceneObject BlastTemplate()
    {
        var obj = new SceneObject("Blast");
        obj.AddComponent<Explosion>();
        return obj;
    }

    static Explosion Blast(CombatArena arena, Vector3 at)
    {
        var blast = arena.Scene.Instantiate(BlastTemplate(), at, Quaternion.Identity).GetComponent<Explosion>()!;
        // The blast does its work during this frame; callers may read Damaged and the velocities
        // as soon as the method returns.
        arena.World.Frame();
        return blast;
    }

    /// <summary>
    /// The box is 1 m high and centred on the object, so a barrel placed at y 0.5 has its base at 0
    /// and its top at 1.
    /// </summary>
    static Explosive Barrel(CombatArena arena, Vector3 at, bool onlyOnce = true, SceneObject? parent = null)
    {
        var obj = arena.World.Object("Barrel", at, parent);
        obj.Layer = LayerNumbers.Props;
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) });
        return (Explosive)obj.AddComponent(new Explosive
        {
            explosionTemplate = BlastTemplate().GetComponent<Explosion>()!, explodeOnlyOnce = onlyOnce,
        });
    }

    /// <summary>
    /// Between 2 m and 5 m the damage falls off evenly: at 3.5 m it is 50 * (5 - 3.5) / (5 - 2) =
    /// 25, and the player takes 12.5. At 1 m the full 50 applies, or 25 for the player.
    /// </summary>
    [Theory]
    [InlineData(false, 3.5f, 25f)]
    [InlineData(true, 3.5f, 12.5f)]
    [InlineData(false, 1f, 50f)]
    [InlineData(true, 1f, 25f)]
    [InlineData(false, 5.2f, 0f)]
    public void A_blast_hurts_by_the_distance_to_the_pawns_centre_and_the_player_takes_half(bool isPlayer, float distance, float damage)
    {
        using var arena = new CombatArena();
        Pawn pawn = isPlayer
            ? arena.Spawn<Player>("Target", new Vector3(distance, 0, 0))
            : arena.Spawn<Enemy>("Target", new Vector3(distance, 0, 0));
        arena.World.Frame();

        // At the height of the centre pivot, so the distance is the one given. Past 5 m the capsule's side is still in
        // reach: the pawn is called with nothing to take.
        var blast = Blast(arena, new Vector3(0, 1, 0));

        Assert.Equal(100f - damage, pawn.health!.health, 3);
        // Exactly one entry is expected, even in the 5.2 m row, where the pawn is listed with zero
        // damage.
        var (hurt, taken) = Assert.Single(blast.Damaged);
        Assert.Same(pawn, hurt);
        Assert.Equal(damage, taken, 3);
    }

    /// <summary>
    /// A null layer means no wall. Walls on Default and Ground stop the blast, while one on Props
    /// lets it through, so loose objects give no cover.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(LayerNumbers.Default, false)]
    [InlineData(LayerNumbers.Ground, false)]
    [InlineData(LayerNumbers.Props, true)]
    public void A_blast_throws_a_body_out_and_up_unless_a_wall_stands_between(int? wallLayer, bool thrown)
    {
        using var arena = new CombatArena();
        var box = arena.World.Object("Box", new Vector3(3.5f, 0.5f, 0));
        box.Layer = LayerNumbers.Props;
        // Without gravity, whatever velocity the body has after the frame comes from the blast
        // alone.
        var body = (Rigidbody)box.AddComponent(new Rigidbody { UseGravity = false });
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        // The wall's layer is overwritten after it is built. At x 2 it stands between the blast at
        // 0 and the box at 3.5, and its 2 m height and width cover the straight line between them.
        if (wallLayer is { } layer) arena.Wall("Wall", new Vector3(2, 0.5f, 0), new Vector3(0.2f, 2, 2)).SceneObject.Layer = layer;
        arena.World.Frame();

        Blast(arena, new Vector3(0, 0.5f, 0));

        // Half way through the falloff: half of the outward 20 and half of the upward 10.
        var expected = thrown ? new Vector3(10, 5, 0) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 0.3f, $"velocity {body.Velocity}, expected {expected}");
    }

    [Fact]
    public void A_pawn_behind_a_default_layer_wall_is_neither_pushed_nor_hurt()
    {
        using var arena = new CombatArena();
        // At 3 m an uncovered enemy would lose about 33 health, so untouched health really shows
        // the cover.
        var enemy = arena.Spawn<Enemy>("Behind", new Vector3(3, 0, 0));
        arena.Wall("Wall", new Vector3(1.5f, 1, 0), new Vector3(0.2f, 3, 3)).SceneObject.Layer = LayerNumbers.Default;
        arena.World.Frame();

        var blast = Blast(arena, new Vector3(0, 1, 0));

        // A covered pawn is not listed at all, unlike one out of range whose side is still
        // reached, which is listed with zero.
        Assert.Empty(blast.Damaged);
        Assert.Equal(100f, enemy.health!.health);
        // (It falls: the arena has no floor. Only its sideways speed tells of a push.)
        var v = enemy.rigidbody!.Velocity;
        Assert.True(new Vector2(v.X, v.Z).Length() < 0.1f, $"velocity {v}");
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_barrel_poked_twice_goes_off_once_unless_it_may_go_off_again_even_when_switched_off(bool onlyOnce, int blasts)
    {
        using var arena = new CombatArena();
        var room = arena.World.Object("Room", new Vector3(0, 0, 20));
        var barrel = Barrel(arena, new Vector3(1, 0.5f, 20), onlyOnce, room);
        arena.World.Frame();

        barrel.Poke();
        // The barrel switches itself off inside Poke, before a frame has run. The second poke
        // therefore reaches an inactive object, and with explodeOnlyOnce off it must still make a
        // blast.
        Assert.False(barrel.SceneObject.ActiveSelf);
        barrel.Poke();
        arena.World.Frame();

        var made = room.GetComponentsInChildren<Explosion>();
        Assert.Equal(blasts, made.Count);
        Assert.All(made, b =>
        {
            // The room itself stands at z 20, so adding the parent's offset twice would put the
            // blast at z 40.
            Assert.Equal(new Vector3(1, 0.5f, 20), b.Transform.Position);
            Assert.Equal(Quaternion.Identity, b.Transform.Rotation);
        });
        Assert.True(barrel.poked);
    }

    [Fact]
    public void A_barrel_goes_off_when_shot_or_enabled_and_a_disable_leaves_it_be()
    {
        using var arena = new CombatArena();
        var shot = Barrel(arena, new Vector3(-2, 0.5f, 20));
        var enabled = Barrel(arena, new Vector3(2, 0.5f, 20));
        arena.World.Frame();

        // Disable comes first, while the barrel is still whole; after Enable it would be off
        // anyway and the check would say nothing.
        enabled.Disable();
        Assert.True(enabled.SceneObject.ActiveSelf);
        enabled.Enable();
        // No projectile is passed, so the barrel has to go off without looking at it.
        shot.HitByProjectile(null!, Vector3.Zero, Vector3.Zero, Vector3.UnitZ);

        // No frame runs between the calls and these checks: both barrels must go off within the
        // calls themselves.
        Assert.False(enabled.SceneObject.ActiveSelf);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Equal(2, arena.Scene.FindAll<Explosion>().Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_falling_body_sets_a_barrel_off_only_when_its_surface_sets_explosives_off(bool hot, bool goesOff)
    {
        using var arena = new CombatArena();
        var barrel = Barrel(arena, new Vector3(0, 0.5f, 20));
        // The lump's underside is at 1.85 and the barrel's top at 1, a drop of 0.85 m. Ordinary
        // gravity covers that in about 0.4 s, well within the second that is run below.
        var lump = arena.World.Object("Lump", new Vector3(0, 2f, 20));
        lump.Layer = LayerNumbers.Props;
        lump.AddComponent(new Rigidbody { Mass = 5 });
        lump.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
        // Only this flag differs between the rows, so the cold row also shows that neither the
        // impact nor the floor's contact is enough.
        lump.AddComponent(new Surface { material = new SurfaceMaterial { triggerExplosives = hot } });
        // The barrel stands on the floor under it.
        arena.Wall("Floor", new Vector3(0, -0.5f, 20), new Vector3(4, 1, 4));

        arena.World.Seconds(1f);

        Assert.Equal(goesOff, !barrel.SceneObject.ActiveSelf);
        Assert.Equal(goesOff ? 1 : 0, arena.Scene.FindAll<Explosion>().Count);
    }

    /// <summary>
    /// The blast reaches 5 m, and a pawn's side can still be touched with its centre a little
    /// beyond, so the outside row uses 5.6 m. The hostage and player rows are well inside and fail
    /// only by who they are.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 4.5f, true)]
    [InlineData("Enemy", 5.6f, false)]
    [InlineData("Hostage", 2f, false)]
    [InlineData("Player", 2f, false)]
    public void A_barrel_is_a_target_only_while_an_enemy_stands_in_its_blast(string who, float distance, bool target)
    {
        using var arena = new CombatArena();
        var barrel = Barrel(arena, new Vector3(0, 0.5f, 20));
        var marker = (TargetableExplosive)barrel.SceneObject.CreateChild("AimPoint")
            .AddComponent(new TargetableExplosive { explosiveProp = barrel });
        var at = new Vector3(distance, 0, 20);
        // The cast on the first arm gives the switch a common type. Any other name, here Hostage,
        // spawns a plain Pawn, and the result is not needed.
        _ = who switch
        {
            "Enemy" => (Pawn)arena.Spawn<Enemy>("Near", at),
            "Player" => arena.Spawn<Player>("Near", at),
            _ => arena.Spawn<Pawn>("Near", at),
        };
        arena.World.Frame();

        Assert.Equal(target, marker.CanBeTargeted());
    }
}
