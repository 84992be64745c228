/*
 * Checks the on-screen joystick and camera knob: where they are placed, how far the knob may
 * travel, and how the joystick fades. The first test drives them with a scripted finger through
 * the whole game, while the others call the ControlsUI methods directly. Fades advance only as the
 * fixture's world runs, so a test changes something, lets time pass and then reads alpha and
 * active.
 */
using System.Numerics;
using PocketOps.Game;

namespace PocketOps.Tests.Game.Control;

public sealed class ControlsUITests
{
    [Fact]
    public void The_joystick_appears_under_the_finger_and_its_knob_stays_within_150_units()
    {
        using var f = new ControlsFixture();   // 540 wide: one canvas unit per pixel
        var down = new Vector2(200, 300);
        f.Press(down);
        var ui = f.Joystick;
        Assert.Equal(down, ui.moveBgRect.anchoredPosition);
        Assert.Equal(down, ui.moveKnobRect.anchoredPosition);

        // The offset (240, 320) is 400 long and is shortened to 150 in the same direction, giving
        // (90, 120); hence the 0.6 below.
        f.Input.TouchMove(ControlsFixture.Finger, down + new Vector2(240, 320));   // 400 units away
        f.World.Frame();
        Assert.Equal(down, ui.moveBgRect.anchoredPosition);
        Vector2 knob = ui.moveKnobRect.anchoredPosition - down;
        Assert.Equal(150f, knob.Length(), 3);
        Assert.Equal(0.6f, knob.X / 150f, 4);

        // Only 50 units from the press point, so the knob sits exactly under the finger again.
        f.Input.TouchMove(ControlsFixture.Finger, down + new Vector2(30, -40));
        f.World.Frame();
        Assert.Equal(down + new Vector2(30, -40), ui.moveKnobRect.anchoredPosition);
    }

    [Fact]
    public void Fades_in_over_0_2_s_and_out_over_0_5_s_then_hides()
    {
        using var f = new ControlsFixture();
        var ui = f.Joystick;
        var group = ui.moveJoystickFadeGroup;
        Assert.False(group.active);
        ui.EnableMoveJoystick(new Vector2(100, 100));
        Assert.True(group.active);
        f.World.Seconds(0.1f);
        // Halfway through the fade; the wide range does not tie the test to one curve.
        Assert.InRange(group.alpha, 0.5f, 0.99f);
        f.World.Seconds(0.12f);
        Assert.Equal(1f, group.alpha, 3);

        ui.DisableMoveJoystick();
        f.World.Seconds(0.3f);
        // The group must stay active while it fades and switch off only when alpha reaches 0.
        Assert.True(group.active);
        Assert.InRange(group.alpha, 0.01f, 0.5f);
        f.World.Seconds(0.25f);
        Assert.Equal(0f, group.alpha, 3);
        Assert.False(group.active);
    }

    [Fact]
    public void A_quick_press_after_a_release_fades_in_from_where_the_fade_out_was_at_the_new_place()
    {
        using var f = new ControlsFixture();
        var ui = f.Joystick;
        ui.EnableMoveJoystick(new Vector2(100, 100));
        f.World.Seconds(0.3f);
        ui.DisableMoveJoystick();
        // Stops the 0.5 s fade-out partway, leaving an alpha between the two ends.
        f.World.Seconds(0.15f);
        float reached = ui.moveJoystickFadeGroup.alpha;
        Assert.InRange(reached, 0.05f, 0.9f);

        ui.EnableMoveJoystick(new Vector2(300, 200));
        Assert.Equal(new Vector2(300, 200), ui.moveBgRect.anchoredPosition);
        f.World.Frame();
        // A fade restarted from 0 would be below the reached value after one frame, and a jump to
        // full would be 1.
        Assert.True(ui.moveJoystickFadeGroup.alpha > reached && ui.moveJoystickFadeGroup.alpha < 1f);
        f.World.Seconds(0.25f);
        Assert.Equal(1f, ui.moveJoystickFadeGroup.alpha, 3);
    }

    [Fact]
    public void A_second_enable_does_not_move_a_shown_joystick_but_an_update_without_enable_moves_the_knob()
    {
        using var f = new ControlsFixture();
        var ui = f.Joystick;
        // Moves the knob without marking the joystick as enabled.
        ui.UpdateMovementJoystick(new Vector2(40, 50));
        Assert.False(ui.moveJoystickEnabled);
        Assert.Equal(new Vector2(40, 50), ui.moveKnobRect.anchoredPosition);

        ui.EnableMoveJoystick(new Vector2(100, 100));
        ui.EnableMoveJoystick(new Vector2(400, 400));
        Assert.Equal(new Vector2(100, 100), ui.moveBgRect.anchoredPosition);
    }

    [Fact]
    public void The_camera_knob_follows_without_a_radius_limit_and_scales_with_the_window()
    {
        using var f = new ControlsFixture(portrait: false);
        f.SetScreen(portrait: false);
        var ui = f.Joystick;
        ui.EnableCameraKnob(new Vector2(700, 300));
        // About 344 units from where it was enabled, far past the movement knob's limit of 150.
        ui.UpdateCameraKnob(new Vector2(900, 20));
        Assert.Equal(new Vector2(900, 20), ui.cameraKnobRect.anchoredPosition);

        f.Input.ScreenWidth = 1920;
        f.Input.ScreenHeight = 1080;
        // The window has doubled from 960 × 540, so pixel (1000, 500) becomes canvas point (500,
        // 250). The frame lets the new size take effect first.
        f.World.Frame();
        ui.UpdateCameraKnob(new Vector2(1000, 500));
        Assert.Equal(new Vector2(500, 250), ui.cameraKnobRect.anchoredPosition);
    }
}
