using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Saves;
using PocketOps.Game.World.Items;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Tests.Game;

/// <summary>
/// A running game scene built from small in-code templates instead of the shipped content: a level with one player
/// spawner and enemy spawners, and minimal pawn templates. Dispose it to restore the shared state.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public sealed class TickCounter : PawnComponent
    {
        public int fixedTicks, ticks, lateTicks;
        public override void FixedTick() => fixedTicks++;
        public override void Tick() => ticks++;
        public override void LateTick() => lateTicks++;
    }

    public readonly TestWorld World;

    public GameFixture(int enemies = 2, int level = 0, bool withExitDoor = false, bool registerLevel = true,
        Action<SceneObject>? editLevel = null, Action<Player>? editPlayer = null)
    {
        World = new TestWorld(GameScene.Build, _ =>
        {
            // Only the templates registered here exist, so a level left unregistered is missing.
            Resources.ContentRoot = ContentFolders.None;
            // The scene load reads the save file; without one it keeps the level set here (and writes it).
            Save.gameData.levelPack.currentLevel = level;
            var playerTemplate = PawnTemplate<Player>("Player");
            editPlayer?.Invoke(playerTemplate.GetComponent<Player>()!);
            Resources.Register(PawnSpawner.PLAYER_TEMPLATE, playerTemplate);
            Resources.Register(PawnSpawner.ENEMY_TEMPLATE, PawnTemplate<Enemy>("Enemy"));
            if (!registerLevel) return;
            var root = LevelTemplate(enemies, withExitDoor);
            editLevel?.Invoke(root);
            Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = root });
        });
        World.Frame();
    }

    /// <summary>A pawn without a body: physics, health, inventory and a <see cref="TickCounter"/> (and controls for the player).</summary>
    public static SceneObject PawnTemplate<T>(string name) where T : Pawn, new()
    {
        var pawn = PawnBuilder.Of<T>(name).With(new PawnPhysics(), new PawnHealth(), new PawnInventory(), new TickCounter());
        if (typeof(T) == typeof(Player)) pawn.With(new PawnControls()).WithArrowRenderer();
        return pawn.Build();
    }

    public static SceneObject LevelTemplate(int enemies, bool withExitDoor)
    {
        var root = new SceneObject("Level");
        root.AddComponent<Level>();
        var spawnPoints = root.CreateChild("SpawnPoints");
        var player = spawnPoints.CreateChild("PlayerSpawn");
        player.AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Player });
        for (int i = 0; i < enemies; i++)
        {
            var e = spawnPoints.CreateChild("EnemySpawn" + i);
            e.Transform.LocalPosition = new System.Numerics.Vector3(i * 3, 0, 10);
            e.AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Enemy });
        }
        if (withExitDoor)
        {
            var door = root.CreateChild("ExitDoor");
            var mechanism = door.AddComponent<ToggleMechanism>();
            door.AddComponent(new ExitDoor { door = mechanism });
        }
        return root;
    }

    public GameManager Manager => GameManager.instance;
    public Level Level => LevelGenerator.instance.levelInstance!;
    public Player Player => PocketOps.Game.Pawns.Player.instance!;
    public List<Enemy> Enemies => World.Scene.FindAll<Enemy>();

    public void Dispose() => World.Dispose();
}
