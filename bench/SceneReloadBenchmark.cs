using System.Diagnostics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Loop;
using PocketOps.Game;
using PocketOps.Game.Pawns;

namespace PocketOps.Bench;

/// <summary>
/// A new attempt: the game scene destroyed and built again from the shipped first level, up to the end of its first
/// frame (where the pawns spawn). The first load is the cold start of a fresh process (this benchmark has no warm-up
/// round) and is reported apart; enough reloads after it warm up before the timed ones that those are steady.
/// </summary>
public sealed class SceneReloadBenchmark : IBenchmark
{
    const int WarmupReloads = 30;
    const int Reloads = 30;

    public string Name => "reload";

    public bool WarmUpRound => false;

    public IReadOnlyDictionary<string, double> Run()
    {
        GameBench.Fresh();
        int errors = Log.ErrorCount;
        var sw = Stopwatch.StartNew();
        SceneManager.Load(GameScene.Build);
        GameLoop.Step(GameBench.FRAME);
        double first = sw.Elapsed.TotalMilliseconds;

        for (int i = 0; i < WarmupReloads; i++)
        {
            SceneManager.Load(GameScene.Build);
            GameLoop.Step(GameBench.FRAME);
        }
        var each = new double[Reloads];
        for (int i = 0; i < Reloads; i++)
        {
            GameLoop.Step(GameBench.FRAME);
            sw.Restart();
            SceneManager.Load(GameScene.Build);
            GameLoop.Step(GameBench.FRAME);
            each[i] = sw.Elapsed.TotalMilliseconds;
        }
        int enemies = SceneManager.ActiveScene!.FindAll<Enemy>().Count;
        SceneManager.Unload();
        Array.Sort(each);
        return new Dictionary<string, double>
        {
            ["reload_ms"] = each.Average(),
            ["reload_ms_median"] = each[Reloads / 2],
            ["reload_ms_max"] = each[^1],
            ["reload_first_load_ms"] = first,
            ["reload_enemies"] = enemies,
            ["reload_errors"] = Log.ErrorCount - errors,
        };
    }
}
