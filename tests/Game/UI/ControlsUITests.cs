/*
 * Checks where the on-screen joystick and camera knob are drawn, how they fade and when they are
 * hidden. Some tests send touches through the fixture's input and run a frame; others call the
 * joystick's enable, update and disable methods directly. Positions go in as window pixels and are
 * compared as canvas units, and fades advance only as the world's time is run, so each alpha check
 * depends on the seconds stepped before it.
 */
using System.Numerics;
using PocketOps.Game.Flow.State;
using PocketOps.Tests.Game.Controls;

namespace PocketOps.Tests.Game.UI;

public sealed class ControlsUITests
{
    // A 540-pixel-wide window shows 1080 canvas units across: two units per pixel.
    const float UnitsPerPixel = 2f;

    [Fact]
    public void The_joystick_appears_under_the_finger_and_its_knob_stays_within_150_units()
    {
        using var f = new ControlsFixture();
        var down = new Vector2(200, 300);
        f.Press(down);
        var ui = f.Joystick;
        Vector2 ring = down * UnitsPerPixel;
        Assert.Equal(ring, ui.moveBgRect.AnchoredPosition);
        Assert.Equal(ring, ui.moveKnobRect.AnchoredPosition);

        f.Input.TouchMove(ControlsFixture.Finger, down + new Vector2(120, 160));   // 400 units away
        f.World.Frame();
        Assert.Equal(ring, ui.moveBgRect.AnchoredPosition);
        Vector2 knob = ui.moveKnobRect.AnchoredPosition - ring;
        // The finger is 200 pixels from the ring, the length of (120, 160), which is 400 units and
        // gets cut to 150. The direction must survive the cut: 240 / 400 is the 0.6 checked next.
        Assert.Equal(150f, knob.Length(), 3);
        Assert.Equal(0.6f, knob.X / 150f, 4);

        // 50 pixels, or 100 units, lies inside the limit, so the knob sits exactly under the
        // finger at (60, -80) from the ring.
        f.Input.TouchMove(ControlsFixture.Finger, down + new Vector2(30, -40));
        f.World.Frame();
        Assert.Equal(ring + new Vector2(60, -80), ui.moveKnobRect.AnchoredPosition);
    }

