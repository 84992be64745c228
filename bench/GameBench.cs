using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;

namespace PocketOps.Bench;

/// <summary>What the game benchmarks share: start-up once, a fresh game state per run, and the stress level.</summary>
public static class GameBench
{
    /// <summary>The frame length the game aims for (120 frames a second).</summary>
    public const float FRAME = 1f / SceneInitializer.TARGET_FRAME_RATE;

    static bool prepared;

    /// <summary>The repository's root folder (the one holding bench/Bench.csproj).</summary>
    public static string RepoFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "bench", "Bench.csproj"))) return dir.FullName;
            return Directory.GetCurrentDirectory();
        }
    }

    /// <summary>Starts the game's process-wide services; saves go to a scratch folder unless one is set.</summary>
    public static void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE)))
            Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE,
                Path.Combine(Path.GetTempPath(), "pocket-ops-bench"));
        Log.WriteToConsole = false;
        GameStartup.Prepare();
    }

    /// <summary>Clean static state: time, input, loaded assets, the save in memory, the random seed.</summary>
    public static ScriptedInput Fresh()
    {
        Prepare();
        SceneManager.Unload();
        GameTime.Reset();
        Input.Reset();
        var input = new ScriptedInput();
        Input.Source = input;
        Resources.ReleaseAll();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Save.gameData = new Save.GameSaveData();
        LevelGenerator.currentLevelData = null;
        GlobalRandom.InitState(1);
        return input;
    }

    /// <summary>Loads the game scene, runs its first frame (the pawns spawn there) and starts play.</summary>
    public static Scene LoadAndPlay()
    {
        var scene = SceneManager.Load(GameScene.Build);
        GameLoop.Step(FRAME);
        GameManager.instance?.StartGame();
        return scene;
    }

    /// <summary>
    /// Replaces the first tutorial with a flat arena: the player in the middle and <paramref name="enemies"/> enemies
    /// in rings around it, all facing the player, so they notice and fight as soon as play starts.
    /// </summary>
    public static void RegisterArena(int enemies)
    {
        var root = new SceneObject("StressArena");
        root.AddComponent<Level>();
        var floor = root.CreateChild("Floor");
        floor.Layer = LayerNumbers.Ground;
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(120, 1, 120) });
        var spawns = root.CreateChild("SpawnPoints");
        // Everyone armed with the shipped weapons, so the fight needs nothing but the pawns' own behaviour.
        var loadouts = new List<Loadout>();
        foreach (string weapon in new[] { "Pistol", "Rifle", "Shotgun" })
            if (Resources.Load<WeaponData>("Assets/Weapons/" + weapon) is { } data)
                loadouts.Add(new Loadout { gear = new PawnGearData[] { data } });
        spawns.CreateChild("PlayerSpawn").AddComponent(new PawnSpawner
        {
            type = PawnSpawner.PawnType.Player,
            loadout = loadouts.Count > 1 ? loadouts[1] : null,
        });
        const int perRing = 25;
        for (int i = 0; i < enemies; i++)
        {
            float radius = 10f + 3f * (i / perRing);
            float angle = MathF.Tau * (i % perRing) / perRing + 0.1f * (i / perRing);
            var position = new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            var spawn = spawns.CreateChild("EnemySpawn" + i);
            spawn.Transform.LocalPosition = position;
            // Yaw 0 faces +z: turn each enemy towards the middle.
            float yaw = MathF.Atan2(-position.X, -position.Z);
            spawn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            spawn.AddComponent(new PawnSpawner
            {
                type = PawnSpawner.PawnType.Enemy,
                loadout = loadouts.Count > 0 ? loadouts[i % loadouts.Count] : null,
            });
        }
        Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = root });
    }
}
