using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Flow;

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

    /// <summary>Plays up to <paramref name="levels"/> levels on the loaded game scene; returns the seconds it ran.</summary>
    public static double Fly(int levels, ScriptedInput input)
    {
        var pilot = new TutorialPilot(input);
        pilot.Wait(0.5f);
        for (int n = 0; n < levels; n++)
        {
            string? name = LevelGenerator.instance is { IsDestroyed: false } generator ? generator.levelInstance?.Name : null;
            if (name is null || !CampaignRoutes.ByLevel.TryGetValue(name, out var route))
            {
                Log.Error($"the pilot has no route for {name ?? "this scene: no level is loaded"}");
                break;
            }
            pilot.Tap("PlayButton");
            string? failed;
            using (var flight = new RoutePilot(pilot, input)) failed = flight.Fly(route.steps);
            if (failed is not null)
            {
                Log.Error($"the pilot did not finish {name}: {failed}");
                break;
            }
            if (!pilot.ContinueFromLevelComplete())
            {
                Log.Error($"the pilot left {name} but no level-complete screen came up");
                break;
            }
        }
        return pilot.Clock;
    }
}
