/*
 * Sends scripted touches and mouse presses at a canvas button and counts the clicks that come out.
 * Build makes a canvas with one button in a TestWorld and hooks a counter to its Clicked event;
 * Touch and Mouse then play a whole press, frame by frame, and the test reads the counter. Input
 * is only set between calls to Frame, so a step that is not followed by a frame has not been
 * played yet. The later tests change the canvas after Build to see what blocks a tap and what lets
 * it through.
 */
using System.Numerics;
using PocketOps.Engine.UI;

namespace PocketOps.Tests.Engine.UI;

public class UiTapTests
{
    // Portrait 540x960: canvas 1080x1920, half a pixel per canvas unit; the button covers screen (220..320, 455..505).
    static readonly Vector2 OnButton = new(270, 480);
    /// <summary>
    /// Left of and outside the button's height range, with no other image there, so it also serves
    /// as the point that is not over any UI.
    /// </summary>
    static readonly Vector2 OffButton = new(100, 100);

    /// <summary>
    /// A class, because the Clicked handler made in Build captures this object: the count it raises
    /// is the one the test reads. Nothing resets the count, so a test with two taps sees their sum.
    /// </summary>
    sealed class Fixture
    {
        public required UiCanvas Canvas;
        public required UiButton Button;
        public int Clicks;
    }

    static Fixture Build(TestWorld w)
    {
        var canvas = w.Object("Canvas").AddComponent<UiCanvas>();
        var obj = w.Scene.CreateObject("Play", canvas.SceneObject);
        obj.AddComponent<UiRect>().SizeDelta = new(200, 100);
        obj.AddComponent<UiImage>().RaycastTarget = true;
        var f = new Fixture { Canvas = canvas, Button = obj.AddComponent<UiButton>() };
        f.Button.Clicked += () => f.Clicks++;
        // One frame passes before any input, so a test that reads CanvasRect straight away, as the
        // held press test does, finds the canvas already processed.
        w.Frame();
        return f;
    }

    /// <summary>
    /// Down, move and up get a frame apiece, so the press is seen to start at one point and end at
    /// another. The last frame gives a late or repeated click time to reach the counter before the
    /// test reads it.
    /// </summary>
    static void Touch(TestWorld w, Vector2 down, Vector2 up)
    {
        w.Scripted.TouchDown(3, down);
        w.Frame();
        w.Scripted.TouchMove(3, up);
        w.Frame();
        w.Scripted.TouchUp(3);
        w.Frame();
        w.Frame();
    }

    static void Mouse(TestWorld w, Vector2 down, Vector2 up)
    {
        w.Scripted.MousePosition = down;
        w.Scripted.SetMouseButton(0, true);
        w.Frame();
        w.Scripted.MousePosition = up;
        w.Frame();
        w.Scripted.SetMouseButton(0, false);
        w.Frame();
        w.Frame();
    }

