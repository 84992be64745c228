using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.Storage;
using PocketOps.Game;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Items;

namespace PocketOps.Bench;

/// <summary>
/// The first level with 30 more enemies from the shipped template standing in front of the player: every physics
/// step each enemy casts its line of sight and the player gathers, sorts out and casts to every target in reach.
/// Time and allocation per frame once everyone has noticed the player and holds its aim.
/// </summary>
public sealed class AimingBenchmark : IBenchmark
{
    const int Enemies = 30;
    const float Dt = 1f / 60f;

    public string Name => "aiming";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        GameStartup.InstallContent();
        Resources.ReleaseAll();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        LevelGenerator.currentLevelData = null;
        Input.Source = new ScriptedInput();
        try
        {
            var scene = SceneManager.Load(GameScene.Build);
            GameLoop.Step(Dt);
            var template = Resources.Load<SceneObject>(PawnSpawner.ENEMY_TEMPLATE)!;
            var level = LevelGenerator.instance.levelInstance!.SceneObject;
            for (int i = 0; i < Enemies; i++)
            {
                var position = new Vector3(-7 + (i % 8) * 2, 0, 6 + (i / 8) * 2.5f);
                scene.Instantiate(template, position, Transform.FromEuler(new Vector3(0, 180, 0)), level);
            }
            // Only an armed player gathers targets.
            Player.instance!.inventory!.EquipGear(Resources.Load<WeaponData>("Assets/Weapons/Pistol"));
            GameManager.instance.StartGame();
            for (int i = 0; i < 300; i++) GameLoop.Step(Dt); // 5 s: everyone is past the surprise

            var enemies = scene.FindAll<Enemy>();
            var (ms, bytes) = FrameMeter.Measure(() => GameLoop.Step(Dt), warmup: 60, count: 1200);
            int aiming = 0;
            foreach (var e in enemies) if (e.aimingSystem is { aiming: true }) aiming++;
            return new Dictionary<string, double>
            {
                ["aiming_30_frame_ms"] = ms,
                ["aiming_30_alloc_bytes_per_frame"] = bytes,
                ["aiming_30_enemies_aiming"] = aiming,
                ["aiming_30_player_aiming"] = Player.instance!.aimingSystem!.aiming ? 1 : 0,
            };
        }
        finally
        {
            SceneManager.Unload();
            Resources.ReleaseAll();
            LevelGenerator.currentLevelData = null;
        }
    }
}
