using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.AI;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.Combat;

/// <summary>
/// A running game scene for aiming and enemy behaviour: an armed player on a floor at the origin facing +z, a camera behind
/// it looking the same way, and helpers that add enemies, hostages, plain targets and walls. Pawns get what they
/// aim and fight with; walls sit on a vision-blocking layer. Portrait unless asked for landscape.
/// </summary>
internal sealed class AimFixture : IDisposable
{
    public readonly TestWorld World;
    readonly SceneObject levelRoot;

    /// <param name="landscape">Screen wider than high.</param>
    /// <param name="playerFires">Give the player a combat component, so its controls fire at what it aims at (and
    /// the firing holds the portrait aim). Without it the aim choice runs on its own.</param>
    public AimFixture(bool landscape = false, bool playerFires = false)
    {
        World = new TestWorld(GameScene.Build, world =>
        {
            Resources.Register(PawnSpawner.PLAYER_TEMPLATE, PlayerTemplate(playerFires));
            Resources.Register(PawnSpawner.ENEMY_TEMPLATE, EnemyTemplate());
            var root = new SceneObject("Level");
            root.AddComponent<Level>();
            root.CreateChild("PlayerSpawn").AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Player });
            Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = root });
            if (landscape)
            {
                world.Scripted.ScreenWidth = 960;
                world.Scripted.ScreenHeight = 540;
            }
        });
        World.Frame();
        AddWall(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80)).SceneObject.Name = "Floor";
        levelRoot = LevelGenerator.instance.levelInstance!.SceneObject;
        Player.inventory!.EquipGear(HarmlessWeapon());
        // Hold the camera still so every test knows what is on screen.
        CameraSystem.instance.Enabled = false;
        CameraSystem.instance.brain.Enabled = false;
        PlaceCamera(new Vector3(0, 2, -4), new Vector3(0, 1, 10));
    }

    public Player Player => PocketOps.Game.Pawns.Player.instance!;
    public PlayerAimingSystem PlayerAim => (PlayerAimingSystem)Player.aimingSystem!;
    public Camera Camera => CameraSystem.instance.camera!;

    /// <summary>Enters play; pawns tick from here on.</summary>
    public void Start() => GameManager.instance.StartGame();

    public void PlaceCamera(Vector3 position, Vector3 lookAt)
    {
        Camera.Transform.Position = position;
        Camera.Transform.LookAt(lookAt);
    }

    /// <summary>An armed enemy at its feet position with a heading (0 = +z); by default it faces the origin.</summary>
    public Enemy AddEnemy(Vector3 feet, float? yaw = null, bool armed = true, bool withAI = true)
    {
        float heading = yaw ?? MathF.Atan2(-feet.X, -feet.Z) * 180f / MathF.PI;
        var obj = World.Scene.Instantiate(EnemyTemplate(withAI), feet, Yaw(heading), levelRoot);
        var enemy = obj.GetComponent<Enemy>()!;
        if (armed) enemy.inventory!.EquipGear(HarmlessWeapon());
        return enemy;
    }

    public Pawn AddHostage(Vector3 feet)
    {
        var root = CombatArena.Fighter<Pawn>("Hostage").With(new HostageAI()).WithOnRoot(new Targetable()).Build();
        return World.Scene.Instantiate(root, feet, Quaternion.Identity, levelRoot).GetComponent<Pawn>()!;
    }

    /// <summary>A small target box (not a pawn) whose centre is the given point.</summary>
    public Targetable AddTarget(Vector3 position, int priority = 0, string name = "Target")
    {
        var obj = World.Object(name, position);
        obj.Layer = LayerNumbers.Targetables;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var t = obj.AddComponent<Targetable>();
        t.priority = priority;
        return t;
    }

    public BoxCollider AddWall(Vector3 center, Vector3 size)
    {
        var obj = World.Object("Wall", center);
        obj.Layer = LayerNumbers.Ground;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Puts a finger on the lower middle of the screen (the movement side), or lifts it.</summary>
    public void Touch(bool down)
    {
        if (down) World.Scripted.TouchDown(1, new Vector2(World.Scripted.ScreenWidth * 0.3f, World.Scripted.ScreenHeight * 0.3f));
        else World.Scripted.TouchUp(1);
    }

    /// <summary>Teleports a pawn, body and all.</summary>
    public void Move(Pawn pawn, Vector3 feet) => pawn.rigidbody!.Position = feet;

    /// <summary>Runs frames until the condition holds (at most a few seconds); fails the test otherwise.</summary>
    public float WaitFor(Func<bool> condition, float maxSeconds = 3f, string what = "condition")
    {
        float start = GameTime.Time;
        Assert.True(World.RunUntil(condition, maxSeconds), "timed out waiting for " + what);
        return GameTime.Time - start;
    }

    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    static SceneObject PlayerTemplate(bool fires) =>
        CombatArena.Fighter<Player>("Player", maxHealth: 1e6f, fires: fires).With(new PawnControls(), new PlayerAimingSystem()).Build();

    static SceneObject EnemyTemplate(bool withAI = true)
    {
        var enemy = CombatArena.Fighter<Enemy>("Enemy").With(new EnemyAimingSystem()).WithOnRoot(new Targetable());
        if (withAI) enemy.With(new EnemyAI());
        return enemy.Build();
    }

    /// <summary>A real weapon whose shots do no harm, so fights never end a test early.</summary>
    public static WeaponData HarmlessWeapon() =>
        CombatArena.Weapon(projectile: CombatArena.Bullet(damage: 0, pushBack: 0), canBeDropped: false);

    public void Dispose() => World.Dispose();
}
