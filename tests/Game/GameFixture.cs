using PocketOps.Engine;
using PocketOps.Game;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Control.Items;
using PocketOps.Game.Control.Mechanisms;
using PocketOps.Game.Control.Schemes;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Saves;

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
    readonly string contentRoot = Resources.ContentRoot;

    public GameFixture(int enemies = 2, int level = 0, bool withExitDoor = false, bool registerLevel = true,
        Action<SceneObject>? editLevel = null, Action<Player>? editPlayer = null)
    {
        Resources.ReleaseAll();
        // Only the templates registered here exist, even when an earlier test installed the content loaders.
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "no-content");
        LevelGenerator.currentLevelData = null;
        Player.instance = null;
        ExitDoor.instance = null;
        Save.gameData = new Save.GameSaveData();
        Save.gameData.levelPack.currentLevel = level;
        // The scene load reads the save file; without one it keeps the level set here (and writes it).
        File.Delete(Save.gameData.savePath);

        var playerTemplate = PawnTemplate<Player>("Player");
        editPlayer?.Invoke(playerTemplate.GetComponent<Player>()!);
        Resources.Register("Prefabs/Pawns/Player", playerTemplate);
        Resources.Register("Prefabs/Pawns/Enemy", PawnTemplate<Enemy>("Enemy"));
        // Once any test has installed the content loader, the shipped level file would stand in for the missing one.
        if (!registerLevel) Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "no-content");
        if (registerLevel)
        {
            var root = LevelTemplate(enemies, withExitDoor);
            editLevel?.Invoke(root);
            Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = root });
        }
        World = new TestWorld(GameScene.Build);
        World.Frame();
    }

    public static SceneObject PawnTemplate<T>(string name) where T : Pawn, new()
    {
        var root = new SceneObject(name);
        var pawn = new T();
        pawn.effects = root.AddComponent<PawnEffects>();
        var pivot = root.CreateChild("CenterPivot");
        pivot.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        pawn.centerPivot = pivot;
        pawn.pawnComponents.Add(new PawnPhysics());
        pawn.pawnComponents.Add(new PawnHealth());
        pawn.pawnComponents.Add(new PawnInventory());
        pawn.pawnComponents.Add(new TickCounter());
        if (pawn is Player player)
        {
            pawn.pawnComponents.Add(new PawnControls());
            player.cameraTargetPoint = pivot;
            player.directionArrowPivot = root.CreateChild("DirectionArrow");
            player.directionArrowRenderer = player.directionArrowPivot.CreateChild("Arrow").AddComponent<MeshRenderer>();
        }
        root.AddComponent(pawn);
        return root;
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

    public void Dispose()
    {
        World.Dispose();
        Resources.ContentRoot = contentRoot;
        Resources.ReleaseAll();
        Resources.ContentRoot = contentRoot;
        Player.instance = null;
        ExitDoor.instance = null;
        LevelGenerator.currentLevelData = null;
    }
}
