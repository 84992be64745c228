/*
 * Checks which finger the movement stick claims, how long it keeps it and what makes it let go. A
 * claim shows as touching being true and touchId holding the finger's id, with -1 for none; the
 * stick is then measured from the point where the claim began. Fingers can also belong to the
 * camera or to the UI, and the tests check that each stays with its owner when it slides
 * elsewhere. A release hides the joystick, while a claim that is merely dropped leaves it shown,
 * so moveJoystickEnabled tells the two apart. Two tests replace Input.Source with a source of
 * their own to report touch sequences frame by frame.
 */
using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;
using PocketOps.Fixtures;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Tests.Game.Controls;

public sealed class TouchClaimTests
{
    /// <summary>Reports one touch that is already Ended when first seen, then nothing.</summary>
    sealed class TapWithinAFrame : IInputSource
    {
        /// <summary>
        /// Turns true at the first poll, which limits the tap to one frame and lets the test
        /// confirm that it was delivered.
        /// </summary>
        public bool sent;
        public void Poll(InputFrame frame)
        {
            frame.ScreenWidth = 540;
            frame.ScreenHeight = 960;
            frame.ClearTouches();
            if (!sent) frame.AddTouch(new Touch(3, new Vector2(100, 100), Vector2.Zero, TouchPhase.Ended));
            sent = true;
        }
    }

    /// <summary>Reports exactly the touches set for the next poll.</summary>
    sealed class ListedTouches : IInputSource
    {
        /// <summary>
        /// Nothing empties this between polls: an entry is reported again each frame, with the same
        /// phase, until the test replaces or removes it.
        /// </summary>
        public readonly List<Touch> next = new();
        public void Poll(InputFrame frame)
        {
            frame.ScreenWidth = 540;
            frame.ScreenHeight = 960;
            frame.ClearTouches();
            foreach (var t in next) frame.AddTouch(t);
        }
    }

