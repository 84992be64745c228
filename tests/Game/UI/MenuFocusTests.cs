/*
 * Plays the menus through scripted input and follows the focus by the scene path of the focused
 * button. Session wraps a game fixture, optionally with a pad plugged in, and waits until the main
 * menu has settled before a test begins. Its Tap and Key helpers each run the frames in which the
 * menu sees the press, so the tests can assert straight after them. Focus and ring are checked
 * separately, because a button can be in focus while no ring shows.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Screens;
using static PocketOps.Game.UI.Screens.GameScreen;

namespace PocketOps.Tests.Game.UI;

/// <summary>
/// The menus from a gamepad or the keyboard: a focus ring on one button, moved by the direction pad, the stick, the
/// arrows or Tab, pressed by a face button, Enter or Space.
/// </summary>
public sealed class MenuFocusTests
{
    sealed class Session : IDisposable
    {
        public readonly GameFixture Game = new();
        public ScriptedInput Pad => Game.World.Scripted;
        public MenuFocus Focus => GameUI.instance.SceneObject.GetComponent<MenuFocus>()!;
        public SceneObject Ring => Focus.ring;
        public string? FocusedPath => Focus.Focused?.SceneObject.Path;

        public Session(bool pad = true)
        {
            if (pad) Pad.ConnectPad("Test pad");
            // The main menu needs these frames to finish fading in before it is used.
            Game.World.Frames(14);
        }

        /// <summary>
        /// Press and release each get a frame of their own. Without the release, a second tap of
        /// the same button would look like one long hold.
        /// </summary>
        public void Tap(PadButton button)
        {
            Pad.SetPadButton(button, true);
            Game.World.Frame();
            Pad.SetPadButton(button, false);
            Game.World.Frame();
        }

        /// <summary>
        /// Null while no screen is current.
        /// </summary>
        public GameScreenType? Screen => GameUI.instance.currentGameScreen?.type;

        public void Key(Key key, bool shift = false)
        {
            // Inside this class the name Key means this method, so the enum is written out in
            // full. Shift stays down for the whole frame that sees the key and is let go after it,
            // so it can't leak into the next press.
            Pad.SetKey(PocketOps.Engine.Input.Key.Shift, shift);
            Pad.TapKey(key);
            Game.World.Frame();
            Pad.SetKey(PocketOps.Engine.Input.Key.Shift, false);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_ring_sits_on_the_first_button_moves_with_the_direction_pad_and_a_face_button_presses_it()
    {
        using var s = new Session();
        Assert.Equal("GameUI/MainMenu/Column/PlayButton/Face", s.FocusedPath);
        Assert.True(s.Ring.ActiveInHierarchy);
        Assert.Same(s.Focus.Focused!.SceneObject, s.Ring.Parent);

        s.Tap(PadButton.DpadDown);
        Assert.Equal("GameUI/MainMenu/Column/SettingsButton/Face", s.FocusedPath);
        s.Tap(PadButton.DpadDown);
        Assert.Equal("GameUI/MainMenu/Column/QuitButton/Face", s.FocusedPath);
        // Nothing lies further down: the focus stays.
        s.Tap(PadButton.DpadDown);
        Assert.Equal("GameUI/MainMenu/Column/QuitButton/Face", s.FocusedPath);
        // Back up from Quit to Settings, so that the face button opens the settings.
        s.Tap(PadButton.DpadUp);

        s.Tap(PadButton.South);
        Assert.Equal(GameScreenType.Settings, s.Screen);
        Assert.Equal("GameUI/Settings/Column/Switches/SoundSwitch/Face", s.FocusedPath);
        // Four steps lead from the first switch to the Back button, so a row added to the settings
        // changes this count.
        for (int i = 0; i < 4; i++) s.Tap(PadButton.DpadDown);
        Assert.Equal("GameUI/Settings/Column/BackButton/Face", s.FocusedPath);
        s.Tap(PadButton.East);
        Assert.Equal(GameScreenType.MainMenu, s.Screen);
        // Coming back, the focus starts again at Play and not at the Settings button that was
        // pressed.
        Assert.Equal("GameUI/MainMenu/Column/PlayButton/Face", s.FocusedPath);

        s.Tap(PadButton.South);
        Assert.Equal(GameManager.GameState.Gameplay, s.Game.Manager.currentGameState);
        Assert.Null(s.Focus.Focused);
        Assert.False(s.Ring.ActiveInHierarchy);
    }

    [Fact]
    public void The_stick_moves_the_focus_one_step_per_push_and_again_while_held_over()
    {
        using var s = new Session();
        // A negative value on this axis moves the focus down, a positive one up.
        s.Pad.SetPadAxis(PadAxis.LeftY, -0.9f);
        s.Game.World.Frame();
        Assert.Equal("GameUI/MainMenu/Column/SettingsButton/Face", s.FocusedPath);
        // The stick swings from one end to the other without a frame at the centre, so this
        // doesn't count as a new push.
        s.Pad.SetPadAxis(PadAxis.LeftY, 0.9f);
        s.Game.World.Frame();
        // Still over from the last push: the step waits for the repeat.
        Assert.Equal("GameUI/MainMenu/Column/SettingsButton/Face", s.FocusedPath);
        s.Game.World.Seconds(MenuFocus.STICK_REPEAT_SECONDS);
        Assert.Equal("GameUI/MainMenu/Column/PlayButton/Face", s.FocusedPath);
        // One frame at the centre ends the push, so the next one moves the focus at once without
        // waiting for the repeat.
        s.Pad.SetPadAxis(PadAxis.LeftY, 0f);
        s.Game.World.Frame();
        s.Pad.SetPadAxis(PadAxis.LeftY, -0.9f);
        s.Game.World.Frame();
        Assert.Equal("GameUI/MainMenu/Column/SettingsButton/Face", s.FocusedPath);
    }

    [Fact]
    public void Without_a_pad_or_a_key_no_ring_shows_and_a_pad_pulled_out_takes_its_ring_along()
    {
        using var s = new Session(pad: false);
        // A button is in focus from the start; only its ring is held back until a pad or a key is
        // used.
        Assert.Equal("GameUI/MainMenu/Column/PlayButton/Face", s.FocusedPath);
        Assert.False(s.Ring.ActiveInHierarchy);

        s.Pad.ConnectPad("Test pad");
        s.Game.World.Frame();
        Assert.True(s.Ring.ActiveInHierarchy);
        Assert.Same(s.Focus.Focused!.SceneObject, s.Ring.Parent);
        s.Pad.DisconnectPad();
        s.Game.World.Frame();
        Assert.False(s.Ring.ActiveInHierarchy);
    }

    [Fact]
    public void With_keys_alone_the_ring_shows_at_the_first_key_arrows_and_Tab_move_it_and_Enter_or_Space_press_it()
    {
        using var s = new Session(pad: false);
        Assert.False(s.Ring.ActiveInHierarchy);

        // The first key does two things: it brings up the ring and moves from Play to Settings, so
        // no press is lost.
        s.Key(Key.Down);
        Assert.True(s.Ring.ActiveInHierarchy);
        Assert.Equal("GameUI/MainMenu/Column/SettingsButton/Face", s.FocusedPath);
        s.Key(Key.Tab);
        Assert.Equal("GameUI/MainMenu/Column/QuitButton/Face", s.FocusedPath);
        s.Key(Key.Tab);
        Assert.Equal("GameUI/MainMenu/Column/PlayButton/Face", s.FocusedPath); // round to the first
        // Shift reverses Tab, and the round trip works this way too: from the first button back to
        // the last.
        s.Key(Key.Tab, shift: true);
        Assert.Equal("GameUI/MainMenu/Column/QuitButton/Face", s.FocusedPath);
        s.Key(Key.Up);
        s.Key(Key.Up);
        Assert.Equal("GameUI/MainMenu/Column/PlayButton/Face", s.FocusedPath);

        // The mouse takes over: the ring goes, and comes back with the next key.
        s.Pad.SetMouseButton(0, true);
        s.Game.World.Frame();
        s.Pad.SetMouseButton(0, false);
        s.Game.World.Frame();
        Assert.False(s.Ring.ActiveInHierarchy);

        // Enter still presses Play although the ring is hidden, so the mouse click took away only
        // the ring and not the focus.
        s.Key(Key.Enter);
        Assert.Equal(GameManager.GameState.Gameplay, s.Game.Manager.currentGameState);
        s.Game.World.Frames(14);
        Assert.False(s.Ring.ActiveInHierarchy);

        // Escape pauses with Resume in focus, and Space resumes.
        s.Key(Key.Escape);
        Assert.Equal(GameScreenType.Pause, s.Screen);
        Assert.Equal("GameUI/Pause/Column/ResumeButton/Face", s.FocusedPath);
        Assert.True(s.Ring.ActiveInHierarchy);
        s.Key(Key.Space);
        Assert.False(s.Game.Manager.paused);
        s.Game.World.Frames(14);

        // Escape never resumes: a second one leaves the pause screen up.
        s.Key(Key.Escape);
        s.Key(Key.Escape);
        Assert.True(s.Game.Manager.paused);
        Assert.Equal(GameScreenType.Pause, s.Screen);
    }
}
