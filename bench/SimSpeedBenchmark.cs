using System.Diagnostics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;

namespace PocketOps.Bench;

/// <summary>
/// The first tutorial played headless by the touch pilot, from the main menu through the fight to the level-complete
/// screen, several times over: game seconds simulated per wall-clock second (scene loads not counted). The first
/// playthrough warms up.
/// </summary>
public sealed class SimSpeedBenchmark : IBenchmark
{
    const int Playthroughs = 8;
    const float FightSeconds = 60f;
    /// <summary>The level-complete screen is left up a while, so quiet frames count as well as the fight.</summary>
    const float AfterSeconds = 3f;

    public string Name => "sim";

    public IReadOnlyDictionary<string, double> Run()
    {
        int errors = Log.ErrorCount;
        int won = 0;
        double simulated = 0, fightSeconds = 0;
        long fightBytes = 0;
        var wall = new Stopwatch();
        for (int run = 0; run <= Playthroughs; run++)
        {
            var input = GameBench.Fresh();
            ZembleKit.gameConfig.runAndGun = 1;
            bool measured = run > 0;
            // Loading is the reload benchmark's business; this one times the frames played.
            SceneManager.Load(GameScene.Build);
            if (measured) wall.Start();
            double gameStart = GameTime.TimeAsDouble;
            var pilot = new TutorialPilot(input);
            pilot.Wait(0.5f);
            pilot.Tap("PlayButton");
            float fightStart = pilot.Clock;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var end = pilot.FightThrough(FightSeconds);
            // With its guards down the first mission is won by walking out through its door.
            if (end == GameManager.GameState.Gameplay) end = pilot.WalkOut(FightSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            float fight = pilot.Clock - fightStart;
            pilot.Wait(AfterSeconds);
            if (measured)
            {
                wall.Stop();
                simulated += GameTime.TimeAsDouble - gameStart;
                fightSeconds += fight;
                fightBytes += bytes;
                if (end == GameManager.GameState.LevelComplete) won++;
            }
            SceneManager.Unload();
        }
        return new Dictionary<string, double>
        {
            ["sim_speed_x"] = simulated / wall.Elapsed.TotalSeconds,
            ["sim_frame_ms"] = wall.Elapsed.TotalMilliseconds / (simulated / TutorialPilot.FRAME),
            ["sim_fight_game_seconds_avg"] = fightSeconds / Playthroughs,
            // The whole fight, touches, shots, the two guards' deaths and their dropped weapons included.
            ["sim_fight_alloc_bytes_per_frame"] = fightBytes / (fightSeconds / TutorialPilot.FRAME),
            ["sim_playthroughs_won"] = won,
            ["sim_playthroughs"] = Playthroughs,
            ["sim_errors"] = Log.ErrorCount - errors,
        };
    }
}
