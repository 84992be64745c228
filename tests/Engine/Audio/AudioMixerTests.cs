/*
 * Checks how an audio mixer moves its exposed volumes and low-pass filter between snapshots, and
 * how the filter reaches the final mix. Each test builds the same small mixer, starts transitions
 * or sets values by hand, advances the test world and reads the parameters back through Get.
 */
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;

namespace PocketOps.Tests.Engine.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Both parameters have known starting points, 0 dB for the music and 16000 Hz for the filter,
    /// and the expected values below are worked out from them.
    /// </summary>
    static AudioMixer Mixer()
    {
        var m = new AudioMixer("Game");
        m.ExposeVolume("MusicMaster", m.AddGroup("Music"));
        m.ExposeLowPass("MenuFilter", 16000);
        return m;
    }

    static float Get(AudioMixer m, string name)
    {
        Assert.True(m.GetFloat(name, out float v));
        return v;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused game: menus still fade their mix in
    public void SnapshotTransitionIsLinearInDbAndLandsOnTime(float timeScale)
    {
        using var w = new TestWorld();
        GameTime.TimeScale = timeScale;
        var m = Mixer();
        var menu = m.AddSnapshot("Menu").Set("MusicMaster", -40f).Set("MenuFilter", 1500f);

        menu.TransitionTo(1f);
        // Halfway, the volume is -40 / 2 = -20 dB and the filter is 16000 - 14500 / 2 = 8750 Hz.
        w.Seconds(0.5f);
        Assert.Equal(-20f, Get(m, "MusicMaster"), 1);
        Assert.Equal(8750f, Get(m, "MenuFilter"), tolerance: 50f);
        Assert.True(m.InTransition);

        w.Seconds(0.5f);
        Assert.Equal(-40f, Get(m, "MusicMaster"));
        Assert.Equal(1500f, Get(m, "MenuFilter"));
        Assert.False(m.InTransition);
    }

    [Fact]
    public void ScaledTransitionsWaitForGameTime()
    {
        using var w = new TestWorld();
        var m = Mixer();
        m.TransitionsUseUnscaledTime = false;
        GameTime.TimeScale = 0f;
        m.AddSnapshot("Quiet").Set("MusicMaster", -80f).TransitionTo(0.5f);
        w.Seconds(1f);
        Assert.Equal(0f, Get(m, "MusicMaster"));
    }

    [Fact]
    public void NewTransitionStartsFromWhereTheOldOneGotAndSetFloatOverridesIt()
    {
        using var w = new TestWorld();
        var m = Mixer();
        var down = m.AddSnapshot("Down").Set("MusicMaster", -40f).Set("MenuFilter", 1000f);
        var up = m.AddSnapshot("Up").Set("MusicMaster", 0f);
        down.TransitionTo(1f);
        w.Seconds(0.5f);
        // "Down" stopped halfway, with the filter at 16000 - 15000 / 2 = 8500 Hz.
        up.TransitionTo(1f);
        m.SetFloat("MusicMaster", -10f);
        w.Seconds(0.5f);
        Assert.Equal(-10f, Get(m, "MusicMaster")); // set by hand: the transition leaves it alone
        Assert.Equal(8500f, Get(m, "MenuFilter"), tolerance: 50f); // "Up" leaves the filter where "Down" had got to

        // A duration of 0 applies the snapshot at once, without a frame, and replaces the value
        // set by hand.
        down.TransitionTo(0f);
        Assert.Equal(-40f, Get(m, "MusicMaster"));
    }

    [Fact]
    public void MixCutoffFollowsTheMixersOfPlayingSources()
    {
        using var w = new TestWorld();
        var m = Mixer();
        var src = w.Object("Ui").AddComponent<AudioSource>();
        src.MixerGroup = m.Master;
        src.Clip = SoundSynth.Clip("hum", SoundSynth.Tone(110, 1f));
        src.Loop = true;
        src.Play();
        m.SetFloat("MenuFilter", 1500f);
        w.Frame();
        Assert.Equal(1500f, AudioSystem.MixCutoff);
        // A snapshot rejects an unknown name when it is built.
        Assert.Throws<ArgumentException>(() => m.AddSnapshot("Bad").Set("Typo", 0f));
    }
}