    /// <summary>
    /// Starting on the button and sliding off gives 0, and so does starting outside and sliding on:
    /// both ends have to hit.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, false, true, 0)]
    public void A_press_that_starts_and_ends_on_the_button_clicks_once(bool touch, bool startOn, bool endOn, int clicks)
    {
        using var w = new TestWorld();
        var f = Build(w);
        Vector2 down = startOn ? OnButton : OffButton, up = endOn ? OnButton : OffButton;

        if (touch) Touch(w, down, up);
        else Mouse(w, down, up);

        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void A_mouse_reported_as_a_touch_too_clicks_once()
    {
        using var w = new TestWorld();
        var f = Build(w);
        // Both devices report the same press in the same frame. A count of 2 would mean that each
        // was taken as a tap of its own, and 0 that they cancelled each other out.
        w.Scripted.MousePosition = OnButton;
        w.Scripted.SetMouseButton(0, true);
        w.Scripted.TouchDown(0, OnButton);
        w.Frame();
        w.Scripted.SetMouseButton(0, false);
        w.Scripted.TouchUp(0);
        w.Frame();
        w.Frame();

        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_held_press_shrinks_the_button_until_released()
    {
        using var w = new TestWorld();
        var f = Build(w);
        var rest = f.Button.GetComponent<UiRect>()!.CanvasRect;

        w.Scripted.TouchDown(1, OnButton);
        w.Frame();
        Assert.True(f.Button.IsPressed);
        // The size shrinks by PressedScale while the centre stays put, so the button scales about
        // its middle and does not slide towards a corner.
        Assert.Equal(rest.Size * f.Button.PressedScale, f.Button.GetComponent<UiRect>()!.CanvasRect.Size);
        Assert.Equal(rest.Center, f.Button.GetComponent<UiRect>()!.CanvasRect.Center);

        w.Scripted.TouchUp(1);
        w.Frame();
        Assert.False(f.Button.IsPressed);
        Assert.Equal(rest, f.Button.GetComponent<UiRect>()!.CanvasRect);
    }

    public enum Blocker { RaycasterOff, HiddenGroup, NonInteractableGroup, NonInteractableButton, CoverImage }

    /// <summary>
    /// The flag separates two kinds of blocking: a raycaster that is off or a hidden group lets the
    /// point through as if no UI were there, while a disabled button or a cover still occupies it.
    /// </summary>
    [Theory]
    [InlineData(Blocker.RaycasterOff, false)]
    [InlineData(Blocker.HiddenGroup, false)]
    [InlineData(Blocker.NonInteractableGroup, true)]
    [InlineData(Blocker.NonInteractableButton, true)]
    [InlineData(Blocker.CoverImage, true)]
    public void Blocked_buttons_ignore_taps_and_report_whether_the_point_is_still_over_ui(Blocker blocker, bool overUi)
    {
        using var w = new TestWorld();
        var f = Build(w);
        switch (blocker)
        {
            case Blocker.RaycasterOff:
                f.Canvas.Raycaster.Enabled = false;
                break;
            case Blocker.HiddenGroup:
                f.Canvas.SceneObject.AddComponent<UiFadeGroup>().Alpha = 0;
                break;
            case Blocker.NonInteractableGroup:
                f.Canvas.SceneObject.AddComponent<UiFadeGroup>().Interactable = false;
                break;
            case Blocker.NonInteractableButton:
                f.Button.Interactable = false;
                break;
            case Blocker.CoverImage:
                // Made after the button under the same parent, so it lies over the button and
                // takes the hit in its place.
                var cover = w.Scene.CreateObject("Cover", f.Canvas.SceneObject);
                cover.AddComponent<UiRect>().Fill();
                cover.AddComponent<UiImage>().RaycastTarget = true;
                break;
        }

        Touch(w, OnButton, OnButton);
        Mouse(w, OnButton, OnButton);

        Assert.Equal(0, f.Clicks);
        Assert.Equal(overUi, UiRaycaster.IsOverUi(OnButton));
    }

    [Fact]
    public void A_hidden_group_that_keeps_taps_still_clicks_and_a_tap_on_a_child_label_reaches_the_button()
    {
        using var w = new TestWorld();
        var f = Build(w);
        var group = f.Canvas.SceneObject.AddComponent<UiFadeGroup>();
        group.Alpha = 0;
        group.IgnoreTapsWhenHidden = false;
        // The label fills the button and is itself a raycast target, so the hit lands on the
        // child, which has no button of its own, and the click has to be found on its parent.
        var label = w.Scene.CreateObject("Label", f.Button.SceneObject);
        label.AddComponent<UiRect>().Fill();
        label.AddComponent<UiText>().RaycastTarget = true;

        Touch(w, OnButton, OnButton);

        Assert.Equal(1, f.Clicks);
        Assert.True(UiRaycaster.IsOverUi(OnButton));
        Assert.False(UiRaycaster.IsOverUi(OffButton));
    }

    [Fact]
    public void The_top_canvas_takes_the_tap()
    {
        using var w = new TestWorld();
        var below = Build(w);
        var top = w.Object("Top").AddComponent<UiCanvas>();
        top.SortOrder = 10;
        var cover = w.Scene.CreateObject("Cover", top.SceneObject);
        cover.AddComponent<UiRect>().Fill();
        cover.AddComponent<UiImage>().RaycastTarget = true;

        Touch(w, OnButton, OnButton);
        Assert.Equal(0, below.Clicks);

        // The same cover now sorts below the button's canvas. The counter was still 0 after the
        // first tap, so the 1 comes from this one.
        top.SortOrder = -10;
        Touch(w, OnButton, OnButton);
        Assert.Equal(1, below.Clicks);
    }
}
