using PocketOps.Engine.Maths;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Flow;
using PocketOps.Game.UI.Diagnostics;
using Xunit.Abstractions;

namespace PocketOps.Tests.Game.Cameras;

/// <summary>
/// The camera over whole levels, as the probe measures it: the route pilot's way through, and a minute of one finger's
/// random drags, in portrait and landscape, on the levels with the tightest spots (the first mission's walls, the
/// hostage level's gates and cages, the last stand's doorways and balconies). The operative is never off the screen
/// and the camera never in a wall; the operative is never hidden for more than half a second, and fills the view,
/// and the aimed target lies under the HUD, in under one frame in a hundred.
/// </summary>
public sealed class CameraOverLevelsTests(ITestOutputHelper output)
{
    public static TheoryData<int, bool, bool> Runs()
    {
        var runs = new TheoryData<int, bool, bool>();
        foreach (int level in (int[])[0, 4, 7])
            foreach (bool landscape in (bool[])[false, true])
                foreach (bool randomDrags in (bool[])[false, true])
                    runs.Add(level, landscape, randomDrags);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_view_keeps_the_operative(int level, bool landscape, bool randomDrags)
    {
        using var game = new ShippedGame(prepare: () =>
        {
            File.WriteAllText(ProcessState.GameFile, SaveDocuments.AtLevel(level, rated: true));
            GlobalRandom.InitState(3);
        });
        var input = game.World.Scripted;
        (input.ScreenWidth, input.ScreenHeight) = landscape ? (1280, 720) : (540, 960);
        var probe = game.World.Scene.FindAll<CameraProbe>()[0];
        probe.Enabled = true;
        var pilot = new TutorialPilot(input);
        pilot.Wait(0.5f);
        string name = LevelGenerator.instance.levelInstance!.Name;
        if (randomDrags) new RandomPlay(pilot, input, seed: 17 + level).Play(60f);
        else
        {
            pilot.Tap("PlayButton");
            using var flight = new RoutePilot(pilot, input);
            flight.Fly(CampaignRoutes.For(name, landscape)!.steps);
        }

        var t = probe.tally;
        output.WriteLine($"{name} {(landscape ? "landscape" : "portrait")} {(randomDrags ? "drags" : "pilot")}: {t.frames} frames, " +
            $"off {t.playerOffScreenFrames}, hidden {t.playerHiddenFrames} (longest {t.playerHiddenLongestSeconds:0.00} s), " +
            $"inside {t.cameraInsideGeometryFrames}, too close {t.playerTooCloseFrames}, under HUD {t.targetUnderHudFrames}/{t.targetFrames}");
        Assert.True(t.frames > 500, $"only {t.frames} frames of play");
        Assert.Equal(0, t.playerOffScreenFrames);
        Assert.Equal(0, t.cameraInsideGeometryFrames);
        Assert.True(t.playerHiddenLongestSeconds <= 0.5f, $"hidden for {t.playerHiddenLongestSeconds:0.00} s");
        Assert.True(t.playerTooCloseFrames * 100 < t.frames, $"too close in {t.playerTooCloseFrames} of {t.frames} frames");
        Assert.True(t.targetUnderHudFrames * 100 <= t.targetFrames, $"under the HUD in {t.targetUnderHudFrames} of {t.targetFrames} frames");
    }
}
