/*
 * Checks how fired projectiles find, hit, skip and outlive things, for ray projectiles that search
 * the path of a step and for rigid-body ones that fly and touch. A typical test builds a
 * CombatArena, spawns an armed enemy, fires its current weapon directly, picks the shot out of
 * CombatArena.Live and then advances the world by a frame or some seconds. Order matters: the shot
 * has to be taken from Live before the world runs, because a killed projectile leaves that list
 * and its object serves the next shot. The final test stands apart and checks the minimum distance
 * of a Targetable.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.Combat;

public class ProjectileTests
{
    /// <summary>Fires one shot from a pawn at the origin facing +z; its barrel is at (0, 1.2, 0.5).</summary>
    static Enemy Shooter(CombatArena arena, ProjectileData? bullet = null)
    {
        // A null bullet is passed on as it is, so CombatArena.Weapon decides what the default shot
        // is.
        var enemy = arena.Spawn<Enemy>("Shooter", Vector3.Zero, weapon: CombatArena.Weapon(projectile: bullet));
        return enemy;
    }

    /// <summary>
    /// Goes straight to the weapon, past the pawn's combat component and its fire pattern, so one
    /// call is one shot. The pawn must have been spawned with a weapon.
    /// </summary>
    static void Fire(Pawn shooter) => shooter.inventory!.currentWeapon!.Fire(shooter.inventory!.currentWeapon!.fireDataValues);

    /// <summary>
    /// Finds impact effects by root name, so a hit effect template must be called "Impact" to be
    /// counted. Inactive roots are left out.
    /// </summary>
    static int Impacts(CombatArena arena) => arena.Scene.Roots.Count(r => r.Name == "Impact" && r.ActiveSelf);

    [Fact]
    public void A_ray_projectile_hits_a_wall_two_and_a_half_metres_ahead_in_its_first_step()
    {
        using var arena = new CombatArena();
        var wall = arena.Wall("Wall", new Vector3(0, 1, 3.5f), new Vector3(4, 4, 1)); // face at z = 3.0
        var recorder = wall.SceneObject.AddComponent<HitRecorder>();
        var shooter = Shooter(arena);
        Fire(shooter);
        // Taken before the frame runs, since the hit below empties Live.
        var projectile = CombatArena.Live.Single();

        arena.World.Frame(GameTime.FixedDeltaTime);

        var (hitBy, point, normal, direction) = Assert.Single(recorder.Hits);
        Assert.Same(projectile, hitBy);
        Assert.Equal(3f, point.Z, 3);
        // The normal points back at the shooter along -z, while the direction is the shot's own
        // travel along +z.
        Assert.Equal(-1f, normal.Z, 3);
        Assert.Equal(1f, direction.Z, 3);
        Assert.True(projectile.isKilled);
        Assert.Empty(CombatArena.Live);
        Assert.Equal(1, Impacts(arena));
    }

    [Fact]
    public void Of_two_colliders_inside_one_step_the_nearer_is_hit()
    {
        using var arena = new CombatArena();
        // Created far one first, so a query in creation order would list it first.
        var far = arena.Wall("Far", new Vector3(0, 1, 3.2f), new Vector3(4, 4, 0.2f)).SceneObject.AddComponent<HitRecorder>();
        // The near face is at z = 1.9 and the far one at 3.1, so from the barrel at 0.5 they are
        // 1.4 and 2.6 metres away.
        var near = arena.Wall("Near", new Vector3(0, 1, 2.0f), new Vector3(4, 4, 0.2f)).SceneObject.AddComponent<HitRecorder>();
        Fire(Shooter(arena));
        arena.World.Frame(GameTime.FixedDeltaTime);
        Assert.Single(near.Hits);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void An_ignored_collider_is_passed_through_and_the_next_one_is_hit()
    {
        using var arena = new CombatArena();
        var far = arena.Wall("Far", new Vector3(0, 1, 3.2f), new Vector3(4, 4, 0.2f)).SceneObject.AddComponent<HitRecorder>();
        var glass = arena.Wall("Glass", new Vector3(0, 1, 2.0f), new Vector3(4, 4, 0.2f));
        var nearHits = glass.SceneObject.AddComponent<HitRecorder>();
        Fire(Shooter(arena));
        // The projectile exists only after firing and searches its path during the step, so the
        // collider has to be ignored between the two. The glass stands nearer than the far wall
        // and would otherwise take the hit.
        CombatArena.Live[0].IgnoreCollider(glass);
        arena.World.Frame(GameTime.FixedDeltaTime);
        Assert.Empty(nearHits.Hits);
        Assert.Single(far.Hits);
    }

    [Fact]
    public void The_shooters_own_capsule_is_never_hit_but_another_enemy_in_the_line_is()
    {
        using var arena = new CombatArena();
        var shooter = Shooter(arena);
        // The barrel is in front of the capsule; shooting backwards sends the ray through the shooter's own body.
        shooter.physics!.direction = 180;
        // Stands on the -z side, so the shot meets this enemy only after crossing the shooter's
        // body.
        var other = arena.Spawn<Enemy>("Other", new Vector3(0, 0, -4));
        Fire(shooter);
        arena.World.Seconds(0.1f);

        Assert.Equal(100, shooter.health!.health);
        Assert.Equal(90, other.health!.health);
        Assert.True(other.rigidbody!.Velocity.Z < 0); // pushed along the shot
    }

    [Fact]
    public void A_projectile_that_hits_nothing_expires_after_its_lifetime_without_an_impact()
    {
        using var arena = new CombatArena();
        // With no wall in the arena, a shot at speed 10 covers about 5 metres and ends by its
        // lifetime alone.
        var bullet = CombatArena.Bullet(CombatArena.RayTemplate(lifetime: 0.5f), speed: 10);
        Fire(Shooter(arena, bullet));
        var projectile = CombatArena.Live.Single();
        // timeToDie is a point in game time, not a remaining duration: the moment of firing plus
        // the lifetime.
        Assert.Equal(GameTime.Time + 0.5f, projectile.timeToDie, 3);

        // The two waits bracket the 0.5 s lifetime: still alive at 0.45 s, gone by 0.55 s.
        arena.World.Seconds(0.45f);
        Assert.False(projectile.isKilled);
        arena.World.Seconds(0.1f);
        Assert.True(projectile.isKilled);
        Assert.False(projectile.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, Impacts(arena));
    }

    [Fact]
    public void Projectiles_expire_in_every_game_state()
    {
        using var arena = new CombatArena();
        Fire(Shooter(arena, CombatArena.Bullet(CombatArena.RayTemplate(lifetime: 0.2f), speed: 1)));
        // Ends the game while the shot is in flight. The 0.3 s that follow exceed its 0.2 s
        // lifetime, so it must go on ageing after game over.
        arena.Game.Manager.GameOver();
        arena.World.Seconds(0.3f);
        Assert.Empty(CombatArena.Live);
    }

    [Fact]
    public void A_dead_projectiles_object_is_reused_for_the_next_shot()
    {
        using var arena = new CombatArena();
        arena.Wall("Wall", new Vector3(0, 1, 3.5f), new Vector3(4, 4, 1));
        var shooter = Shooter(arena);
        Fire(shooter);
        var first = CombatArena.Live.Single();
        // The first shot has to die on the wall before the second is fired, or its object would
        // not be free for reuse.
        arena.World.Frame(GameTime.FixedDeltaTime);
        Fire(shooter);
        var second = CombatArena.Live.Single();
        Assert.Same(first, second);
        // Reuse must clear the killed flag and move the object back to the barrel; the second hit
        // on the wall then shows that it works as a fresh shot.
        Assert.False(second.isKilled);
        // The shooter settles a little under gravity between the two shots.
        Assert.InRange(Vector3.Distance(new Vector3(0, 1.2f, 0.5f), second.Transform.Position), 0f, 0.01f);
        arena.World.Frame(GameTime.FixedDeltaTime);
        Assert.True(second.isKilled);
    }

    [Fact]
    public void Kill_is_idempotent()
    {
        using var arena = new CombatArena();
        Fire(Shooter(arena));
        var p = CombatArena.Live.Single();
        // Kills with and without a hit point are mixed. Only the first may leave an impact, so the
        // count stays at 1.
        p.Kill(Vector3.Zero, Vector3.UnitY);
        p.Kill(Vector3.Zero, Vector3.UnitY);
        p.Kill();
        Assert.Equal(1, Impacts(arena));
        Assert.Empty(CombatArena.Live);
    }

    /// <summary>
    /// Builds a projectile moved by physics: a sphere of radius 0.1 on the projectile layer, with
    /// body and collider handed to the component before it joins the object.
    /// </summary>
    static RigidbodyProjectile BodyTemplate()
    {
        var obj = new SceneObject("Grenade") { Layer = LayerNumbers.Projectiles };
        var body = obj.AddComponent<Rigidbody>();
        // Without gravity the shot keeps to its level line, so the distances in the tests stay
        // simple.
        body.UseGravity = false;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        var p = (RigidbodyProjectile)obj.AddComponent(new RigidbodyProjectile { rigidBody = body, collider = sphere });
        // The name is what Impacts looks for.
        p.hitEffectTemplate = new SceneObject("Impact");
        return p;
    }

    [Fact]
    public void A_body_projectile_flies_at_its_speed_and_stops_at_the_first_thing_it_touches()
    {
        using var arena = new CombatArena();
        var wall = arena.Wall("Wall", new Vector3(0, 1.2f, 4f), new Vector3(4, 4, 0.4f));
        var shooter = Shooter(arena, CombatArena.Bullet(BodyTemplate(), speed: 10));
        Fire(shooter);
        var p = (RigidbodyProjectile)CombatArena.Live.Single();
        // The speed is already on the body when Fire returns, before any physics step.
        Assert.Equal(10f, p.rigidBody.Velocity.Z, 3);

        // The wall's face is at z = 3.8. From 0.5 the sphere's centre travels 3.2 metres until its
        // 0.1 radius touches, which takes 0.32 s at speed 10, well inside the 1 s limit.
        Assert.True(arena.World.RunUntil(() => p.isKilled, 1f));
        Assert.Equal(1, Impacts(arena)); // no hittable on the wall, still an impact
        Assert.Empty(CombatArena.Live);
        Assert.Equal(100, shooter.health!.health);
    }

    [Fact]
    public void A_body_projectile_passes_through_its_shooter_and_hits_the_next_pawn()
    {
        using var arena = new CombatArena();
        var shooter = Shooter(arena, CombatArena.Bullet(BodyTemplate(), speed: 20));
        shooter.physics!.direction = 180; // backwards, through the shooter's own capsule
        var other = arena.Spawn<Enemy>("Other", new Vector3(0, 0, -3));
        Fire(shooter);
        var p = (RigidbodyProjectile)CombatArena.Live.Single();

        Assert.True(arena.World.RunUntil(() => p.isKilled, 1f));
        Assert.Equal(100, shooter.health!.health);
        Assert.Equal(90, other.health!.health);
    }

    [Fact]
    public void A_reused_body_projectile_no_longer_passes_through_its_last_shooter()
    {
        using var arena = new CombatArena();
        arena.Wall("Wall", new Vector3(0, 1.2f, 4f), new Vector3(4, 4, 0.4f));
        // Both shooters share this bullet data and its template, which lets the second shot take
        // over the first one's object.
        var grenade = CombatArena.Bullet(BodyTemplate(), speed: 20);
        var first = arena.Spawn<Enemy>("First", Vector3.Zero, weapon: CombatArena.Weapon(projectile: grenade));
        Fire(first);
        var p = CombatArena.Live.Single();
        Assert.True(arena.World.RunUntil(() => p.isKilled, 1f));

        // Stands behind First and fires along +z, so First is in the line of fire. If the reused
        // shot still ignored its old shooter, it would reach the wall and leave First at 100.
        var second = arena.Spawn<Enemy>("Second", new Vector3(0, 0, -3), weapon: CombatArena.Weapon(projectile: grenade));
        Fire(second);
        Assert.Same(p, CombatArena.Live.Single());
        Assert.True(arena.World.RunUntil(() => p.isKilled, 1f));
        Assert.Equal(90, first.health!.health);
        Assert.Equal(100, second.health!.health);
    }

    [Fact]
    public void A_surface_shows_the_shared_impact_only_when_its_material_asks_for_it()
    {
        using var arena = new CombatArena();
        var effects = arena.World.Object("Effects").AddComponent<Effects>();
        // Neither plays by itself nor loops, so the living particles counted below come from
        // impacts.
        var concrete = (ParticleEffect)arena.World.Object("Concrete").AddComponent(new ParticleEffect { PlayOnAwake = false, Looping = false });
        effects.impacts.concrete = concrete;
        var plain = arena.Wall("Plain", new Vector3(-1, 1, 3.5f), new Vector3(1, 4, 1));
        // A material without a bulletHitEffect must not trigger the shared concrete effect; the
        // stone wall's material has one and must.
        plain.SceneObject.AddComponent(new Surface { material = new SurfaceMaterial() });
        var stone = arena.Wall("Stone", new Vector3(1, 1, 3.5f), new Vector3(1, 4, 1));
        stone.SceneObject.AddComponent(new Surface { material = new SurfaceMaterial { bulletHitEffect = new SceneObject("Chips") } });

        var shooter = Shooter(arena);
        // Moving the barrel picks the wall: x = -1 faces Plain, which spans -1.5 to -0.5, and x =
        // 1 faces Stone, which spans 0.5 to 1.5.
        shooter.inventory!.currentWeapon!.barrelPoint.Transform.LocalPosition = new Vector3(-1, 1.2f, 0.5f);
        Fire(shooter);
        arena.World.Frame(GameTime.FixedDeltaTime);
        Assert.Equal(0, concrete.AliveCount);
        Assert.Equal(1, Impacts(arena));

        shooter.inventory!.currentWeapon!.barrelPoint.Transform.LocalPosition = new Vector3(1, 1.2f, 0.5f);
        Fire(shooter);
        arena.World.Frame(GameTime.FixedDeltaTime);
        Assert.Equal(1, concrete.AliveCount);
        // The particle flies out along the surface normal, back towards the shooter.
        Assert.Equal(-1f, concrete.Particles[0].Velocity.Z, 3);
    }

    /// <summary>
    /// With a minimum of 3, a target at 2 is refused and one at 3.5 accepted; a minimum of 0
    /// accepts even 0.1.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, false)]
    [InlineData(3f, 3.5f, true)]
    [InlineData(0f, 0.1f, true)]
    public void A_targetable_with_a_minimum_distance_is_pickable_only_beyond_it(float minDistance, float distance, bool pickable)
    {
        using var arena = new CombatArena();
        var pivot = arena.Game.Player.centerPivot.Transform.Position;
        // The offset starts at the player's centre pivot, so the distance argument is the exact
        // gap between the two.
        var target = arena.World.Object("Target", pivot + new Vector3(distance, 0, 0))
            .AddComponent<Targetable>();
        target.minDistance = minDistance;
        Assert.Equal(pickable, target.CanBeTargeted());
    }
}
