/*
 * Drives the menus with a scripted gamepad through the PadMenuFocus component and reads the
 * focused button by its scene path. Session starts a game, plugs in a pad unless told not to and
 * waits for the main menu. Here the focus itself depends on the pad: without one there is neither
 * a focused button nor a ring.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Screens;
using static PocketOps.Game.UI.Screens.GameScreen;

namespace PocketOps.Tests.Game.UI;

/// <summary>The menus from a gamepad: a focus ring on one button, moved by the direction pad or the stick, pressed by a face button.</summary>
public sealed class PadMenuTests
{
    sealed class Session : IDisposable
    {
        public readonly GameFixture Game = new();
        public ScriptedInput Pad => Game.World.Scripted;
        public PadMenuFocus Focus => GameUI.instance.SceneObject.GetComponent<PadMenuFocus>()!;
        public SceneObject Ring => Focus.ring;
        public string? FocusedPath => Focus.Focused?.SceneObject.Path;

        public Session(bool pad = true)
        {
            if (pad) Pad.ConnectPad("Test pad");
            // Lets the main menu finish fading in before the first press.
            Game.World.Frames(14);
        }

        /// <summary>
        /// The press is held for one frame and released for another, so two taps in a row count as
        /// two presses.
        /// </summary>
        public void Tap(PadButton button)
        {
            Pad.SetPadButton(button, true);
            Game.World.Frame();
            Pad.SetPadButton(button, false);
            Game.World.Frame();
        }

        public GameScreenType? Screen => GameUI.instance.currentGameScreen?.type;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_ring_sits_on_the_first_button_moves_with_the_direction_pad_and_a_face_button_presses_it()
    {
        using var s = new Session();
        Assert.Equal("GameUI/MainMenu/PlayButton/Face", s.FocusedPath);
        Assert.True(s.Ring.ActiveInHierarchy);
        Assert.Same(s.Focus.Focused!.SceneObject, s.Ring.Parent);

        s.Tap(PadButton.DpadDown);
        Assert.Equal("GameUI/MainMenu/SettingsButton/Face", s.FocusedPath);
        // Nothing lies further down: the focus stays.
        s.Tap(PadButton.DpadDown);
        Assert.Equal("GameUI/MainMenu/SettingsButton/Face", s.FocusedPath);

        s.Tap(PadButton.South);
        Assert.Equal(GameScreenType.Settings, s.Screen);
        // Back is the first button in focus here, and the East button leaves the screen without
        // pressing it.
        Assert.Equal("GameUI/Settings/BackButton/Face", s.FocusedPath);
        s.Tap(PadButton.East);
        Assert.Equal(GameScreenType.MainMenu, s.Screen);
        Assert.Equal("GameUI/MainMenu/PlayButton/Face", s.FocusedPath);

        s.Tap(PadButton.South);
        Assert.Equal(GameManager.GameState.Gameplay, s.Game.Manager.currentGameState);
        // Play has no menu button to hold, so the focus is dropped and the ring hidden with it.
        Assert.Null(s.Focus.Focused);
        Assert.False(s.Ring.ActiveInHierarchy);
    }

    [Fact]
    public void The_stick_moves_the_focus_one_step_per_push_and_again_while_held_over()
    {
        using var s = new Session();
        s.Pad.SetPadAxis(PadAxis.LeftY, -0.9f);
        s.Game.World.Frame();
        Assert.Equal("GameUI/MainMenu/SettingsButton/Face", s.FocusedPath);
        // Going straight from one end to the other is still the same push, since the stick was
        // never seen at the centre.
        s.Pad.SetPadAxis(PadAxis.LeftY, 0.9f);
        s.Game.World.Frame();
        // Still over from the last push: the step waits for the repeat.
        Assert.Equal("GameUI/MainMenu/SettingsButton/Face", s.FocusedPath);
        s.Game.World.Seconds(PadMenuFocus.STICK_REPEAT_SECONDS);
        Assert.Equal("GameUI/MainMenu/PlayButton/Face", s.FocusedPath);
        // A frame at the centre arms the stick again, so the push after it steps at once.
        s.Pad.SetPadAxis(PadAxis.LeftY, 0f);
        s.Game.World.Frame();
        s.Pad.SetPadAxis(PadAxis.LeftY, -0.9f);
        s.Game.World.Frame();
        Assert.Equal("GameUI/MainMenu/SettingsButton/Face", s.FocusedPath);
    }

    [Fact]
    public void Without_a_pad_no_ring_shows_and_a_pad_pulled_out_takes_its_ring_along()
    {
        using var s = new Session(pad: false);
        Assert.Null(s.Focus.Focused);
        Assert.False(s.Ring.ActiveInHierarchy);

        s.Pad.ConnectPad("Test pad");
        s.Game.World.Frame();
        // Plugging in a pad in the middle of a menu is enough to put the focus on its first
        // button, with no press needed.
        Assert.Equal("GameUI/MainMenu/PlayButton/Face", s.FocusedPath);
        s.Pad.DisconnectPad();
        s.Game.World.Frame();
        Assert.Null(s.Focus.Focused);
        Assert.False(s.Ring.ActiveInHierarchy);
        // While in use the ring is a child of the focused button. Unplugging hands it back to the
        // UI root, so it doesn't stay attached to a button that has lost the focus.
        Assert.Same(GameUI.instance.SceneObject, s.Ring.Parent);
    }
}
