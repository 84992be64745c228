using System.Diagnostics;
using System.Numerics;
using PocketOps.Engine;
using PocketOps.Game;

namespace PocketOps.Bench;

/// <summary>
/// The first tutorial played headless at the game's frame rate: game seconds simulated per wall-clock second.
/// A finger holds the movement stick forward the whole time, so the player walks into the level.
/// </summary>
public sealed class SimSpeedBenchmark : IBenchmark
{
    const float WarmupSeconds = 2f;
    const float Seconds = 30f;

    public string Name => "sim";

    public IReadOnlyDictionary<string, double> Run()
    {
        var input = GameBench.Fresh();
        int errors = Log.ErrorCount;
        GameBench.LoadAndPlay();
        Vector3 start = Player.instance.Exists() ? Player.instance!.Transform.Position : default;
        var stick = new Vector2(input.ScreenWidth * 0.25f, input.ScreenHeight * 0.2f);
        input.TouchDown(0, stick);
        int warmup = (int)(WarmupSeconds / GameBench.FRAME);
        for (int i = 0; i < warmup; i++)
        {
            if (i == 2) input.TouchMove(0, stick + new Vector2(0, 60));
            GameLoop.Step(GameBench.FRAME);
        }
        int frames = (int)(Seconds / GameBench.FRAME);
        double gameStart = GameTime.TimeAsDouble;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) GameLoop.Step(GameBench.FRAME);
        sw.Stop();
        double simulated = GameTime.TimeAsDouble - gameStart;
        var state = GameManager.instance.currentGameState;
        float walked = Player.instance.Exists() ? Vector3.Distance(start, Player.instance!.Transform.Position) : 0;
        SceneManager.Unload();
        return new Dictionary<string, double>
        {
            ["sim_speed_x"] = simulated / sw.Elapsed.TotalSeconds,
            ["sim_frame_ms"] = sw.Elapsed.TotalMilliseconds / frames,
            ["sim_end_state"] = (int)state,
            ["sim_player_moved_m"] = walked,
            ["sim_errors"] = Log.ErrorCount - errors,
        };
    }
}
