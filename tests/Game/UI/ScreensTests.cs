/*
 * Drives the menus and the HUD as a player would, by taps, keys and window sizes, and checks which
 * screen is current, which objects are active and what state the game is in. Session wraps a game
 * fixture with a scripted window; its helpers feed input and then run frames, since a screen
 * change is followed by a fade that takes about FadeFrames to finish. Tests that look at the
 * settled result run those frames first, and tests of the fade itself look earlier. Two tests need
 * no Session: one uses the shipped content for its sounds, the other builds a broken canvas by
 * hand.
 */
using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.UI;
using PocketOps.Fixtures;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.Util;
using PocketOps.Game.World.Items;
using static PocketOps.Game.UI.Screens.GameScreen;

namespace PocketOps.Tests.Game.UI;

public class ScreensTests
{
    const int FadeFrames = 14; // a little over 0.2 s at 60 frames a second

    /// <summary>
    /// Owns its fixture and disposes it, so a test holds the session in a using declaration. By the
    /// time the constructor returns, the opening fade of the main menu is over.
    /// </summary>
    sealed class Session : IDisposable
    {
        public readonly GameFixture Game;

        public Session(int level = 0, int enemies = 2, int width = 540, int height = 960)
        {
            Game = new GameFixture(enemies: enemies, level: level);
            // The window size is set after the fixture is built, so the frames below also give the
            // canvas time to take it up.
            Game.World.Scripted.ScreenWidth = width;
            Game.World.Scripted.ScreenHeight = height;
            Game.World.Frames(FadeFrames);
        }

        /// <summary>
        /// Looked up again on each use, because a reload replaces the instance. A test that must
        /// compare the two keeps the old one in a local first.
        /// </summary>
        public GameUI UI => GameUI.instance;
        public GameScreen Screen(GameScreenType type) => UI.screens[type];
        /// <summary>
        /// A path that finds nothing throws with the path as its message, so a renamed object is
        /// named in the failure.
        /// </summary>
        public SceneObject Obj(string path) => UI.SceneObject.Find(path) ?? throw new InvalidOperationException(path);

        public void Tap(string buttonPath)
        {
            // Press and release fall in separate frames, so a tap costs two frames and any fade it
            // starts may already be under way when it returns. The point is worked out before the
            // press, from the button's present place.
            Game.World.Scripted.TouchDown(3, ScreenButtons.PointOf(Obj(buttonPath)));
            Game.World.Frame();
            Game.World.Scripted.TouchUp(3);
            Game.World.Frame();
        }

        public void Key(Key key)
        {
            Game.World.Scripted.TapKey(key);
            Game.World.Frame();
        }

        /// <summary>
        /// Lists the screens in the order UI.screens yields them, and the assertions compare that
        /// order too. During a fade two screens are active, so this can differ from the current
        /// screen alone.
        /// </summary>
        public GameScreenType[] ActiveScreens() =>
            UI.screens.Values.Where(s => s.SceneObject.ActiveSelf).Select(s => s.type).ToArray();

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Levels count from 0 and missions from 1, so level 2 reads "MISSION 3".
    /// </summary>
    [Theory]
    [InlineData(0, "MISSION 1")]
    [InlineData(2, "MISSION 3")]
    public void The_game_opens_on_the_main_menu_alone_with_the_next_mission(int level, string label)
    {
        using var s = new Session(level);

        Assert.Equal(GameScreenType.MainMenu, s.UI.currentGameScreen?.type);
        Assert.Null(s.UI.previousGameScreen);
        Assert.Equal(new[] { GameScreenType.MainMenu }, s.ActiveScreens());
        Assert.Equal(1f, s.Screen(GameScreenType.MainMenu).fadeGroup.Alpha);
        Assert.False(s.Screen(GameScreenType.MainMenu).toggling);
        Assert.Equal(label, s.Obj("MainMenu/Column/Mission").GetComponent<UiText>()!.Text);
        // Only the first level is registered here; the menu does not care whether the level exists.
        Assert.DoesNotContain(s.Game.World.Errors, e => !e.Contains("does not exist"));
    }

