using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.World.Items;

namespace PocketOps.Bench;

/// <summary>
/// 30 armed enemies in two facing lines fire their shipped weapons (pistols, rifles, shotguns) at each other and at
/// the walls for 60 s of game time: time and allocation per frame once the projectile pool has warmed up.
/// </summary>
public sealed class CombatBenchmark : IBenchmark
{
    const int Pawns = 30;
    const float Dt = 1f / 60f;

    /// <summary>Keeps a bench pawn on its spot: hits push, and nothing here walks them back.</summary>
    sealed class Anchor : Component
    {
        Vector3 spot;
        protected override void OnCreate() => spot = Transform.Position;
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            body.Velocity = Vector3.Zero;
            body.Position = spot;
        }
    }

    public string Name => "combat";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        GameStartup.InstallContent();
        Resources.ReleaseAll();
        var weapons = new[]
        {
            Resources.Load<WeaponData>("Assets/Weapons/Pistol")!,
            Resources.Load<WeaponData>("Assets/Weapons/Rifle")!,
            Resources.Load<WeaponData>("Assets/Weapons/Shotgun")!,
        };
        int shots = 0, errors = 0;
        void CountShot(WeaponEquipped _) => shots++;
        // A scene that fails to set up still runs, only emptier; the error count tells.
        void CountError(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }
        Log.Message += CountError;

        var scene = SceneManager.Load(s => Build(s, weapons));
        var enemies = scene.FindAll<Enemy>();
        scene.GetService<WeaponEvents>().Fired += CountShot;
        try
        {
            // The first frame sets the pawns up and enters the main menu; then play starts (no level, so no screen
            // change) and everyone opens fire.
            GameLoop.Step(Dt);
            GameManager.instance.currentGameState = GameManager.GameState.Gameplay;
            foreach (var e in enemies) e.combat!.StartFiring();
            for (int i = 0; i < 300; i++) GameLoop.Step(Dt); // 5 s: the pool fills
            var pool = scene.GetService<ProjectilePool>();
            int createdBefore = pool.created;
            int grownBefore = pool.grown;
            int shotsBefore = shots;
            double healthBefore = TotalHealth(enemies);
            int liveSum = 0;
            int frames = (int)(60f / Dt);
            // Frames in which the pool had to create an object or grow a free list are counted apart: that is the only
            // allocation allowed.
            long steadyBytes = 0;
            int steadyFrames = 0;
            var (ms, bytes) = FrameMeter.Measure(() =>
            {
                int created = pool.created + pool.grown;
                long before = GC.GetAllocatedBytesForCurrentThread();
                GameLoop.Step(Dt);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (pool.created + pool.grown == created)
                {
                    steadyBytes += spent;
                    steadyFrames++;
                }
                liveSum += GameSystems.projectiles.projectiles.Count;
            }, warmup: 0, count: frames);
            return new Dictionary<string, double>
            {
                ["combat_30_frame_ms"] = ms,
                ["combat_30_alloc_bytes_per_frame"] = bytes,
                ["combat_30_alloc_bytes_per_frame_without_creation"] = steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0,
                ["combat_30_shots_per_second"] = (shots - shotsBefore) / 60.0,
                ["combat_30_damage_per_second"] = (healthBefore - TotalHealth(enemies)) / 60.0,
                ["combat_30_live_projectiles_avg"] = liveSum / (double)frames,
                ["combat_30_objects_created_after_warmup"] = pool.created - createdBefore,
                ["combat_30_pool_growths_after_warmup"] = pool.grown - grownBefore,
                ["combat_30_errors_logged"] = errors,
            };
        }
        finally
        {
            scene.GetService<WeaponEvents>().Fired -= CountShot;
            Log.Message -= CountError;
            SceneManager.Unload();
            Resources.ReleaseAll();
        }
    }

    static void Build(Scene s, WeaponData[] weapons)
    {
        var services = new SceneObject("GameServices");
        services.AddComponent<GameManager>();
        services.AddComponent(new Layers
        {
            ground = LayerNumbers.Mask(LayerNumbers.Ground),
            pawns = LayerNumbers.Mask(LayerNumbers.Pawns),
            hitByProjectiles = LayerNumbers.Mask(LayerNumbers.Ground, LayerNumbers.Props, LayerNumbers.Pawns, LayerNumbers.Player),
        });
        services.AddComponent<GameSystems>();
        s.Add(services);
        s.Add(GameUIBuilder.Build());
        // The pawns' overlays place themselves through the game camera, as in the game.
        s.Add(CameraSystem.CreateRig());

        Box(s, "Ground", new Vector3(0, -0.5f, 10), new Vector3(60, 1, 40));
        Box(s, "WallSouth", new Vector3(0, 2, -6), new Vector3(60, 4, 1));
        Box(s, "WallNorth", new Vector3(0, 2, 26), new Vector3(60, 4, 1));

        for (int i = 0; i < Pawns; i++)
        {
            bool south = i < Pawns / 2;
            int slot = south ? i : i - Pawns / 2;
            var position = new Vector3(-21 + slot * 3, 0, south ? 0 : 20);
            // Turned a little off the line so shots go both into pawns and past them into the far wall.
            float yaw = (south ? 0 : 180) + (slot % 3 - 1) * 6;
            s.Instantiate(PawnTemplate(weapons[i % weapons.Length]), position, Transform.FromEuler(new Vector3(0, yaw, 0)));
        }
    }

    static double TotalHealth(List<Enemy> enemies)
    {
        double sum = 0;
        foreach (var e in enemies) sum += e.health!.health;
        return sum;
    }

    static void Box(Scene s, string name, Vector3 center, Vector3 size)
    {
        var o = s.CreateObject(name);
        o.Layer = LayerNumbers.Ground;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    // The full look: weapons in the skin's hands, attack animations, hit particles and pain sounds. Barely mortal:
    // the bench measures firing, not the level ending.
    static SceneObject PawnTemplate(WeaponData weapon) =>
        PawnBuilder.Enemy().WithBody().WithOnRoot(new Anchor()).WithModel(PawnLooks.Enemy)
            .With(new PawnPhysics(), new PawnGraphics(), new PawnHealth { maxHealth = 1e6f },
                new PawnInventory { defaultLoadout = new Loadout { gear = new PawnGearData[] { weapon } } },
                new PawnCombat())
            .Build();
}
