/*
 * Checks how audio sources start, overlap, loop and stop sounds, without needing a sound device. A
 * source turns Play and PlayOneShot into voices of the shared AudioSystem, which also records each
 * start in Played; tests advance the world and then compare voice counts, recorded volumes and
 * gains. Because that record and the voices are static, each test works inside its own TestWorld
 * and disposes it at the end.
 */
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;

namespace PocketOps.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The lengths matter to the timings below: Blip lasts 0.5 s and Thud 0.25 s at normal pitch.
    /// </summary>
    static readonly AudioClip Blip = SoundSynth.Clip("blip", SoundSynth.Tone(880, 0.5f));
    static readonly AudioClip Thud = SoundSynth.Clip("thud", SoundSynth.Noise(0.25f, lowPassHz: 400));

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using on
    /// the first tuple item.
    /// </summary>
    static (TestWorld, AudioSource) World()
    {
        var w = new TestWorld();
        var src = w.Object("Pawn").AddComponent<AudioSource>();
        return (w, src);
    }

    [Fact]
    public void The_record_keeps_the_latest_starts_oldest_first()
    {
        var (w, src) = World();
        using var _ = w;
        // Each start gets its own volume, 0.01, 0.02 and so on, which identifies it later. Three
        // starts too many push out 0.01 to 0.03, so the oldest one left is 0.04.
        for (int i = 0; i < AudioSystem.PlayedCapacity + 3; i++) src.PlayOneShot(i % 2 == 0 ? Blip : Thud, 0.01f * (i + 1));
        Assert.Equal(AudioSystem.PlayedCapacity, AudioSystem.Played.Count);
        Assert.Equal(0.04f, AudioSystem.Played[0].Volume, 4);
        Assert.Equal(0.01f * (AudioSystem.PlayedCapacity + 3), AudioSystem.Played[^1].Volume, 4);
        Assert.Equal(AudioSystem.Played[^1], AudioSystem.Played.Last());
        AudioSystem.ClearPlayed();
        Assert.Empty(AudioSystem.Played);
    }

    [Fact]
    public void OneShotsOverlapAndAreRecordedHeadless()
    {
        var (w, src) = World();
        using var _ = w;
        src.Volume = 0.8f;
        src.PlayOneShot(Blip);
        w.Seconds(0.1f);
        src.PlayOneShot(Thud, 0.5f);

        Assert.Equal(2, AudioSystem.VoiceCount);
        Assert.Equal(2, AudioSystem.Played.Count);
        var second = AudioSystem.Played[1];
        Assert.Same(Thud, second.Clip);
        Assert.Same(src.SceneObject, second.Object);
        Assert.True(second.OneShot);
        // The recorded volume is the source's own times the one given to the call: 0.8 × 0.5 =
        // 0.4.
        Assert.Equal(0.4f, second.Volume, 4);
        Assert.Equal(1f, second.Pitch);

        // Time is now 0.4 s. The thud ran from 0.1 to 0.35 s, while the blip lasts until 0.5 s.
        w.Seconds(0.3f);
        Assert.Equal(1, AudioSystem.VoiceCount); // the thud is over, the blip still rings
        Assert.True(src.IsPlaying);
        w.Seconds(0.2f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheMainSoundButLeavesOneShotsAlone()
    {
        var (w, src) = World();
        using var _ = w;
        src.Clip = Blip;
        src.Play();
        src.PlayOneShot(Thud);
        // The second Play reuses the place of the first, so the count is one main sound plus one
        // one-shot.
        src.Play();
        Assert.Equal(2, AudioSystem.VoiceCount);

        // Assigning a clip ends the main sound but does not start the new one, which leaves the
        // one-shot as the single voice. Stop then ends that as well.
        src.Clip = Thud; // a new clip replaces the main sound
        Assert.Equal(1, AudioSystem.VoiceCount);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PitchSpeedsPlaybackAndLoopsKeepGoingUntilDeactivated()
    {
        var (w, src) = World();
        using var _ = w;
        var fast = w.Object("Fast").AddComponent<AudioSource>();
        // Double pitch halves the playing time, so the 0.5 s blip is over after 0.25 s.
        fast.Pitch = 2f;
        fast.PlayOneShot(Blip);
        src.Clip = Thud;
        src.Loop = true;
        src.Play();

        w.Seconds(0.3f);
        Assert.False(fast.IsPlaying);
        w.Seconds(1f);
        Assert.True(src.IsPlaying);
        Assert.Single(AudioSystem.Played, p => p.Source == src); // looping restarts are not new starts

        // The looping thud would never end by itself; turning its object off must free the voice.
        src.SceneObject.SetActive(false);
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void PlayOnActivatePlaysEachTimeTheSourceComesOn()
    {
        using var w = new TestWorld();
        var o = new SceneObject("Music");
        var src = o.AddComponent<AudioSource>();
        src.Clip = Blip;
        src.PlayOnActivate = true;
        // Entering the scene active counts as the first activation and starts the clip. With the
        // ignored Play in between, switching the object back on makes the second and last start.
        w.Scene.Add(o);
        o.SetActive(false);
        src.Play(); // inactive: ignored
        o.SetActive(true);
        Assert.Equal(2, AudioSystem.Played.Count);
    }

    [Fact]
    public void GroupVolumesScaleWhatTheMixReceives()
    {
        var (w, src) = World();
        using var _ = w;
        var mixer = new AudioMixer();
        var game = mixer.AddGroup("Game");
        var sfx = mixer.AddGroup("Sfx", game);
        mixer.ExposeVolume("GameMaster", game);
        src.MixerGroup = sfx;

        // Decibels become gain as 10^(dB / 20), so -6.0206 dB is 0.5. The source plays through
        // Sfx, whose parent is Game, so the parent's volume applies too.
        Assert.True(mixer.SetFloat("GameMaster", -6.0206f));
        src.PlayOneShot(Blip);
        Assert.Equal(0.5f, AudioSystem.Played[^1].Gain, 3);

        // By the formula -80 dB would still be 0.0001, but the mixer treats it as full silence and
        // the gain is exactly 0. The recorded volume stays 1 because it leaves the groups out.
        mixer.SetFloat("GameMaster", -80f);
        src.PlayOneShot(Blip);
        Assert.Equal(0f, AudioSystem.Played[^1].Gain);
        Assert.Equal(1f, AudioSystem.Played[^1].Volume);
        Assert.False(mixer.SetFloat("NoSuchParameter", 0f));
    }

    [Fact]
    public void A_source_without_a_group_plays_through_the_fallback_group_until_the_audio_is_reset()
    {
        var (w, src) = World();
        using var _ = w;
        var mixer = new AudioMixer();
        var game = mixer.AddGroup("Game");
        mixer.ExposeVolume("GameMaster", game);
        mixer.SetFloat("GameMaster", -80f);
        // The fallback is a function held by the audio system. Reset drops it, after which a
        // source with no group plays at full gain.
        AudioSystem.FallbackGroup = () => game;

        src.PlayOneShot(Blip);
        Assert.Equal(0f, AudioSystem.Played[^1].Gain);
        AudioSystem.Reset();
        src.PlayOneShot(Blip);
        Assert.Equal(1f, AudioSystem.Played[^1].Gain);
    }

    [Fact]
    public void EachClipIsConvertedOnceHoweverOftenItPlays()
    {
        var (w, src) = World();
        using var _ = w;
        var backend = new CountingBackend();
        // Installed before the first sound, so that its counters see every call of this test.
        AudioSystem.Backend = backend;
        for (int i = 0; i < 5; i++) src.PlayOneShot(Blip);
        src.Clip = Thud;
        src.Play();
        src.Play();
        // Two clips are prepared once each, while five one-shots and two Plays make seven starts.
        // Calling Play again is a fresh start for the backend, not a Restart.
        Assert.Equal(2, backend.Prepared);
        Assert.Equal(7, backend.Started);
    }

    [Fact]
    public void PlayingSourcesAllocateNothingPerFrame()
    {
        var (w, src) = World();
        using var _ = w;
        src.Clip = Thud;
        src.Loop = true;
        src.Play();
        w.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Ten one-shots begin during the 200 frames, so starting a voice has to be free of
            // allocations too, not just keeping one going.
            if (i % 20 == 0) src.PlayOneShot(Blip);
            w.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Counts the conversions and starts it is asked for and ignores the other calls, so no sound
    /// is produced.
    /// </summary>
    sealed class CountingBackend : IAudioBackend
    {
        public int Prepared, Started;
        public void Prepare(AudioClip clip) => Prepared++;
        public void Start(int voice, AudioClip clip, float gain, float pitch) => Started++;
        public void Restart(int voice) { }
        public void Set(int voice, float gain, float pitch) { }
        public void Stop(int voice) { }
        public void SetMixCutoff(float hz) { }
        public void Release(AudioClip clip) { }
        public void Shutdown() { }
    }
}
