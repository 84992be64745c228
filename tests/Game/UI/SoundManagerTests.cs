/*
 * Checks how a sound manager turns the static switches into mixer levels, and how it plays music
 * and effects by id. World builds a scene with one manager, with the switches and an optional
 * setup step supplied by the test, and Param reads back what reached the mixer. Since the switches
 * are static and the manager is reached through a static instance, a test states what it wants
 * through World's arguments.
 */
using PocketOps.Engine.Audio;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Sound;

namespace PocketOps.Tests.Game.UI;

public class SoundManagerTests
{
    /// <summary>
    /// A half-second tone; the tests tell clips apart by name, so the sound itself is the same for
    /// all.
    /// </summary>
    static AudioClip Tune(string name) => SoundSynth.Clip(name, SoundSynth.Tone(220f, 0.5f));

    static float Param(string name)
    {
        Assert.True(GameMixer.Mixer.GetFloat(name, out float v));
        return v;
    }

    /// <summary>A world with one sound manager, the switches set as given before it is created.</summary>
    static TestWorld World(bool sounds = true, bool music = true, bool menu = false, Action<SoundManager>? setup = null) =>
        new(scene =>
        {
            var obj = SoundManager.CreateObject();
            // Runs before the object joins the scene, so clip lists filled here are in place when
            // the manager starts.
            setup?.Invoke(obj.GetComponent<SoundManager>()!);
            scene.Add(obj);
        }, _ =>
        {
            // Static values outlive a world, so all three are written each time, defaults
            // included, and nothing carries over from the test before.
            SoundManager.SoundsOn = sounds;
            SoundManager.MusicOn = music;
            SoundManager.menuMix = menu;
        });

    /// <summary>
    /// A switch turned off gives -80 dB and one turned on gives 0. The sound switch drives the game
    /// and UI groups together, while music has its own, and the menu flag touches only the filter.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 0f, 0f, 16000f)]
    [InlineData(false, true, false, -80f, 0f, 16000f)]
    [InlineData(true, false, true, 0f, -80f, 1500f)]
    public void A_new_sound_manager_applies_the_process_wide_switches(bool sounds, bool music, bool menu, float game, float musicDb, float filter)
    {
        using var w = World(sounds, music, menu);
        Assert.Equal(game, Param("GameMaster"));
        Assert.Equal(game, Param("UIMaster"));
        Assert.Equal(musicDb, Param("MusicMaster"));
        Assert.Equal(filter, Param("MenuFilter"));
    }

    [Fact]
    public void The_menu_filter_switch_waits_for_the_next_application()
    {
        using var w = World();
        // This call changes the flag alone; the cutoff stays at 16000 until MenuScreenFilter is
        // called with it.
        SoundManager.instance!.MenuFilterOn();
        Assert.True(SoundManager.menuMix);
        Assert.Equal(16000f, Param("MenuFilter"));
        SoundManager.instance.MenuScreenFilter(SoundManager.menuMix);
        Assert.Equal(1500f, Param("MenuFilter"));
    }

    [Fact]
    public void A_second_sound_manager_removes_itself_but_still_applies_the_switches()
    {
        using var w = World();
        var first = SoundManager.instance;
        // Changed after the first manager has applied its switches, so the -80 found at the end
        // must come from the second one, which applied them although it was removed.
        SoundManager.SoundsOn = false;
        var second = SoundManager.CreateObject();
        w.Scene.Add(second);
        w.Frame();
        Assert.Same(first, SoundManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(-80f, Param("GameMaster"));
    }

    [Fact]
    public void Gameplay_music_starts_a_second_emitter_beside_the_menu_music()
    {
        // Ids are positions in this list, counted from 0, so PlayGameplayMusic(2) picks "Fight".
        using var w = World(setup: m => m.audioReferences.music.AddRange([Tune("Menu"), Tune("Calm"), Tune("Fight")]));
        var m = SoundManager.instance!;
        m.PlayMenuMusic(0);
        m.PlayGameplayMusic(2);
        Assert.True(m.audioSources.menuMusicSource!.IsPlaying);
        Assert.True(m.audioSources.gameplayMusicSource!.IsPlaying);
        Assert.Equal("Fight", m.audioSources.gameplayMusicSource.Clip!.Name);
        m.StopMenuMusic();
        Assert.False(m.audioSources.menuMusicSource.IsPlaying);
        Assert.True(m.audioSources.gameplayMusicSource.IsPlaying);
    }

    [Fact]
    public void An_id_outside_the_lists_is_logged_and_plays_nothing()
    {
        using var w = World();
        var m = SoundManager.instance!;
        var played = new List<string>();
        // Held in a variable so that the same delegate can be taken off the static event again;
        // left on, it would go on hearing later sounds.
        Action<PlayedSound> listen = p => played.Add(p.Clip.Name);
        AudioSystem.SoundPlayed += listen;
        // One bad id for each kind of sound: past the end, negative and past the end again. Each
        // must log one error, three in all.
        m.PlayGameplayMusic(5);
        m.PlayAmbientSound(-1);
        m.CollectItemSound(3);
        Assert.Equal(3, w.Errors.Count);
        Assert.False(m.audioSources.gameplayMusicSource!.IsPlaying);
        Assert.Empty(played);
        m.ButtonClicked();
        m.CollectItemSound(0);
        AudioSystem.SoundPlayed -= listen;
        // The valid calls after the bad ones show that the listener was working, so the empty list
        // above was real silence.
        Assert.Equal(["Click", "Chime"], played);
    }
}
