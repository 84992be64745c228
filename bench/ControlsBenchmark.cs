/*
 * Measures what touch controls cost, first as part of whole frames and then alone, on one live
 * game scene. Run clears the shared static state, registers a player template and the small level
 * built by Level, and only then loads the scene, which takes both by their resource names. After
 * play has started, two scripted fingers go down and stay down through both measurements. The
 * scene is unloaded once the figures and the claim check have been taken.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Storage;
using PocketOps.Fixtures;
using PocketOps.Game;
using PocketOps.Game.Cameras;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Saves;

namespace PocketOps.Bench;

/// <summary>
/// The game scene in play in landscape, with a movement finger circling above the jump-assist threshold (so the
/// assist rays are cast every frame) and a camera finger dragging on the right half: the cost and allocations of the
/// input pass (claiming, the scheme, the camera's touch steering and orbit) and of a whole frame around it.
/// </summary>
public sealed class ControlsBenchmark : IBenchmark
{
    const int MoveFinger = 1;
    const int CameraFinger = 2;

    public string Name => "controls";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        Input.Reset();
        var input = new ScriptedInput { ScreenWidth = 960, ScreenHeight = 540 };
        Input.Source = input;
        Resources.ReleaseAll();
        Save.gameData = new Save.GameSaveData();
        Resources.Register("Prefabs/Pawns/Player", PawnTemplates.Player(new PawnGraphics()));
        Resources.Register("Levels/Tutorial_0000", new LevelData { levelTemplate = Level() });
        SceneManager.Load(GameScene.Build);
        // The first frame spawns the pawns, so it has to run before StartGame; the 60 steps after
        // it give one second of play before any touch.
        GameLoop.Step(1f / 60f);
        GameManager.instance.StartGame();
        for (int i = 0; i < 60; i++) GameLoop.Step(1f / 60f);

        var moveCentre = new Vector2(240, 270);
        var cameraStart = new Vector2(720, 270);
        input.TouchDown(MoveFinger, moveCentre);
        input.TouchDown(CameraFinger, cameraStart);
        // Gives the touch-downs a frame of their own before the fingers start to move.
        GameLoop.Step(1f / 60f);
        float angle = 0;
        void Fingers()
        {
            // A full circle takes about 126 frames (2π / 0.05). The camera finger swings between x
            // 640 and 800, staying right of the screen's middle at 480.
            angle += 0.05f;
            input.TouchMove(MoveFinger, moveCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 60f);
            input.TouchMove(CameraFinger, cameraStart + new Vector2(MathF.Sin(angle) * 80f, 0));
        }

        var (frameMs, frameBytes) = FrameMeter.Measure(() => { Fingers(); GameLoop.Step(1f / 60f); }, warmup: 120, count: 2000);
        var controls = Player.instance!.controls!;
        var camera = CameraSystem.instance.gameplayCamera;
        // Calls the two input steps directly, without stepping a frame or moving the fingers, so
        // they stay where the frame measurement left them.
        var (inputMs, inputBytes) = FrameMeter.Measure(() => { controls.Tick(); camera.UpdateCamera(); }, warmup: 120, count: 5000);
        // Read before the unload, while the player and camera still exist. A false result only
        // prints a warning; the figures are returned all the same.
        bool claimed = controls.touching && camera.touching;

        SceneManager.Unload();
        Resources.ReleaseAll();
        Input.Reset();
        if (!claimed) Console.Error.WriteLine("controls benchmark: the fingers were not claimed, the figures mean nothing");
        return new Dictionary<string, double>
        {
            ["controls_input_pass_ms"] = inputMs,
            ["controls_input_pass_alloc_bytes"] = inputBytes,
            ["controls_frame_ms"] = frameMs,
            ["controls_frame_alloc_bytes"] = frameBytes,
        };
    }

    static SceneObject Level()
    {
        var root = new SceneObject("Level");
        root.AddComponent<Level>();
        var spawn = root.CreateChild("PlayerSpawn");
        spawn.AddComponent(new PawnSpawner { type = PawnSpawner.PawnType.Player });
        var floor = root.CreateChild("Floor");
        // Half the floor's thickness down, which puts its top at y = 0.
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.Layer = LayerNumbers.Ground;
        floor.AddComponent(new BoxCollider { Size = new Vector3(80, 1, 80) });
        var crate = root.CreateChild("Crate");
        // The crate stands on the floor from y 0 to 1, its near face at z = 5.5.
        crate.Transform.LocalPosition = new Vector3(0, 0.5f, 6);
        crate.Layer = LayerNumbers.Ground;
        crate.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 1) });
        return root;
    }
}