    [Fact]
    public void Play_settings_back_pause_and_resume_by_taps_move_one_screen_at_a_time()
    {
        using var s = new Session();
        // Taken as a baseline, so that sounds played while the session opened do not count against
        // the one click expected below.
        var sounds = AudioSystem.Played.Count;

        s.Tap("MainMenu/Column/SettingsButton/Face");
        Assert.Equal(GameScreenType.Settings, s.UI.currentGameScreen?.type);
        Assert.Equal(GameManager.GameState.MainMenu, s.Game.Manager.currentGameState);
        Assert.Equal(sounds + 1, AudioSystem.Played.Count);
        Assert.Same(s.UI.clickSoundClip, AudioSystem.Played[^1].Clip);
        s.Game.World.Frames(FadeFrames);
        Assert.Equal(new[] { GameScreenType.Settings }, s.ActiveScreens());
        Assert.Equal(GameVersion.Text, s.Obj("Settings/Column/Version").GetComponent<UiText>()!.Text);

        s.Tap("Settings/Column/BackButton/Face");
        s.Game.World.Frames(FadeFrames);
        Assert.Equal(new[] { GameScreenType.MainMenu }, s.ActiveScreens());
        Assert.Equal(GameManager.GameState.MainMenu, s.Game.Manager.currentGameState);

        s.Tap("MainMenu/Column/PlayButton/Face");
        Assert.Equal(GameManager.GameState.Gameplay, s.Game.Manager.currentGameState);
        // The menu fades out while the HUD fades in, then only the HUD is left.
        Assert.Equal(new[] { GameScreenType.MainMenu, GameScreenType.GamePlay }, s.ActiveScreens());
        s.Game.World.Frames(FadeFrames);
        Assert.Equal(new[] { GameScreenType.GamePlay }, s.ActiveScreens());

        s.Tap("InGame/PauseButton");
        Assert.True(s.Game.Manager.paused);
        Assert.Equal(GameScreenType.Pause, s.UI.currentGameScreen?.type);
        Assert.Equal(GameScreenType.GamePlay, s.UI.previousGameScreen?.type);

        // Time is stopped by the pause here, yet the pause screen must finish its fade in these
        // frames before Resume is tapped.
        s.Game.World.Frames(FadeFrames);
        s.Tap("Pause/Column/ResumeButton/Face");
        Assert.False(s.Game.Manager.paused);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(GameScreenType.GamePlay, s.UI.currentGameScreen?.type);
        Assert.Empty(s.Game.World.Errors);
    }

    [Fact]
    public void Opening_the_current_screen_does_nothing()
    {
        using var s = new Session();
        s.Game.Manager.StartGame();
        var hud = s.Screen(GameScreenType.GamePlay);
        // Each change of screen is expected to leave its mark on the handle, the previous screen
        // or the sound count. All three are noted before the HUD is opened a second time.
        var handle = hud.toggleHandle;
        var previous = s.UI.previousGameScreen;
        // The HUD is given an open sound here, so that a second opening would show up in the sound
        // count.
        hud.audio.openSound = PocketOps.Game.UI.Sound.UISounds.Click;
        int sounds = AudioSystem.Played.Count;

        s.UI.OpenScreen(GameScreenType.GamePlay);

        Assert.Same(handle, hud.toggleHandle);
        Assert.Same(previous, s.UI.previousGameScreen);
        Assert.Equal(sounds, AudioSystem.Played.Count);

        // Coming back from pause is a real change and plays the HUD's open sound again.
        s.Game.Manager.Pause();
        s.Game.Manager.Unpause();
        // One more sound for the pause and the resume together: the HUD's own, as the next line
        // confirms. The pause screen adds none in this fixture.
        Assert.Equal(sounds + 1, AudioSystem.Played.Count);
        Assert.Same(hud.audio.openSound, AudioSystem.Played[^1].Clip);
    }