    [Fact]
    public void A_cancelled_touch_stays_claimed_until_no_finger_is_down()
    {
        using var f = new ControlsFixture();
        var input = new ListedTouches();
        Input.Source = input;
        var a = new Vector2(100, 200);
        var b = new Vector2(300, 300);
        input.next.Add(new Touch(1, a, Vector2.Zero, TouchPhase.Began));
        f.World.Frame();
        // 54 pixels are a tenth of the 540 wide screen, which is full deflection.
        input.next[0] = new Touch(1, a + new Vector2(54, 0), new Vector2(54, 0), TouchPhase.Moved);
        f.World.Frame();
        Assert.Equal(1f, f.Controls.inputVec.X, 4);

        // Finger 2 arrives in the same frame as the cancel, so there is never a frame without a
        // touch until the list is cleared. That keeps the claim on finger 1 even after it has
        // vanished from the list.
        input.next[0] = new Touch(1, a + new Vector2(54, 0), Vector2.Zero, TouchPhase.Canceled);
        input.next.Add(new Touch(2, b, Vector2.Zero, TouchPhase.Began));
        f.World.Frame();
        input.next.RemoveAt(0);                        // finger 1 is gone without ever ending
        f.World.Frame();
        Assert.Equal(1, f.Controls.touchId);
        Assert.Equal(1f, f.Controls.inputVec.X, 4);     // still its last positions

        input.next.Clear();
        f.World.Frame();
        Assert.False(f.Controls.touching);
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);
        Assert.True(f.Joystick.moveJoystickEnabled);   // dropped without a release
    }

    /// <summary>
    /// The portrait screen is 540 wide, so 539 is its last pixel. The landscape one is 960 wide:
    /// 479 lies just under the middle and 480 is exactly 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 539f, true)]    // portrait: the whole width claims
    [InlineData(true, 300f, true)]
    [InlineData(false, 479f, true)]   // landscape: left of the middle only
    [InlineData(false, 480f, false)]  // viewport x = 0.5 itself is not left of it
    [InlineData(false, 700f, false)]
    public void A_touch_is_claimed_only_inside_the_claim_area(bool portrait, float x, bool claimed)
    {
        using var f = new ControlsFixture(portrait);
        f.Press(new Vector2(x, 200));
        Assert.Equal(claimed, f.Controls.touching);
        Assert.Equal(claimed ? ControlsFixture.Finger : -1, f.Controls.touchId);
        Assert.Equal(claimed, f.Joystick.moveJoystickEnabled);
    }

    [Fact]
    public void In_landscape_a_finger_that_slides_left_of_the_middle_becomes_the_movement_finger()
    {
        using var f = new ControlsFixture(portrait: false);
        // The order matters: the camera takes the first finger on the right half, which leaves the
        // second one free to be claimed later.
        f.Press(new Vector2(800, 200), finger: 5);      // taken by the camera
        f.Press(new Vector2(700, 300), finger: 6);      // right half: nobody's
        Assert.Equal(5, f.Camera.touchId);
        Assert.False(f.Controls.touching);

        f.Input.TouchMove(6, new Vector2(400, 300));
        f.World.Frame();
        Assert.Equal(6, f.Controls.touchId);
        // The claim starts where the finger is first seen on the left, at 400, and not where it
        // went down at 700. Otherwise the stick would begin at full deflection.
        Assert.Equal(400f / 960f, f.Controls.touchData.initialPosition.X, 5);

        // The camera finger sliding left is still the camera's and never the stick.
        f.Input.TouchMove(5, new Vector2(100, 200));
        f.World.Frame();
        Assert.Equal(6, f.Controls.touchId);
        Assert.Equal(5, f.Camera.touchId);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_in_one_frame_is_never_claimed()
    {
        using var f = new ControlsFixture();
        var tap = new TapWithinAFrame();
        Input.Source = tap;
        f.World.Frame();
        // Without this the test would also pass if the source had never been polled.
        Assert.True(tap.sent);
        Assert.False(f.Controls.touching);
        Assert.Equal(-1, f.Controls.touchId);
        Assert.False(f.Joystick.moveJoystickEnabled);
    }

    [Fact]
    public void With_two_fingers_the_first_moves_the_pawn_and_the_other_takes_over_when_it_lifts()
    {
        using var f = new ControlsFixture();
        var a = new Vector2(100, 200);
        var b = new Vector2(300, 300);
        f.Press(a, finger: 1);
        f.Press(b, finger: 2);
        f.Drag(b, new Vector2(0.1f, 0), finger: 2);
        Assert.Equal(1, f.Controls.touchId);
        // The 0.1 drag of finger 2 would be full deflection if it reached the stick.
        Assert.Equal(0f, f.Controls.inputVec.Length(), 5);

        f.Input.TouchUp(1);
        f.World.Frame();                                  // finger 1 ends: released, not yet replaced
        Assert.False(f.Controls.touching);
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);
        f.World.Frame();                                  // finger 2 is claimed where it is now
        Assert.Equal(2, f.Controls.touchId);
        // The drag moved finger 2 by 0.1 of 540, from 300 to 354. The new claim starts at 354, so
        // the pawn stands still until the finger moves again.
        Vector2 bNow = b + new Vector2(0.1f * f.Width, 0);
        Assert.Equal(bNow.X / f.Width, f.Controls.touchData.initialPosition.X, 5);
        Assert.Equal(0f, f.Controls.inputVec.Length(), 5);

        f.Drag(bNow, new Vector2(0, 0.1f), finger: 2);
        Assert.Equal(1f, f.Controls.inputVec.Z, 4);
    }

    [Fact]
    public void Leaving_gameplay_drops_the_claim_without_a_release_and_zeroes_the_stick()
    {
        using var f = new ControlsFixture();
        var at = new Vector2(200, 300);
        f.Press(at);
        f.Drag(at, new Vector2(0.05f, 0));
        Assert.True(f.Controls.inputVec.X > 0.4f);

        // The finger stays down throughout, so it is the change of state that ends the claim; it
        // takes effect in the next frame.
        GameManager.instance.GameOver();
        f.World.Frame();
        Assert.False(f.Controls.touching);
        Assert.Equal(Vector3.Zero, f.Controls.inputVec);
        // No OnReleased: the joystick is still shown.
        Assert.True(f.Joystick.moveJoystickEnabled);
    }

    /// <summary>
    /// The path starts below the GameUI object, unlike a lookup from the scene, which needs the
    /// GameUI prefix. It must name an existing object.
    /// </summary>
    static Vector2 ScreenPointOf(string path) => ScreenButtons.PointOf(GameUI.instance.SceneObject.Find(path)!);

    static Vector2 PauseButton() => ScreenPointOf("InGame/PauseButton");

    [Fact]
    public void A_finger_put_down_on_the_menu_while_it_fades_out_is_the_sticks_and_clicks_nothing()
    {
        using var f = new ControlsFixture(startGame: false);
        // Taken while the menu is still fully up, before StartGame begins to fade it out.
        Vector2 play = ScreenPointOf("MainMenu/Column/PlayButton/Face");
        GameManager.instance.StartGame();
        f.World.Frame();
        // Makes sure the fade is still running when the finger lands; after it, the press would
        // prove nothing about the menu.
        Assert.True(GameUI.instance.screens[GameScreen.GameScreenType.MainMenu].toggling);
        f.Press(play);
        Assert.True(f.Controls.touching);
        Assert.True(f.Joystick.moveJoystickEnabled);
        Assert.False(f.World.Scene.Find("GameUI/MainMenu/Column/PlayButton/Face")!.GetComponent<UiButton>()!.IsPressed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_the_pause_button_pauses_without_starting_the_stick_or_the_camera(bool portrait)
    {
        using var f = new ControlsFixture(portrait);
        Vector2 button = PauseButton();
        // A precondition: if the point missed the UI, the press would be an ordinary stick touch.
        Assert.True(UiRaycaster.IsOverUi(button));
        f.Press(button, finger: 4);
        // The finger moves by only a hundredth of the width, so it is still on the button when it
        // lifts and the tap counts as a click.
        f.Drag(button, new Vector2(-0.01f, -0.01f), finger: 4);
        Assert.False(f.Controls.touching);
        Assert.NotEqual(4, f.Camera.touchId);
        Assert.False(f.Joystick.moveJoystickEnabled);
        Assert.False(f.Joystick.cameraKnobEnabled);

        f.Input.TouchUp(4);
        f.World.Frame();
        Assert.True(GameManager.instance.paused);
        Assert.False(f.Joystick.moveJoystickEnabled);
        GameManager.instance.Unpause();
    }

    [Fact]
    public void A_finger_that_went_down_on_a_button_stays_the_UIs_when_it_slides_off_and_the_next_one_moves()
    {
        using var f = new ControlsFixture();
        Vector2 button = PauseButton();
        f.Press(button, finger: 4);
        // In pixels this is 270 to the left and 432 down, well off the button and into the area
        // where a new press would be claimed. The extra frame gives the stick another chance to
        // take the finger wrongly.
        f.Drag(button, new Vector2(-0.5f, -0.8f), finger: 4);
        f.World.Frame();
        Assert.False(f.Controls.touching);
        Assert.False(f.Joystick.moveJoystickEnabled);

        f.Press(new Vector2(200, 200), finger: 5);
        // Finger 4 is still down, so a finger held by the UI must not keep the next one from the
        // stick.
        Assert.Equal(5, f.Controls.touchId);
        f.Input.TouchUp(4);
        f.World.Frame();
        Assert.False(GameManager.instance.paused);   // lifted off the button: no click
    }

    [Fact]
    public void Touch_data_keeps_pixel_width_fraction_viewport_and_centre()
    {
        using var f = new ControlsFixture();
        var at = new Vector2(270, 480);
        f.Press(at);
        f.Drag(at, new Vector2(0.05f, 0.02f));
        var d = f.Controls.touchData;
        // The offsets are 0.05 and 0.02 of the width 540, that is 27 and 10.8 pixels, added to
        // (270, 480).
        Assert.Equal(new Vector3(297, 490.8f, 0), d.pixelPosition);
        Assert.Equal(297f / 540f, d.position.X, 5);
        Assert.Equal(490.8f / 540f, d.position.Y, 5);   // both axes are divided by the width
        Assert.Equal(490.8f / 960f, d.screenPosition.Y, 5);
        // The press point stays as it was through the drag, in the same width units as position.
        Assert.Equal(new Vector3(0.5f, 480f / 540f, 0), d.initialPosition);
        Assert.Equal(d.position, d.oldPosition);
    }
}
