using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Saves;
using PocketOps.Game.World.Items;

namespace PocketOps.Bench;

/// <summary>
/// A level in play with one player and 30 enemies, each a capsule body with pawn physics on a floor, all running
/// circles into each other, half of them through a
/// shallow pool: the cost of one physics step (one step per frame) and what a frame allocates.
/// </summary>
public sealed class PawnPhysicsBenchmark : IBenchmark
{
    const int Enemies = 30;
    const float Step = 0.02f;

    /// <summary>Keeps its pawn running round a circle, as a control scheme or an AI would push it.</summary>
    sealed class Runner : Component
    {
        public float phase;
        Pawn? pawn;

        protected override void OnFirstFrame()
        {
            pawn = GetComponent<Pawn>();
            phase += Transform.Position.X * 0.3f + Transform.Position.Z * 0.2f; // out of step with each other
        }

        protected override void OnPhysicsStep()
        {
            if (pawn?.physics is not { } physics) return;
            phase += Step * 0.7f;
            Vector3 p = Transform.Position;
            var ahead = new Vector3(p.X + MathF.Cos(phase) * 3f, p.Y, p.Z + MathF.Sin(phase) * 3f);
            physics.MoveTowardsPoint(ahead, 1f);
            if ((int)(phase * 10f) % 25 == 0) physics.Jump(3f);
        }
    }

    public string Name => "pawnphysics";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        GameTime.FixedDeltaTime = Step;
        Resources.ReleaseAll();
        Save.gameData = new Save.GameSaveData();
        // Every player has controls (the camera follows its stick); with no finger down they leave the runner be.
        Resources.Register(PawnSpawner.PLAYER_TEMPLATE,
            PawnTemplate(PawnBuilder.Player(), 0f, new PawnInventory(), new PawnControls()));
        Resources.Register(PawnSpawner.ENEMY_TEMPLATE, PawnTemplate(PawnBuilder.Enemy(), 1f));
        Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = LevelTemplate() });

        SceneManager.Load(GameScene.Build);
        GameLoop.Step(Step);
        GameManager.instance.StartGame();

        var (ms, bytes) = FrameMeter.Measure(() => GameLoop.Step(Step), warmup: 3000, count: 3000);
        var pawns = SceneManager.ActiveScene!.FindAll<Pawn>();
        int onGround = 0;
        foreach (var p in pawns) if (p.physics is { } physics && physics.groundFound && p.Transform.Position.Y > -0.5f) onGround++;
        SceneManager.Unload();
        Resources.ReleaseAll();
        GameTime.Reset();
        return new Dictionary<string, double>
        {
            ["pawnphysics_31_step_ms"] = ms,
            ["pawnphysics_31_alloc_bytes_per_frame"] = bytes,
            ["pawnphysics_31_pawns_on_floor"] = onGround,
        };
    }

    static SceneObject PawnTemplate(PawnBuilder pawn, float phase, params PawnComponent[] more)
    {
        var root = pawn.WithShippedBody()
            .With(new PawnPhysics(), new PawnGraphics(), new PawnHealth()).With(more)
            .Build();
        root.AddComponent(new Runner { phase = phase });
        return root;
    }

    static SceneObject LevelTemplate()
    {
        var root = new SceneObject("Level");
        root.AddComponent<Level>();
        var floor = root.CreateChild("Floor");
        floor.Layer = LayerNumbers.Ground;
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        // A shallow harmless pool over half the floor, so the liquid sensing finds a surface for some of the pawns.
        var pool = root.CreateChild("Pool");
        pool.Layer = LayerNumbers.Liquid;
        pool.Transform.LocalPosition = new Vector3(-20f, 0f, 0f);
        var water = pool.AddComponent<BoxCollider>();
        water.Size = new Vector3(40f, 0.6f, 80f);
        water.IsTrigger = true;
        pool.AddComponent(new Surface { material = new SurfaceMaterial() });
        var spawns = root.CreateChild("SpawnPoints");
        spawns.CreateChild("PlayerSpawn").AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Player });
        for (int i = 0; i < Enemies; i++)
        {
            var spawn = spawns.CreateChild("EnemySpawn" + i);
            spawn.Transform.LocalPosition = new Vector3((i % 6 - 2.5f) * 4f, 0f, 6f + i / 6 * 4f);
            spawn.AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Enemy });
        }
        return root;
    }
}
