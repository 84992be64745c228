using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Maths;
using PocketOps.Fixtures.Pilot;
using PocketOps.Game.Cameras;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.UI.Diagnostics;
using PocketOps.Game.Util;
using PocketOps.Tests.Game.Controls;

namespace PocketOps.Tests.Game.Cameras;

/// <summary>
/// Walking towards the camera in portrait, with S held or the stick dragged down, for three seconds: the operative
/// runs straight towards the bottom of the screen and stays on it, on open ground and into the back wall of the first
/// mission (the ground of the walls example).
/// </summary>
public sealed class WalkingBackTests
{
    const float Seconds = 3f;

    public static TheoryData<bool, bool, float> Walks => new()
    {
        // open ground, by key, the least distance covered
        { true, true, 9f },
        { true, false, 9f },
        // the first mission's start: the back wall is some 6 m behind, so the walk ends against it
        { false, true, 5f },
        { false, false, 5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_back_runs_straight_down_the_screen_and_stays_on_it(bool openGround, bool byKey, float leastDistance)
    {
        using var game = openGround ? null : new ShippedGame(prepare: () => GlobalRandom.InitState(1));
        using var open = openGround ? new ControlsFixture() : null;
        var world = open?.World ?? game!.World;
        var input = world.Scripted;
        if (game is not null)
        {
            var pilot = new TutorialPilot(input);
            pilot.Wait(0.5f);
            pilot.Tap("PlayButton");
            world.Seconds(0.5f);
        }
        var probe = world.Scene.FindAll<CameraProbe>()[0];
        probe.Enabled = true;
        var player = Player.instance!;
        var camera = CameraSystem.instance.camera;
        Vector3 start = player.Transform.Position;
        // Down the screen is the camera's back, as the walk starts.
        Vector3 back = -Vector3.Normalize(camera.Transform.Forward with { Y = 0 });

        var centre = new Vector2(270, 400);
        if (byKey) input.SetKey(Key.S, true);
        else
        {
            input.TouchDown(5, centre);
            world.Frame();
            input.TouchMove(5, centre - new Vector2(0, 0.12f * input.ScreenWidth));
        }
        world.Seconds(0.5f);
        var physics = player.physics!;
        float heading = physics.direction, widest = 0f;
        for (float t = 0.5f; t < Seconds; t += TestWorld.FrameDt)
        {
            world.Frame();
            widest = MathF.Max(widest, MathF.Abs(MathExt.DeltaAngle(heading, physics.direction)));
        }
        if (byKey) input.SetKey(Key.S, false);
        else input.TouchUp(5);

        Vector3 moved = (player.Transform.Position - start) with { Y = 0 };
        Assert.True(widest < 20f, $"the heading turned by {widest:0}°");
        Assert.True(moved.Length() >= leastDistance, $"only {moved.Length():0.0} m covered");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), back) > MathF.Cos(20f * MathF.PI / 180f), $"walked {moved}, not towards the camera {back}");
        Assert.True(probe.tally.frames > 100);
        Assert.Equal(0, probe.tally.playerOffScreenFrames);
        Assert.True(probe.tally.playerHiddenLongestSeconds <= 0.5f, $"hidden for {probe.tally.playerHiddenLongestSeconds:0.00} s");
    }
}
