/*
 * Follows the music, the ambience and the menu filter through the moments of a game: menu, play,
 * pause and the end of a level. Most tests build a small fixture, move the state through
 * GameManager, run a frame and then read the sources of SoundManager, the mixer's filter value and
 * the static list of played sounds. The test of the sound switch uses the shipped content instead,
 * because it needs an emitter placed there.
 */
using PocketOps.Engine.Audio;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Sound;

namespace PocketOps.Tests.Game.UI;

/// <summary>The scene's sound cues: music and ambience follow the game's moments, and menus muffle the mix.</summary>
public sealed class SoundCuesTests
{
    /// <summary>
    /// The cutoff the mixer currently holds: 16000 when the mix is open and 1500 when it is
    /// muffled. An unknown parameter name fails the assertion, so it cannot pass as a value.
    /// </summary>
    static float MenuFilter()
    {
        Assert.True(GameMixer.Mixer.GetFloat("MenuFilter", out float hz));
        return hz;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sounds_placed_from_content_follow_the_sound_switch(bool soundsOn)
    {
        using var game = new ShippedGame(prepare: () => SoundManager.SoundsOn = soundsOn);
        // The exit door's emitter names no group of its own, as content leaves it.
        var door = game.World.Scene.FindAll<AudioSource>().First(s => s.MixerGroup is null && s.SceneObject.Path.Contains("ExitDoor"));
        door.PlayOneShot(SoundSynth.Clip("thump", SoundSynth.Tone(110f, 0.2f)));
        // Only the gain is compared: it must be above 0 with sounds on and must not be with sounds
        // off.
        Assert.Equal(soundsOn, AudioSystem.Played[^1].Gain > 0);
    }

    [Fact]
    public void The_menu_loop_plays_on_the_menu_and_play_swaps_it_for_the_gameplay_loop_and_the_levels_ambience()
    {
        using var game = new GameFixture(enemies: 1, editLevel: level => level.GetComponent<Level>()!.ambience = AmbienceSounds.HUM);
        var sources = SoundManager.instance!.audioSources;
        Assert.True(sources.menuMusicSource!.IsPlaying);
        Assert.Same(MusicTracks.Menu, sources.menuMusicSource.Clip);
        Assert.False(sources.gameplayMusicSource!.IsPlaying);
        Assert.Equal(16000f, MenuFilter());

        GameManager.instance.StartGame();
        game.World.Frame();
        Assert.False(sources.menuMusicSource.IsPlaying);
        Assert.Same(MusicTracks.Gameplay, sources.gameplayMusicSource.Clip);
        Assert.True(sources.gameplayMusicSource.IsPlaying);
        Assert.Same(AmbienceSounds.Hum, sources.ambientSource!.Clip);
        Assert.True(sources.ambientSource.IsPlaying);
        // Both loop in the mix for longer than they last.
        game.World.Seconds(MusicTracks.Gameplay.Length + 1f);
        Assert.True(sources.gameplayMusicSource.IsPlaying && sources.ambientSource.IsPlaying);
        // A source can be playing and still be silent, so the gain is checked as well.
        Assert.True(AudioSystem.Played.Any(p => p.Clip == MusicTracks.Gameplay && p.Gain > 0), "the gameplay loop is muted");
    }

    [Fact]
    public void Pause_muffles_the_mix_and_resume_opens_it_without_restarting_the_music()
    {
        using var game = new GameFixture(enemies: 1);
        var music = SoundManager.instance!.audioSources.gameplayMusicSource!;
        GameManager.instance.StartGame();
        game.World.Frame();
        // IsPlaying would also be true after a restart, so the starts of this source are counted
        // before the pause and compared after the resume.
        int starts = AudioSystem.Played.Count(p => p.Source == music);

        GameManager.instance.Pause();
        game.World.Frame();
        Assert.True(SoundManager.menuMix);
        Assert.Equal(1500f, MenuFilter());
        // The mixer's parameter and the cutoff used for the output are separate values; both must
        // have moved.
        Assert.Equal(1500f, AudioSystem.MixCutoff);
        Assert.True(music.IsPlaying);

        GameManager.instance.Unpause();
        game.World.Frame();
        Assert.False(SoundManager.menuMix);
        Assert.Equal(16000f, MenuFilter());
        Assert.Equal(starts, AudioSystem.Played.Count(p => p.Source == music));
    }

    [Fact]
    public void The_end_of_a_level_stops_the_gameplay_loop_under_a_muffled_mix()
    {
        using var game = new GameFixture(enemies: 1);
        var sources = SoundManager.instance!.audioSources;
        GameManager.instance.StartGame();
        game.World.Frame();
        GameManager.instance.LevelComplete();
        game.World.Frame();
        Assert.False(sources.gameplayMusicSource!.IsPlaying);
        Assert.True(sources.menuMusicSource!.IsPlaying);
        // Unlike the opening menu, where the same loop plays at 16000, the menu music is heard
        // here through the muffled mix.
        Assert.Equal(1500f, MenuFilter());
    }
}
