/*
 * Feeds a simulated gamepad through the fixture's input and checks what reaches the stick vector,
 * the body, the pause state and the camera. Each test takes its fixture from WithPad, sets an axis
 * or button, then steps the world, because the new value takes effect as frames run. Axes and
 * buttons keep their value until set again, so a second press needs a release and a frame before
 * it.
 */
using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Controls;

/// <summary>Playing with a gamepad: the left stick walks, the south button jumps, Start pauses, the right stick looks.</summary>
public sealed class PadControlsTests
{
    /// <summary>
    /// The frame after connecting lets the game see the pad before a test touches it. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    static ControlsFixture WithPad(bool portrait = true)
    {
        var f = new ControlsFixture(portrait);
        f.Input.ConnectPad("Test pad");
        f.World.Frame();
        return f;
    }

    [Fact]
    public void The_left_stick_walks_the_player_like_the_keys_and_the_south_button_jumps()
    {
        using var f = WithPad();
        var start = f.Player.Transform.Position;
        f.Input.SetPadAxis(PadAxis.LeftY, 1f);
        f.World.Frame();
        Assert.Equal(1f, f.Controls.inputVec.Z, 4);
        f.World.Seconds(1f);
        Assert.True(Vector3.Distance(start, f.Player.Transform.Position) > 1.5f, "the stick did not walk the player");

        // A deflection of 0.1 must count as rest: the vector has to be exactly zero, not 0.1.
        f.Input.SetPadAxis(PadAxis.LeftY, 0.1f);
        f.World.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);

        f.Input.SetPadButton(PadButton.South, true);
        f.World.Frame();
        Assert.True(f.Body.Velocity.Y > 3f, $"no jump: vertical speed {f.Body.Velocity.Y}");
    }

    [Fact]
    public void Start_pauses_and_only_the_pause_screens_resume_ends_the_pause()
    {
        using var f = WithPad();
        f.Input.SetPadButton(PadButton.Start, true);
        f.World.Frame();
        Assert.True(GameManager.instance.paused);
        Assert.Equal(GameScreen.GameScreenType.Pause, GameUI.instance.currentGameScreen?.type);

        // The release gets its own frame so that the next press is a new one; holding Start down
        // would not show that a second press leaves the pause on.
        f.Input.SetPadButton(PadButton.Start, false);
        f.World.Frame();
        f.Input.SetPadButton(PadButton.Start, true);
        f.World.Frames(3);
        Assert.True(GameManager.instance.paused);

        // The focus sits on Resume, and a face button presses it.
        f.Input.SetPadButton(PadButton.South, true);
        f.World.Frame();
        Assert.False(GameManager.instance.paused);
        Assert.Equal(GameScreen.GameScreenType.GamePlay, GameUI.instance.currentGameScreen?.type);
    }

    [Fact]
    public void The_right_stick_turns_the_landscape_view_as_a_drag_does_and_leaves_the_portrait_camera_alone()
    {
        using (var f = WithPad(portrait: false))
        {
            float yaw = f.Camera.yawTarget, pitch = f.Camera.pitchTarget;
            f.Input.SetPadAxis(PadAxis.RightX, 1f);
            f.World.Seconds(0.5f);
            // The signed difference stays right across the wrap at 360: from 350 to 50 is a turn
            // of 60, not -300. The range allows 80 to 220 degrees a second.
            float turned = MathExt.DeltaAngle(yaw, f.Camera.yawTarget);
            Assert.InRange(turned, 40f, 110f);
            f.Input.SetPadAxis(PadAxis.RightX, 0f);
            f.Input.SetPadAxis(PadAxis.RightY, 1f);
            f.World.Seconds(0.3f);
            // Tilting up lowers the pitch, hence the minus.
            Assert.True(f.Camera.pitchTarget < pitch - 2f, "pushing up did not tilt the view up");
        }
        using (var f = WithPad(portrait: true))
        {
            f.Input.SetPadAxis(PadAxis.RightX, 1f);
            f.World.Seconds(0.3f);
            Assert.Equal(Vector2.Zero, f.Camera.lookVecSpeed);
        }
    }
}
