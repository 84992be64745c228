/*
 * Drives GamepadReader with scripted pads and checks what the game sees through the static Input
 * class. A test changes the pads or keys, runs a world frame so that the source is polled, and
 * only then reads sticks, axes, buttons or the "gamepad:" log lines. Rig ties these together: it
 * owns the world, the pads and the reader, and installs the combined source, so it has to exist
 * before anything is plugged in.
 */
using System.Numerics;
using PocketOps.Engine.Input;
using In = PocketOps.Engine.Input.Input;

namespace PocketOps.Tests.Engine.Input;

/// <summary>The gamepad through the engine's input seam: scripted pads read by the same reader as the window's.</summary>
public sealed class GamepadTests
{
    /// <summary>Scripted touches and keys with the reader's pad on top, as the window layers its devices.</summary>
    sealed class PadOnTop(ScriptedInput script, GamepadReader reader) : IInputSource
    {
        /// <summary>
        /// The script fills the frame first and the reader adds the pad to the same frame, so the
        /// reader works on top of what the script has set.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            script.Poll(frame);
            reader.Poll(frame);
        }
    }

    sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly ScriptedGamepads Pads = new();
        public readonly GamepadReader Reader;

        /// <summary>
        /// The source is set after the field initializers have run, so it replaces whatever the new
        /// TestWorld put there, while World.Scripted still supplies the keys.
        /// </summary>
        public Rig()
        {
            Reader = new GamepadReader(Pads);
            In.Source = new PadOnTop(World.Scripted, Reader);
        }

        /// <summary>
        /// Filters the world's info messages by prefix on each read, so a test sees the lines
        /// logged so far, in order, without those of other systems.
        /// </summary>
        public List<string> PadLines => World.Infos.Where(l => l.StartsWith("gamepad:", StringComparison.Ordinal)).ToList();

        public void Dispose() => World.Dispose();
    }

    [Theory]
    // A resting stick inside the dead zone reads nothing; past it the reading starts again from 0 and reaches 1 at the rim.
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    // Diagonals keep their direction; a worn stick past the rim is held to length 1; a broken reading is at rest.
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 0.1f, 0f, 0f)]
    public void The_sticks_read_past_their_dead_zone(float x, float y, float wantX, float wantY)
    {
        // The rows fit a dead zone of 0.2: a push of 0.6 reads (0.6 - 0.2) / (1 - 0.2) = 0.5. The
        // pair (0.6, 0.8) has length 1 and so comes through unchanged, and NaN on one axis puts
        // the whole stick at rest, the good 0.1 included.
        using var rig = new Rig();
        rig.Pads.Plug(0, "Test pad");
        rig.Pads.SetAxis(0, PadAxis.LeftX, x);
        rig.Pads.SetAxis(0, PadAxis.LeftY, y);
        rig.Pads.SetAxis(0, PadAxis.RightX, x);
        rig.Pads.SetAxis(0, PadAxis.RightY, y);
        rig.World.Frame();
        Assert.Equal(wantX, In.LeftStick.X, 4);
        Assert.Equal(wantY, In.LeftStick.Y, 4);
        Assert.Equal(In.LeftStick, In.RightStick);
        Assert.Equal(wantX, In.GetAxis("Horizontal"), 4);
        Assert.Equal(wantY, In.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void The_left_stick_and_the_keys_drive_the_same_axes_and_the_one_pushed_further_wins()
    {
        using var rig = new Rig();
        rig.Pads.Plug(0, "Test pad");
        rig.Pads.SetAxis(0, PadAxis.LeftX, -0.6f);
        rig.World.Frame();
        Assert.Equal(-0.5f, In.GetAxis("Horizontal"), 4);
        Assert.Equal(-0.5f, In.GetAxisRaw("Horizontal"), 4);

        // The key's smoothed axis grows past the half-pushed stick within a fraction of a second.
        rig.World.Scripted.SetKey(Key.D, true);
        // One frame after the press the smoothed key value is still smaller than 0.5, so the stick
        // wins in GetAxis; the raw key value is 1 at once and wins in GetAxisRaw.
        rig.World.Frame();
        Assert.Equal(-0.5f, In.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
        rig.World.Seconds(0.5f);
        Assert.Equal(1f, In.GetAxis("Horizontal"));
    }

    [Fact]
    public void Buttons_go_down_and_up_once_and_a_pad_pulled_out_lets_go_of_what_it_held()
    {
        using var rig = new Rig();
        rig.Pads.Plug(0, "Test pad");
        rig.World.Frame();
        rig.Pads.SetButton(0, PadButton.South, true);
        rig.World.Frame();
        Assert.True(In.GetPadButton(PadButton.South) && In.GetPadButtonDown(PadButton.South));
        rig.World.Frame();
        Assert.True(In.GetPadButton(PadButton.South));
        Assert.False(In.GetPadButtonDown(PadButton.South));

        // The stick is pushed but no frame runs before the pad is pulled, so the poll that notices
        // the loss must report South as released and leave no trace of the stick.
        rig.Pads.SetAxis(0, PadAxis.LeftY, 1f);
        rig.Pads.Unplug(0);
        rig.World.Frame();
        Assert.False(In.PadConnected);
        Assert.True(In.GetPadButtonUp(PadButton.South));
        Assert.Equal(Vector2.Zero, In.LeftStick);
        Assert.Equal(0f, In.GetAxis("Vertical"));
    }

    [Fact]
    public void Pads_plugged_in_and_pulled_out_during_play_are_taken_up_and_let_go_and_each_change_is_logged()
    {
        using var rig = new Rig();
        rig.World.Frames(3);
        Assert.False(In.PadConnected);
        Assert.Null(In.PadName);

        // Slot 1 is used first on purpose: the reader must take whichever slot has a pad, and
        // later keep it even though slot 0 fills up.
        rig.Pads.Plug(1, "Second pad");
        rig.World.Frame();
        Assert.Equal(("Second pad", 1), (In.PadName, rig.Reader.CurrentSlot));

        // A pad plugged in later waits while the one in use stays.
        rig.Pads.Plug(0, "First pad");
        rig.World.Frames(3);
        Assert.Equal("Second pad", In.PadName);

        rig.Pads.Unplug(1);
        rig.World.Frame();
        Assert.Equal(("First pad", 0), (In.PadName, rig.Reader.CurrentSlot));
        rig.Pads.Unplug(0);
        rig.World.Frames(3);
        Assert.False(In.PadConnected);
        Assert.Equal(new[]
        {
            "gamepad: playing with \"Second pad\" (slot 1)",
            "gamepad: \"Second pad\" (slot 1) was unplugged",
            "gamepad: playing with \"First pad\" (slot 0)",
            "gamepad: \"First pad\" (slot 0) was unplugged",
        }, rig.PadLines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(200)]
    public void A_pad_with_an_odd_axis_count_is_ignored_with_one_line_until_it_is_plugged_in_again(int axes)
    {
        using var rig = new Rig();
        rig.Pads.Plug(0, "Odd pad", axes);
        rig.Pads.SetButton(0, PadButton.Start, true);
        // Thirty polls with the bad pad still in place must give one log line, not thirty. Start
        // is held throughout to show that an ignored pad's buttons do not reach the game.
        rig.World.Frames(30);
        Assert.False(In.PadConnected);
        Assert.False(In.GetPadButton(PadButton.Start));
        Assert.Equal(new[] { $"gamepad: ignoring \"Odd pad\" (slot 0): it reports {axes} axes, and a pad has 4 to 32" }, rig.PadLines);

        // A frame has to run between the two plugs, so that the reader sees the slot empty and
        // judges the next pad afresh.
        rig.Pads.Unplug(0);
        rig.World.Frame();
        rig.Pads.Plug(0, "Odd pad", 6);
        rig.World.Frame();
        Assert.True(In.PadConnected);
    }

    [Fact]
    public void A_button_held_since_the_pad_was_plugged_in_never_acts_and_after_three_seconds_the_pad_is_ignored()
    {
        using var rig = new Rig();
        rig.Pads.Plug(0, "Sticky pad");
        rig.Pads.SetButton(0, PadButton.South, true);
        rig.World.Frame();
        Assert.True(In.PadConnected);
        Assert.False(In.GetPadButton(PadButton.South));

        // The good pad has to wait while the sticky one is in use; it takes over once the hold
        // passes three seconds, which 3.1 seconds of frames makes sure of.
        rig.Pads.Plug(1, "Good pad");
        rig.World.Seconds(3.1f);
        Assert.Equal("Good pad", In.PadName);
        Assert.Contains("gamepad: ignoring \"Sticky pad\" (slot 0): its South button has been held since it was plugged in", rig.PadLines);
        Assert.Single(rig.PadLines, l => l.Contains("ignoring"));
    }

    [Fact]
    public void A_button_held_at_plug_in_and_let_go_in_time_counts_from_its_next_press()
    {
        using var rig = new Rig();
        rig.Pads.Plug(0, "Test pad");
        rig.Pads.SetButton(0, PadButton.Start, true);
        // One second is short of the three-second limit, so the pad stays in use and the button is
        // merely held back. The released frame that follows is what makes the next press count.
        rig.World.Seconds(1f);
        Assert.False(In.GetPadButton(PadButton.Start));
        rig.Pads.SetButton(0, PadButton.Start, false);
        rig.World.Frame();
        rig.Pads.SetButton(0, PadButton.Start, true);
        rig.World.Frame();
        Assert.True(In.GetPadButtonDown(PadButton.Start));
        // Four seconds is longer than the limit, yet the pad stays: the rule covers only a button
        // held since plug-in, not one pressed later.
        rig.World.Seconds(4f);
        Assert.True(In.PadConnected && In.GetPadButton(PadButton.Start));
        Assert.DoesNotContain(rig.PadLines, l => l.Contains("ignoring"));
    }

    [Fact]
    public void A_rumble_reaches_the_pad_in_use_at_the_next_poll_once_and_the_stronger_of_one_frame_wins()
    {
        using var rig = new Rig();
        In.Rumble(1f, 0.5f);
        rig.Pads.Plug(1, "Test pad");
        rig.World.Frame();
        // Asked for before any pad was in use: nothing to shake.
        Assert.Null(In.LastRumble);

        In.Rumble(0.4f, 0.2f);
        In.Rumble(0.9f, 0.3f);
        // The strongest request is neither first nor last, so keeping just the first or the last
        // one would fail. The second frame below shows that the rumble is not sent again.
        In.Rumble(0.2f, 0.1f);
        rig.World.Frame();
        rig.World.Frame();
        Assert.Equal([(1, 0.9f, 0.3f)], rig.Pads.Rumbles);
    }
}