    [Theory]
    [InlineData(GameScreenType.Pause, "pause", GameMixer.MENU_MUSIC_DB)]
    [InlineData(GameScreenType.GameOver, "mission_failed", GameMixer.MENU_MUSIC_DB)]
    [InlineData(GameScreenType.MainMenu, "menu_open", 0f)]
    public void A_screen_opens_with_its_authored_sound_and_moves_the_mix_to_its_snapshot(GameScreenType type, string sound, float musicLevel)
    {
        // The sounds are authored in the shipped content.
        using var game = new ShippedGame();
        game.World.Frames(FadeFrames);
        GameManager.instance.StartGame();
        game.World.Frames(FadeFrames);
        Assert.Contains(AudioSystem.Played, p => p.Clip.Name == "resume");

        // Only sounds played after this count are searched, so a clip of the same name from the
        // start of the game cannot satisfy the case.
        int before = AudioSystem.Played.Count;
        GameUI.instance.OpenScreen(type);
        Assert.Contains(AudioSystem.Played.Skip(before), p => p.Clip.Name == sound);
        // The snapshot's move takes under a second of real time, paused or not.
        game.World.Frames(60);
        Assert.True(GameMixer.Mixer.GetFloat("MusicLevel", out float level));
        // Compared to one decimal place, since the level arrives by a gradual move and need not
        // match to the last bit.
        Assert.Equal(musicLevel, level, 1);
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void Escape_pauses_only_during_play_and_the_pause_fade_runs_on_real_time()
    {
        using var s = new Session();
        // On the main menu the key must change neither the pause flag nor the screen.
        s.Key(Key.Escape);
        Assert.False(s.Game.Manager.paused);
        Assert.Equal(GameScreenType.MainMenu, s.UI.currentGameScreen?.type);

        s.Game.Manager.StartGame();
        s.Game.World.Frames(FadeFrames);
        s.Key(Key.Escape);
        Assert.True(s.Game.Manager.paused);
        Assert.Equal(0f, GameTime.TimeScale);
        var pause = s.Screen(GameScreenType.Pause);
        // Time scale is already 0 while the fade is still running. If the fade counted scaled
        // time, it would stay unfinished and the alpha of 1 checked below would never be reached.
        Assert.True(pause.toggling);

        s.Game.World.Frames(FadeFrames);
        Assert.Equal(1f, pause.fadeGroup.Alpha);
        Assert.False(pause.toggling);
        Assert.Equal(new[] { GameScreenType.Pause }, s.ActiveScreens());

        s.Key(Key.Escape); // already paused
        Assert.True(s.Game.Manager.paused);
        // A second pause would have made the pause screen its own predecessor; the HUD is still
        // the one to go back to.
        Assert.Equal(GameScreenType.GamePlay, s.UI.previousGameScreen?.type);

        // The pause is lifted first, so that a flag found set after either ending could only come
        // from the key.
        s.Game.Manager.Unpause();
        s.Game.Manager.GameOver();
        s.Key(Key.Escape);
        Assert.False(s.Game.Manager.paused);
        s.Game.Manager.LevelComplete();
        s.Key(Key.Escape);
        Assert.False(s.Game.Manager.paused);
        Assert.Equal(GameScreenType.LevelComplete, s.UI.currentGameScreen?.type);
    }

    [Fact]
    public void A_close_during_a_fade_in_fades_out_from_the_alpha_reached()
    {
        using var s = new Session();
        s.Game.Manager.StartGame();
        // Four frames are about 0.07 s of a fade of roughly 0.2 s, so the alpha lies between its
        // ends. The range below rules out a fade that has not begun or is already complete, either
        // of which would make the test meaningless.
        s.Game.World.Frames(4);
        var hud = s.Screen(GameScreenType.GamePlay);
        float reached = hud.fadeGroup.Alpha;
        Assert.InRange(reached, 0.05f, 0.99f);

        s.Game.Manager.GameOver();
        s.Game.World.Frame();
        // One frame into the fade out, the alpha must be below the value reached. A fade that
        // started over from 1 would jump above it first. The object stays active until the fade
        // has ended.
        Assert.True(hud.fadeGroup.Alpha < reached);
        Assert.True(hud.SceneObject.ActiveSelf);
        s.Game.World.Frames(FadeFrames);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.Equal(new[] { GameScreenType.GameOver }, s.ActiveScreens());
    }

    [Fact]
    public void Continue_after_the_last_tutorial_level_saves_the_next_level_and_reloads()
    {
        // The level is followed through in three forms: index 2 shows as "MISSION 3", the save
        // then holds index 3, and the menu after the reload reads "MISSION 4".
        using var s = new Session(level: 2);
        s.Game.Manager.StartGame();
        s.Game.Manager.LevelComplete();
        s.Game.World.Frames(FadeFrames);
        Assert.Equal("MISSION 3", s.Obj("LevelComplete/Column/Mission").GetComponent<UiText>()!.Text);

        s.Tap("LevelComplete/Column/ContinueButton/Face");
        // One frame more than the tap's own two, run before reading what the reload has left.
        s.Game.World.Frame();

        // The whole text is compared, so a renamed, added or reordered field in the save fails
        // here even if the level is right.
        Assert.Equal("{\"saveVersion\":\"1.0.1\",\"showedRateUs\":false,\"levelPack\":{\"currentLevel\":3,\"currentBonusLevel\":0}}",
            File.ReadAllText(ProcessState.GameFile));
        Assert.Equal(GameScreenType.MainMenu, s.UI.currentGameScreen?.type);
        Assert.Equal("MISSION 4", s.Obj("MainMenu/Column/Mission").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Restart_after_a_game_over_reloads_the_same_level()
    {
        using var s = new Session(level: 1);
        s.Game.Manager.StartGame();
        s.Game.Manager.GameOver();
        s.Game.World.Frames(FadeFrames);
        // Kept because s.UI will return the new instance after the reload; a different object is
        // the proof that the scene was built again.
        var oldUi = s.UI;

        s.Tap("GameOver/Column/RestartButton/Face");
        s.Game.World.Frame();

        Assert.NotSame(oldUi, s.UI);
        Assert.Equal(GameManager.GameState.MainMenu, s.Game.Manager.currentGameState);
        // The saved level must stay at index 1: a lost mission neither advances nor resets
        // progress, and the label on the menu agrees.
        Assert.Equal(1, global::PocketOps.Game.Saves.Save.gameData.levelPack.currentLevel);
        Assert.Equal("MISSION 2", s.Obj("MainMenu/Column/Mission").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Restart_on_the_pause_screen_unpauses_and_reloads_the_same_level()
    {
        using var s = new Session();
        s.Game.Manager.StartGame();
        s.Game.World.Frames(FadeFrames);
        s.Key(Key.Escape);
        s.Game.World.Frames(FadeFrames);
        var oldUi = s.UI;

        Assert.True(s.Game.Manager.paused);
        s.Tap("Pause/Column/RestartButton/Face");
        s.Game.World.Frame();

        Assert.NotSame(oldUi, s.UI);
        Assert.Equal(GameManager.GameState.MainMenu, s.Game.Manager.currentGameState);
        // The pause flag and the time scale must both be cleared on the way out, or the reloaded
        // game would begin with its time stopped.
        Assert.False(s.Game.Manager.paused);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal("MISSION 1", s.Obj("MainMenu/Column/Mission").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Quit_on_the_main_menu_asks_the_loop_to_stop_after_the_frame()
    {
        using var s = new Session();
        Assert.False(Application.QuitRequested);
        // The tap only raises the request. The world goes on running frames and is disposed as
        // usual, which lets the test read the flag afterwards.
        s.Tap("MainMenu/Column/QuitButton/Face");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_hud_shows_the_enemy_counter_only_with_a_weapon_and_counts_down()
    {
        using var s = new Session(enemies: 2);
        // Set before the game starts, so the counter is already showing when the HUD opens, with
        // no refresh asked for.
        s.Game.Player.inventory!.weaponEquipped = true;
        s.Game.Manager.StartGame();
        var counter = s.UI.inGameScreen.enemyCounter;
        Assert.True(counter.SceneObject.ActiveSelf);
        Assert.Equal("2", counter.counterText.Text);
        Assert.False(s.UI.inGameScreen.interactionIndicator.SceneObject.ActiveSelf);

        // RemoveEnemy changes the list, so the loop walks a copy; removing while enumerating the
        // list itself would throw. The counter is read with no frame run in between, so it must
        // follow each removal at once.
        foreach (var enemy in s.Game.Level.enemies.ToArray()) s.Game.Level.RemoveEnemy(enemy);
        Assert.Equal("0", counter.counterText.Text);

        s.Game.Player.inventory!.weaponEquipped = false;
        // The flag is written directly, so this call is what makes the HUD look at it again.
        s.UI.inGameScreen.RefreshWeapon();
        Assert.False(counter.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Orientation_is_measured_at_the_end_of_each_frame_and_the_menus_relayout()
    {
        using var s = new Session(width: 960, height: 540);
        Assert.False(GameUI.isPortraitMode);
        // The same rect is asked again after each resize, so CanvasRect must give the layout of
        // the moment and not the one first worked out.
        var play = s.Obj("MainMenu/Column/PlayButton").GetComponent<UiRect>()!;
        CanvasRect wide = play.CanvasRect;
        // The canvas is 1920 units wide; the menu's column stands right of the operative, in the middle of its right half.
        Assert.InRange(wide.Center.X, 1391f, 1393f);

        s.Game.World.Scripted.ScreenWidth = 540;
        s.Game.World.Scripted.ScreenHeight = 960;
        s.Game.World.Frame();
        Assert.True(GameUI.isPortraitMode);
        CanvasRect tall = play.CanvasRect;
        Assert.InRange(tall.Center.X, 539f, 541f); // and 1080 units in a tall window
        Assert.True(tall.Width > wide.Width); // the column has the whole width of a tall window

        s.Game.World.Scripted.ScreenWidth = 700;
        s.Game.World.Scripted.ScreenHeight = 700;
        s.Game.World.Frame();
        Assert.False(GameUI.isPortraitMode); // square counts as wide
        // The right half of a square is narrower than the column: it shrinks to fit rather than run off the edge.
        Assert.InRange(play.CanvasRect.Min.X, 540f, play.CanvasRect.Max.X);
        // A left edge of at least 540 and a right edge of at most 1080 put the whole button in the
        // right half of a canvas 1080 units wide.
        Assert.InRange(play.CanvasRect.Max.X, 540f, 1080f);
    }

    /// <summary>
    /// Each case has a single fault. With two menus the HUD is present, so only the duplicate can
    /// be reported; with one menu the HUD is what is missing.
    /// </summary>
    [Theory]
    [InlineData(true, "The canvas has two MainMenu screens")]
    [InlineData(false, "The canvas has no GamePlay screen of class InGameScreen")]
    public void A_malformed_canvas_stops_the_screen_manager_with_an_error(bool twoMenus, string message)
    {
        using var w = new TestWorld(scene =>
        {
            var root = new SceneObject("GameUI");
            root.CreateChild("A").AddComponent<MainMenuScreen>();
            if (twoMenus)
            {
                root.CreateChild("B").AddComponent<MainMenuScreen>();
                root.CreateChild("C").AddComponent<InGameScreen>();
            }
            // The manager is added after the screens, and the root enters the scene last, so the
            // check meets the finished canvas and not one half built.
            root.AddComponent<GameUI>();
            scene.Add(root);
        });

        // The fault is read from the world's error list; building the world does not throw.
        Assert.Contains(w.Errors, e => e.Contains(message));
    }

    [Fact]
    public void The_screen_manager_and_the_canvas_allocate_nothing_per_frame_once_the_hud_is_up()
    {
        using var s = new Session();
        s.Game.Manager.StartGame();
        s.Game.World.Frames(FadeFrames);
        // A tap that misses every button, and a change of orientation, on top of plain frames.
        s.Game.World.Scripted.ScreenWidth = 960;
        s.Game.World.Scripted.ScreenHeight = 540;
        // Both orientations are run before measuring, so one-time work such as compiling methods
        // and filling caches is not counted as a cost per frame.
        s.Game.World.Frames(3);
        s.Game.World.Scripted.ScreenWidth = 540;
        s.Game.World.Scripted.ScreenHeight = 960;
        s.Game.World.Frames(3);

        var pause = s.Obj("InGame/PauseButton").GetComponent<UiRect>()!;
        // Counts the bytes allocated by this thread alone. The total only grows, so garbage
        // collections do not disturb the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            s.UI.inGameScreen.UpdateUI();
            UiRaycaster.IsOverUi(new Vector2(20, 20 + i));
            s.UI.canvas.Raycaster.Raycast(new Vector2(500, 930));
            _ = pause.CanvasRect;
        }
        // The total is read while the argument is worked out, before Assert.Equal runs. The
        // baseline is then taken afresh, so that whatever the assertion allocates stays out of the
        // second measurement.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Whole frames, with the game running under the HUD.
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Game.World.Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