    [Fact]
    public void Fades_in_over_0_2_s_and_out_over_0_5_s_then_hides()
    {
        using var f = new ControlsFixture();
        var ui = f.Joystick;
        var group = ui.moveJoystickFadeGroup;
        Assert.False(group.SceneObject.ActiveSelf);
        ui.EnableMoveJoystick(new Vector2(100, 100));
        Assert.True(group.SceneObject.ActiveSelf);
        f.World.Seconds(0.1f);
        // Halfway through the 0.2 s the alpha is at least one half but not yet full, which leaves
        // the shape of the curve open.
        Assert.InRange(group.Alpha, 0.5f, 0.99f);
        f.World.Seconds(0.12f);
        Assert.Equal(1f, group.Alpha, 3);

        ui.DisableMoveJoystick();
        f.World.Seconds(0.3f);
        // The object has to stay active while fading, or the fade-out would never be seen; it is
        // switched off only once 0.55 s have passed the 0.5 s mark.
        Assert.True(group.SceneObject.ActiveSelf);
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        f.World.Seconds(0.25f);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.False(group.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_quick_press_after_a_release_fades_in_from_where_the_fade_out_was_at_the_new_place()
    {
        using var f = new ControlsFixture();
        var ui = f.Joystick;
        ui.EnableMoveJoystick(new Vector2(100, 100));
        f.World.Seconds(0.3f);
        ui.DisableMoveJoystick();
        f.World.Seconds(0.15f);
        // The alpha partway through the fade-out, the value the next fade-in has to start from.
        float reached = ui.moveJoystickFadeGroup.Alpha;
        Assert.InRange(reached, 0.05f, 0.9f);

        ui.EnableMoveJoystick(new Vector2(300, 200));
        // The ring jumps at once although it is still partly visible, since a release came before
        // this press.
        Assert.Equal(new Vector2(300, 200) * UnitsPerPixel, ui.moveBgRect.AnchoredPosition);
        f.World.Frame();
        // After one frame the alpha is already above the value reached, so the fade-in did not
        // begin again from zero.
        Assert.True(ui.moveJoystickFadeGroup.Alpha > reached && ui.moveJoystickFadeGroup.Alpha < 1f);
        f.World.Seconds(0.25f);
        Assert.Equal(1f, ui.moveJoystickFadeGroup.Alpha, 3);
    }

    [Fact]
    public void A_second_enable_does_not_move_a_shown_joystick_but_an_update_without_enable_moves_the_knob()
    {
        using var f = new ControlsFixture();
        var ui = f.Joystick;
        // An update alone places the knob, at two units per pixel, without marking the joystick as
        // enabled.
        ui.UpdateMovementJoystick(new Vector2(40, 50));
        Assert.False(ui.moveJoystickEnabled);
        Assert.Equal(new Vector2(80, 100), ui.moveKnobRect.AnchoredPosition);

        ui.EnableMoveJoystick(new Vector2(100, 100));
        // Ignored for the position because the joystick is already enabled: the ring stays at
        // (200, 200) and does not go to (800, 800).
        ui.EnableMoveJoystick(new Vector2(400, 400));
        Assert.Equal(new Vector2(200, 200), ui.moveBgRect.AnchoredPosition);
    }

    [Fact]
    public void The_camera_knob_follows_without_a_radius_limit_and_keeps_to_the_canvas_scale()
    {
        using var f = new ControlsFixture(portrait: false);
        var ui = f.Joystick;
        ui.EnableCameraKnob(new Vector2(700, 300));
        Assert.True(ui.cameraKnobFadeGroup.SceneObject.ActiveSelf);
        // About 344 pixels from the first point, or 688 units, far past the 150 that bounds the
        // movement knob, yet the position is taken in full.
        ui.UpdateCameraKnob(new Vector2(900, 20));
        Assert.Equal(new Vector2(1800, 40), ui.cameraKnobRect.AnchoredPosition);

        f.Input.ScreenWidth = 1920;
        f.Input.ScreenHeight = 1080;
        // The frame lets the canvas take up the new window size. At 1920 pixels across, one pixel
        // is one unit, so the next position comes out unchanged.
        f.World.Frame();
        ui.UpdateCameraKnob(new Vector2(1000, 500));
        Assert.Equal(new Vector2(1000, 500), ui.cameraKnobRect.AnchoredPosition);
    }

    [Fact]
    public void Fades_hold_while_the_game_is_paused()
    {
        using var f = new ControlsFixture();
        var ui = f.Joystick;
        GameManager.instance.Pause();
        try
        {
            // Runs a frame with the pause in force before the joystick is enabled.
            f.World.Frame();
            ui.EnableMoveJoystick(new Vector2(100, 100));
            // More than twice the length of a fade-in, so an alpha still at zero means the fade is
            // held, not slow.
            f.World.Seconds(0.5f);
            Assert.Equal(0f, ui.moveJoystickFadeGroup.Alpha, 3);
        }
        finally
        {
            GameManager.instance.Unpause();
        }
        // The held fade picks up after the pause and finishes without a second enable.
        f.World.Seconds(0.3f);
        Assert.Equal(1f, ui.moveJoystickFadeGroup.Alpha, 3);
    }

    [Fact]
    public void The_stick_is_not_drawn_while_paused_nor_once_play_ends_with_the_finger_still_down()
    {
        using var f = new ControlsFixture();
        var at = new Vector2(200, 300);
        f.Press(at);
        f.Drag(at, new Vector2(0.05f, 0));
        // ActiveInHierarchy is checked because it also turns false when a parent is switched off,
        // which leaves the ring's own flag unchanged.
        var ring = f.Joystick.moveBgRect.SceneObject;
        Assert.True(ring.ActiveInHierarchy);

        GameManager.instance.Pause();
        f.World.Frame();
        Assert.False(ring.ActiveInHierarchy);
        GameManager.instance.Unpause();
        f.World.Frame();
        // The finger never lifted, so the ring must come back by itself after the pause, without a
        // new press.
        Assert.True(ring.ActiveInHierarchy);

        GameManager.instance.LevelComplete();
        f.World.Seconds(1f);
        Assert.True(f.Joystick.moveJoystickEnabled);   // no release came
        Assert.False(ring.ActiveInHierarchy);
    }
}
