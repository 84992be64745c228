using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow;
using PocketOps.Game.Pawns;

namespace PocketOps.Headless;

/// <summary>
/// The campaign's route pilot in the headless runner: it plays levels in a row from the main menu with touches alone,
/// goes on with Continue, and names the level and the step where it stopped when a route does not finish. Recorded,
/// its touches replay in the game window, so every level can be watched being played.
/// </summary>
public static class PilotRun
{
    /// <summary>Notes each of the pilot's frames with the recorder as the frame polls its input.</summary>
    sealed class StepNoting(RunRecorder recorder) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            recorder.BeginFrame(TutorialPilot.FRAME);
            recorder.Poll(frame);
        }
    }

    /// <summary>The input source for a recorded pilot run: <paramref name="input"/> as the recorder sees it.</summary>
    public static IInputSource Recording(RunRecorder recorder, ScriptedInput input)
    {
        recorder.Record(input);
        return new StepNoting(recorder);
    }

    /// <summary>Plays the loaded game scene with random drags from <paramref name="seed"/>; returns the seconds it ran.</summary>
    public static double Drag(int seed, float seconds, ScriptedInput input)
    {
        var pilot = new TutorialPilot(input);
        pilot.Wait(0.5f);
        new RandomPlay(pilot, input, seed).Play(seconds);
        return pilot.Clock;
    }

    /// <summary>
    /// Plays up to <paramref name="levels"/> levels on the loaded game scene; returns the seconds it ran. Each level
    /// the pilot walks out of is reported to <paramref name="finished"/>: its name, the seconds from Play, the player's
    /// health left and the shots the player fired.
    /// </summary>
    public static double Fly(int levels, ScriptedInput input, Action<string, float, float, int>? finished = null)
    {
        var pilot = new TutorialPilot(input);
        pilot.Wait(0.5f);
        for (int n = 0; n < levels; n++)
        {
            string? name = LevelGenerator.instance is { IsDestroyed: false } generator ? generator.levelInstance?.Name : null;
            if (name is null || CampaignRoutes.For(name, pilot.Landscape) is not { } route)
            {
                Log.Error($"the pilot has no route for {name ?? "this scene: no level is loaded"}");
                break;
            }
            pilot.Tap("PlayButton");
            float start = pilot.Clock;
            string? failed;
            int shots;
            using (var flight = new RoutePilot(pilot, input))
            {
                failed = flight.Fly(route.steps);
                shots = flight.Shots;
            }
            if (failed is not null)
            {
                Log.Error($"the pilot did not finish {name}: {failed}");
                break;
            }
            finished?.Invoke(name, pilot.Clock - start, Player.instance?.health?.health ?? 0, shots);
            if (!pilot.ContinueFromLevelComplete())
            {
                Log.Error($"the pilot left {name} but no level-complete screen came up");
                break;
            }
        }
        return pilot.Clock;
    }
}
