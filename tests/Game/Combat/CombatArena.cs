using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;
using PocketOps.Engine.Physics;
using PocketOps.Fixtures;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.Combat;

/// <summary>
/// The game scene in play with a keeper enemy far away (so one more death does not end the level) and builders for
/// armed pawns, walls and code-made weapons. Pawns built here stand on the Pawns layer, walls on Ground.
/// </summary>
public sealed class CombatArena : IDisposable
{
    public readonly GameFixture Game;

    public CombatArena(bool play = true)
    {
        Game = new GameFixture(enemies: 1);
        if (play) Game.Manager.StartGame();
    }

    public TestWorld World => Game.World;
    public Scene Scene => World.Scene;

    /// <summary>
    /// A pawn that fights: body and capsule, hit effects, then physics, health, inventory and (when it <paramref
    /// name="fires"/>) combat; the player kind sits on the Player layer. More pawn components tick after these.
    /// </summary>
    public static PawnBuilder Fighter<T>(string name, float maxHealth = 100, bool fires = true) where T : Pawn, new()
    {
        var pawn = PawnBuilder.Of<T>(name).WithBody().WithHitEffects()
            .With(new PawnPhysics(), new PawnHealth { maxHealth = maxHealth }, new PawnInventory());
        return fires ? pawn.With(new PawnCombat()) : pawn;
    }

    public static SceneObject PawnTemplate<T>(string name, float maxHealth = 100) where T : Pawn, new() =>
        Fighter<T>(name, maxHealth).Build();

    public T Spawn<T>(string name, Vector3 position, float yaw = 0, float maxHealth = 100, WeaponData? weapon = null)
        where T : Pawn, new()
    {
        var obj = Scene.Instantiate(PawnTemplate<T>(name, maxHealth), position, Transform.FromEuler(new Vector3(0, yaw, 0)));
        var pawn = obj.GetComponent<T>()!;
        if (weapon is not null) pawn.inventory!.EquipGear(weapon);
        return pawn;
    }

    public BoxCollider Wall(string name, Vector3 center, Vector3 size)
    {
        var o = World.Object(name, center);
        o.Layer = LayerNumbers.Ground;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A ray projectile template; its hit effect is an empty marker object.</summary>
    public static RayProjectile RayTemplate(float lifetime = 3, float length = 1)
    {
        var obj = new SceneObject("Bullet");
        var ray = (RayProjectile)obj.AddComponent(new RayProjectile { lifetime = lifetime, length = length });
        ray.hitEffectTemplate = new SceneObject("Impact");
        return ray;
    }

    public static ProjectileData Bullet(Projectile? template = null, float damage = 10, float speed = 100, float pushBack = 0.4f) => new()
    {
        projectileTemplate = template ?? RayTemplate(),
        playerValues = new ProjectileData.ProjectileDataValues { baseDamage = damage, travelSpeed = speed, pushBack = pushBack },
        enemyValues = new ProjectileData.ProjectileDataValues { baseDamage = damage, travelSpeed = speed, pushBack = pushBack },
    };

    public static ProjectileFireData Shot(int count = 1, float spreadYaw = 0, float spreadPitch = 0,
        ProjectileFireData.FireDataValues.SpreadType pitchType = ProjectileFireData.FireDataValues.SpreadType.Random)
    {
        ProjectileFireData.FireDataValues Values() => new()
        {
            count = new RangeI(count, count), spreadYaw = spreadYaw, spreadPitch = spreadPitch, pitchSpreadType = pitchType,
        };
        return new ProjectileFireData { playerValues = Values(), enemyValues = Values() };
    }

    public static ProjectileFirePatternData Pattern(params (ProjectileFirePatternData.FPPType type, float duration, int repeat)[] pieces)
    {
        var pattern = new ProjectileFirePatternData.PatternPiece[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            pattern[i] = new ProjectileFirePatternData.PatternPiece { type = pieces[i].type, duration = pieces[i].duration, repeat = pieces[i].repeat };
        return new ProjectileFirePatternData { pattern = pattern };
    }

    /// <summary>A weapon whose barrel sits 0.5 m in front of the socket and 1.2 m up when held on the pawn itself.</summary>
    public static WeaponData Weapon(ProjectileFirePatternData? pattern = null, ProjectileData? projectile = null,
        ProjectileFireData? shot = null, WeaponData.WeaponSocketType socket = WeaponData.WeaponSocketType.Right, bool canBeDropped = true)
    {
        var gun = new SceneObject("Gun");
        var barrel = gun.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0, 1.2f, 0.5f);
        var flash = (ParticleEffect)barrel.AddComponent(new ParticleEffect { PlayOnAwake = false, Looping = false });
        var audio = gun.AddComponent<AudioSource>();
        var equipped = (WeaponEquipped)gun.AddComponent(new WeaponEquipped
        {
            barrelPoint = barrel, fireParticles = flash, audioSource = audio,
            audioClips = new WeaponEquipped.AudioClips { shoot = new[] { WeaponSounds.Get("pistol") } },
        });
        var pickup = new SceneObject("GunPickup");
        pickup.AddComponent(new Rigidbody { UseGravity = false });
        pickup.AddComponent<SphereCollider>().IsTrigger = true;
        return new WeaponData
        {
            patternData = pattern ?? Pattern((ProjectileFirePatternData.FPPType.Fire, 0.5f, 1)),
            projectileData = projectile ?? Bullet(),
            defaultFireData = shot ?? Shot(),
            socket = socket,
            equippedTemplate = equipped,
            collectibleTemplate = pickup,
            canBeDropped = canBeDropped,
        };
    }

    /// <summary>The live projectiles, newest last.</summary>
    public static List<Projectile> Live => GameSystems.projectiles.projectiles;

    public void Dispose() => Game.Dispose();
}

/// <summary>Records every projectile hit its object takes.</summary>
public sealed class HitRecorder : Component, IHittable
{
    public readonly List<(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction)> Hits = new();

    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) =>
        Hits.Add((projectile, point, normal, direction));
}
