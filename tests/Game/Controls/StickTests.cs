/*
 * Checks how drags and keys become the stick vector, and how the pawn, its direction arrow and its
 * running state follow it. Press, Drag and Lift on the fixture are followed directly by
 * assertions, while key changes need the world stepped by the test. A drag is given as an offset
 * from the press point in fractions of the screen width, so a second drag from the same point
 * replaces the first and does not add to it. Screen right lands in X and screen up in Z of the
 * vector, and the camera's yaw then turns it into a world direction.
 */
using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Game.Cameras;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Controls;

public sealed class StickTests
{
    static readonly Vector2 Centre = new(270, 300);

    /// <summary>
    /// The stick is the drag times ten, with its length capped at 1: 0.025 gives 0.25, and (0.06,
    /// 0.08) has length 0.1 and so gives exactly 1. A zero on one axis must stay zero, which the
    /// sign checks cover.
    /// </summary>
    [Theory]
    [InlineData(0.025f, 0f, 0.25f)]    // the jump assist threshold
    [InlineData(0.1f, 0f, 1f)]         // a tenth of the width is full deflection
    [InlineData(0.3f, 0f, 1f)]         // more is normalised
    [InlineData(0.06f, 0.08f, 1f)]
    [InlineData(0f, -0.05f, 0.5f)]
    public void Drag_from_the_press_point_sets_the_stick(float dx, float dy, float magnitude)
    {
        using var f = new ControlsFixture();
        f.Press(Centre);
        f.Drag(Centre, new Vector2(dx, dy));
        Vector3 v = f.Controls.inputVec;
        Assert.Equal(magnitude, v.Length(), 4);
        Assert.Equal(0f, v.Y);
        Assert.Equal(MathF.Sign(dx), MathF.Sign(v.X));
        Assert.Equal(MathF.Sign(dy), MathF.Sign(v.Z));
    }

