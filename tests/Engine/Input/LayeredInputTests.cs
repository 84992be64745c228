/*
 * Checks how LayeredInput merges a real device with a script. FakeDevice writes its state into the
 * frame, and the script's touches and keys are laid over it, scaled from the script's 540 x 960 to
 * the device's 1080 x 1920. Each world frame polls the source once, after which the static Input
 * class shows the merged result.
 */
using System.Numerics;
using PocketOps.Engine.Input;
using In = PocketOps.Engine.Input.Input;

namespace PocketOps.Tests.Engine.Input;

public sealed class LayeredInputTests
{
    /// <summary>A device that reports one fixed frame: a finger, a held key and the mouse.</summary>
    sealed class FakeDevice : IInputSource
    {
        public Touch? touch;
        public void Poll(InputFrame frame)
        {
            frame.ScreenWidth = 1080;
            frame.ScreenHeight = 1920;
            frame.MousePosition = new Vector2(5, 6);
            frame.ClearTouches();
            if (touch is { } t) frame.AddTouch(t);
            frame.SetKey(Key.W, true);
            // The device says Space is up while the script holds it, so the key reads as down only
            // if the script is applied after the device.
            frame.SetKey(Key.Space, false);
            frame.SetMouseButton(0, touch is not null);
        }
    }

    [Fact]
    public void The_script_plays_on_top_of_the_device_scaled_to_its_screen_and_fingers_never_share_an_id()
    {
        using var world = new TestWorld();
        var device = new FakeDevice { touch = new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began) };
        var script = new ScriptedInput { ScreenWidth = 540, ScreenHeight = 960 };
        PocketOps.Engine.Input.Input.Source = new LayeredInput(device, script);
        script.TouchDown(0, new Vector2(100, 200));
        script.SetKey(Key.Space, true);
        script.TapKey(Key.Escape);

        world.Frame();
        Assert.Equal((1080, 1920, new Vector2(5, 6)), (In.ScreenWidth, In.ScreenHeight, In.MousePosition));
        Assert.Equal(2, In.TouchCount);
        // Both sources use finger 0; the device's is shifted by DeviceFingerBase, while the
        // scripted one keeps its id and has (100, 200) doubled to (200, 400).
        Assert.Equal(new Touch(LayeredInput.DeviceFingerBase, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began), In.GetTouch(0));
        Assert.Equal(new Touch(0, new Vector2(200, 400), Vector2.Zero, TouchPhase.Began), In.GetTouch(1));
        Assert.True(In.GetKey(Key.W) && In.GetKey(Key.Space) && In.GetMouseButton(0) && In.GetKeyDown(Key.Escape));

        // The scripted finger moves in script pixels; the game gets screen pixels and a scaled delta.
        device.touch = null;
        script.TouchMove(0, new Vector2(110, 200));
        script.SetKey(Key.Space, false);
        world.Frame();
        Assert.Equal(1, In.TouchCount);
        // The move of 10 script pixels becomes 20 on screen, from 200 to 220, so position and
        // delta share one scale.
        Assert.Equal(new Touch(0, new Vector2(220, 400), new Vector2(20, 0), TouchPhase.Moved), In.GetTouch(0));
        Assert.False(In.GetKey(Key.Space) || In.GetKeyDown(Key.Escape) || In.GetMouseButton(0));
        Assert.True(In.GetKey(Key.W));
    }
}
