/*
 * Checks how sounds are routed and levelled by looking at sources, mixer groups and mixer
 * parameters, not by listening. The routing test uses the shipped game for its real emitters, the
 * menu test switches the filter through the sound manager and waits for the mix to settle, and the
 * stereo test reads the raw samples of the clips.
 */
using PocketOps.Engine.Audio;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.UI.Sound;

namespace PocketOps.Tests.Game.UI;

/// <summary>The game's mix as it is wired: what the music makes room for, what is heard from where, the menu's level.</summary>
public sealed class MixWiringTests
{
    /// <summary>
    /// An unknown parameter name makes the lookup return false and fails here, so a misspelt name
    /// can't pass as a level of zero.
    /// </summary>
    static float Param(string name)
    {
        Assert.True(GameMixer.Mixer.GetFloat(name, out float v));
        return v;
    }

    [Fact]
    public void Shots_and_pain_play_in_the_world_through_the_group_the_music_gives_way_to_and_the_music_does_not()
    {
        using var game = new ShippedGame();
        game.World.Seconds(0.3f);
        var player = Player.instance!;
        var gun = player.SceneObject.GetComponentsInChildren<WeaponEquipped>()[0].audioSource!;
        Assert.Same(GameMixer.action, gun.MixerGroup);
        Assert.True(gun.Spatial);
        var pain = player.SceneObject.Find("damage")?.GetComponent<AudioSource>() ?? throw new InvalidOperationException("no pain emitter");
        Assert.Same(GameMixer.action, pain.MixerGroup);
        Assert.True(pain.Spatial);
        var footsteps = player.SceneObject.Find("footsteps")!.GetComponent<AudioSource>()!;
        Assert.Same(GameMixer.gameplay, footsteps.MixerGroup);

        var music = SoundManager.instance!.audioSources.menuMusicSource!;
        Assert.Same(GameMixer.musicBed, music.MixerGroup);
        Assert.False(music.Spatial);
        // The duck key is the group that the music listens to: sound in the action group is what
        // turns the music bed down.
        Assert.Same(GameMixer.action, GameMixer.musicBed.DuckKey);
        Assert.Equal(GameMixer.DUCK_DB, GameMixer.musicBed.DuckDepthDb);
    }

    [Fact]
    public void Every_menu_lowers_the_music_by_the_same_twelve_decibels_and_play_brings_it_back()
    {
        using var game = new GameFixture(enemies: 1);
        var sound = SoundManager.instance!;
        // Three rounds show that the drop doesn't add up from one menu to the next and that play
        // restores the full level each time.
        for (int i = 0; i < 3; i++)
        {
            sound.MenuScreenFilter(true);
            Assert.Equal(1500f, Param("MenuFilter")); // the filter at once, the music over a moment
            game.World.Seconds(SoundManager.MENU_MIX_SECONDS + 0.05f);
            Assert.Equal(GameMixer.MENU_MUSIC_DB, Param("MusicLevel"));
            sound.MenuScreenFilter(false);
            game.World.Seconds(SoundManager.MENU_MIX_SECONDS + 0.05f);
            Assert.Equal(0f, Param("MusicLevel"));
            Assert.Equal(16000f, Param("MenuFilter"));
        }
    }

    [Fact]
    public void The_music_and_the_ambience_are_in_stereo_and_their_sides_differ()
    {
        foreach (var clip in MusicTracks.All.Concat(AmbienceSounds.All))
        {
            Assert.Equal(2, clip.Channels);
            double side = 0, mid = 0;
            // Samples alternate left and right, so the loop takes them in pairs, and the bound
            // drops a lone sample at the end.
            for (int i = 0; i + 1 < clip.SampleCount; i += 2)
            {
                float l = clip.Sample(i), r = clip.Sample(i + 1);
                side += (l - r) * (l - r);
                mid += (l + r) * (l + r);
            }
            // Equal sides give a difference of zero and fail, and so does a silent clip. The limit
            // of 0.002 on energy means the difference must exceed about 4.5 percent of the sum in
            // amplitude, the figure that the message prints.
            Assert.True(side > 0.002 * mid, $"{clip.Name}: its sides are all but the same ({Math.Sqrt(side / mid):0.000})");
        }
    }
}