    /// <summary>
    /// The two drags give sticks of 0.2 and 0.3, so the dead zone must end between them.
    /// </summary>
    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.03f, true)]
    public void The_pawn_moves_only_beyond_the_dead_zone(float drag, bool moves)
    {
        using var f = new ControlsFixture();
        Vector3 start = f.Player.Transform.Position;
        f.Press(Centre);
        f.Drag(Centre, new Vector2(0, drag));
        f.World.Seconds(0.5f);
        // Height is left out, so settling on the floor does not count as walking.
        float travelled = Vector3.Distance(start.Flat(), f.Player.Transform.Position.Flat());
        Assert.Equal(moves, travelled > 0.05f);
        Assert.Equal(moves, ((RecordingGraphics)f.Player.graphics!).running);
    }

    [Fact]
    public void The_player_runs_the_way_the_finger_drags_relative_to_the_camera()
    {
        using var f = new ControlsFixture();
        // Read before the run, so the expected direction comes from the view the drag started in.
        float cameraYaw = CameraSystem.instance.camera.Transform.EulerAngles.Y;
        f.Press(Centre);
        f.Drag(Centre, new Vector2(0.1f, 0));      // right on the screen
        f.World.Seconds(0.6f);
        Vector3 moved = f.Player.Transform.Position.Flat();
        Vector3 right = NormalControls.TurnAboutUp(Vector3.UnitX, cameraYaw);
        // A dot product above 0.95 allows about 18 degrees between the run and the camera's right.
        // The pawn starts at the origin, so its flat position is also the way it has moved.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), right) > 0.95f, $"moved {moved}, camera yaw {cameraYaw}");
        Assert.True(f.Player.directionArrowPivot.ActiveSelf);

        f.Lift();
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);
        Assert.False(f.Player.directionArrowPivot.ActiveSelf);
        Assert.False(((RecordingGraphics)f.Player.graphics!).running);
    }

    [Fact]
    public void Keys_drive_the_pawn_while_no_finger_is_down_and_Space_jumps()
    {
        using var f = new ControlsFixture();
        f.Input.SetKey(Key.W, true);
        f.World.Seconds(0.5f);
        Assert.Equal(1f, f.Controls.inputVec.Z, 3);
        Assert.True(f.Player.Transform.Position.Flat().Length() > 0.3f);

        // The stick has to be back at zero before Space, so that the jump comes from the key and
        // not from the assist that acts while running.
        f.Input.SetKey(Key.W, false);
        f.World.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);
        f.Input.TapKey(Key.Space);
        f.World.Frame();
        Assert.True(f.Physics.jumped);
        Assert.Equal(7f, f.Body.Velocity.Y, 3);
    }

    [Fact]
    public void Space_that_resumes_from_the_pause_screen_is_no_jump()
    {
        using var f = new ControlsFixture();
        GameManager.instance.Pause();
        f.World.Frames(14);
        f.Input.TapKey(Key.Space);
        f.World.Frame();
        Assert.False(GameManager.instance.paused);
        // Play goes on for a while after the resume to show that the same key press is not kept
        // and turned into a late jump.
        f.World.Seconds(0.2f);
        Assert.False(f.Physics.jumped);
    }

    [Fact]
    public void A_claimed_finger_overrides_the_keys()
    {
        using var f = new ControlsFixture();
        f.Input.SetKey(Key.D, true);
        f.World.Seconds(0.5f);
        Assert.True(f.Controls.inputVec.X > 0.9f);
        f.Press(Centre);
        // D is still held here. X falling to 0 shows that the finger replaces the keys; a sum of
        // the two would leave X near 1.
        f.Drag(Centre, new Vector2(0, 0.1f));
        Assert.Equal(0f, f.Controls.inputVec.X, 4);
        Assert.Equal(1f, f.Controls.inputVec.Z, 4);
    }

    [Fact]
    public void Keys_do_nothing_after_the_game_is_over()
    {
        using var f = new ControlsFixture();
        GameManager.instance.GameOver();
        f.Input.SetKey(Key.W, true);
        f.World.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);
        Assert.Equal(0f, f.Player.Transform.Position.Flat().Length(), 2);
    }

    [Fact]
    public void On_a_ladder_a_vertical_drag_climbs_unclamped_and_the_press_survives_the_switch()
    {
        using var f = new ControlsFixture();
        f.Press(Centre);
        f.Drag(Centre, new Vector2(0.02f, 0.01f));
        f.Controls.SetControlType(PawnControls.ControlType.LadderClimbing);
        Assert.IsType<ClimbingControls>(f.Controls.controlScheme);
        Assert.False(f.Player.directionArrowPivot.ActiveSelf);
        Assert.True(f.Controls.touching);

        // The offset still counts from the first press, although the scheme changed in between. On
        // the ladder 0.3 times ten stays 3 instead of being capped at 1, and the sideways 0.05 is
        // dropped.
        f.Drag(Centre, new Vector2(0.05f, 0.3f));
        Assert.Equal(0f, f.Controls.inputVec.X);
        Assert.Equal(3f, f.Controls.inputVec.Z, 3);
        Assert.True(f.Joystick.moveJoystickEnabled);

        f.Lift();
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);
        Assert.False(f.Joystick.moveJoystickEnabled);
        // Without a finger the up key climbs, so a player on the keyboard is never stuck on a ladder.
        f.Input.SetKey(Key.W, true);
        f.World.Seconds(0.3f);
        Assert.True(f.Controls.inputVec.Z > 0.5f);
        Assert.Equal(0f, f.Controls.inputVec.X);
    }

    [Fact]
    public void An_unknown_control_type_keeps_the_scheme()
    {
        using var f = new ControlsFixture();
        var scheme = f.Controls.controlScheme;
        // The value 7 stands for a type with no scheme. The same instance must remain, so a scheme
        // rebuilt with equal settings would fail too.
        f.Controls.SetControlType((PawnControls.ControlType)7);
        Assert.Same(scheme, f.Controls.controlScheme);
    }
}
