using System.Numerics;
using PocketOps.Engine.Audio;

namespace PocketOps.Tests.Engine.Audio;

/// <summary>What reaches the speakers: where a world sound sits and how loud, the music making room, the limiter.</summary>
public sealed class MixTests
{
    static readonly AudioClip Shot = SoundSynth.Clip("shot", SoundSynth.Noise(0.2f));
    static readonly AudioClip Loop = SoundSynth.Clip("loop", SoundSynth.Tone(220, 2f));

    /// <summary>The gain and pan the device was last given for each clip.</summary>
    sealed class Speakers : IAudioBackend
    {
        readonly Dictionary<int, string> clips = new();
        public readonly Dictionary<string, (float gain, float pan)> Last = new();
        public void Prepare(AudioClip clip) { }
        public void Start(int voice, AudioClip clip, float gain, float pitch) => Start(voice, clip, gain, pitch, 0f);
        public void Start(int voice, AudioClip clip, float gain, float pitch, float pan)
        {
            clips[voice] = clip.Name;
            Last[clip.Name] = (gain, pan);
        }
        public void Restart(int voice) { }
        public void Set(int voice, float gain, float pitch) => Set(voice, gain, pitch, 0f);
        public void Set(int voice, float gain, float pitch, float pan) => Last[clips[voice]] = (gain, pan);
        public void Stop(int voice) { }
        public void SetMixCutoff(float hz) { }
        public void Release(AudioClip clip) { }
        public void Shutdown() { }
    }

    [Theory]
    // Where the sound is, from ears at the origin looking along +z: its pan, and its loudness.
    [InlineData(0f, 0f, 8f, 0f, 1f)]          // ahead, inside the full-volume distance: centred, full
    [InlineData(5f, 0f, 5f, 0.53f, 1f)]       // ahead and to the right
    [InlineData(-20f, 0f, 0f, -0.75f, 0.5f)]  // straight left, twice the full-volume distance: as far left as it goes, −6 dB
    [InlineData(0f, 0f, -40f, 0f, 0.25f)]     // behind, four times as far: centred, −12 dB
    [InlineData(1f, 0f, 0.5f, 0.375f, 1f)]    // right beside the ears: panned less
    [InlineData(0f, 0f, 500f, 0f, 10f / 60f)] // beyond the farthest distance it gets no quieter
    public void A_world_sound_is_panned_by_its_side_of_the_view_and_quieter_with_distance(float x, float y, float z, float pan, float loudness)
    {
        using var w = new TestWorld();
        var speakers = new Speakers();
        AudioSystem.Backend = speakers;
        w.Object("Ears").AddComponent<AudioListener>();
        var gun = w.Object("Gun", new Vector3(x, y, z)).AddComponent<AudioSource>();
        gun.Spatial = true;
        gun.PlayOneShot(Shot);
        Assert.Equal(pan, speakers.Last["shot"].pan, 2);
        Assert.Equal(loudness, speakers.Last["shot"].gain, 2);

        // A source that is not placed in the world plays where it is told, at full volume, wherever it stands.
        gun.Spatial = false;
        gun.Pan = -0.5f;
        gun.PlayOneShot(Shot);
        Assert.Equal((1f, -0.5f), speakers.Last["shot"]);
    }

    [Fact]
    public void A_turned_listener_hears_the_same_sound_on_its_other_side_and_follows_it_while_it_plays()
    {
        using var w = new TestWorld();
        var speakers = new Speakers();
        AudioSystem.Backend = speakers;
        var ears = w.Object("Ears");
        ears.AddComponent<AudioListener>();
        var source = w.Object("Guard", new Vector3(10, 0, 0)).AddComponent<AudioSource>();
        source.Spatial = true;
        source.Clip = Loop;
        source.Play();
        Assert.True(speakers.Last["loop"].pan > 0.5f);

        ears.Transform.EulerAngles = new Vector3(0, 180, 0);
        w.Frame();
        Assert.True(speakers.Last["loop"].pan < -0.5f, $"after turning round the guard is heard at {speakers.Last["loop"].pan}");
    }

    [Fact]
    public void The_music_ducks_while_an_action_sound_plays_and_comes_back_evenly_over_the_release()
    {
        using var w = new TestWorld();
        var speakers = new Speakers();
        AudioSystem.Backend = speakers;
        var mixer = new AudioMixer();
        var game = mixer.AddGroup("Game");
        var action = mixer.AddGroup("Action", game);
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("GameMaster", game);
        music.DuckWhilePlaying(action, -10f, 0.5f);
        var bed = w.Object("Music").AddComponent<AudioSource>();
        bed.MixerGroup = music;
        bed.Clip = Loop;
        bed.Loop = true;
        bed.Play();
        var gun = w.Object("Gun").AddComponent<AudioSource>();
        gun.MixerGroup = action;

        w.Frame();
        Assert.Equal(1f, speakers.Last["loop"].gain, 3);
        gun.PlayOneShot(Shot);
        w.Frame();
        Assert.Equal(-10f, music.DuckDb, 3);
        Assert.Equal(0.316f, speakers.Last["loop"].gain, 2);
        w.Seconds(0.15f); // the shot still rings
        Assert.Equal(-10f, music.DuckDb, 3);
        Assert.True(w.RunUntil(() => !gun.IsPlaying, 1f));
        w.Seconds(0.25f); // over for half the release: half way back, in decibels
        Assert.InRange(music.DuckDb, -5.7f, -4.3f);
        w.Seconds(0.3f);
        Assert.Equal(0f, music.DuckDb);
        Assert.Equal(1f, speakers.Last["loop"].gain, 3);

        // A shot switched off makes no room: the music does not dip for a sound nobody hears.
        mixer.SetFloat("GameMaster", AudioMixerGroup.SilentDb);
        gun.PlayOneShot(Shot);
        w.Frames(2);
        Assert.Equal(0f, music.DuckDb);
    }

    [Fact]
    public void A_group_cannot_be_ducked_by_itself_or_by_another_mixer()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var below = mixer.AddGroup("Below", music);
        Assert.Throws<ArgumentException>(() => music.DuckWhilePlaying(below, -6f, 0.5f));
        Assert.Throws<ArgumentException>(() => music.DuckWhilePlaying(new AudioMixer().AddGroup("Other"), -6f, 0.5f));
    }

    [Fact]
    public void The_limiter_keeps_every_sample_under_full_scale_and_leaves_a_quiet_mix_alone()
    {
        var mix = new MixProcessor(48000);
        var loud = new float[48000];
        for (int i = 0; i < loud.Length; i += 2) loud[i] = loud[i + 1] = 2.5f * MathF.Sin(i * 0.01f) + (i % 997 == 0 ? 3f : 0f);
        mix.Process(loud);
        Assert.All(loud, s => Assert.True(MathF.Abs(s) <= MixProcessor.Ceiling + 1e-5f, $"{s} passed the limiter"));

        // Once the peaks are past, the limiter lets go and a quiet mix passes as it is.
        var quiet = new float[48000];
        for (int i = 0; i < quiet.Length; i += 2) quiet[i] = quiet[i + 1] = 0.3f * MathF.Sin(i * 0.01f);
        var copy = (float[])quiet.Clone();
        mix.Process(quiet);
        mix.Process(quiet = (float[])copy.Clone());
        mix.Process(quiet = (float[])copy.Clone());
        Assert.Equal(1f, mix.LimiterGain, 3);
        for (int i = 0; i < quiet.Length; i++) Assert.Equal(copy[i], quiet[i], tolerance: 1e-4f);
    }

    [Fact]
    public void A_stereo_clip_counts_its_frames_and_places_a_part_with_equal_loudness_across()
    {
        var track = new float[2 * 100];
        SoundSynth.PanInto(track, new float[] { 1f, 1f }, 10, -1f);
        SoundSynth.PanInto(track, new float[] { 1f }, 20, 0f);
        Assert.Equal((1f, 0f), (track[20], track[21]), new ToleranceComparer());
        Assert.Equal(MathF.Sqrt(0.5f), track[40], 4);
        Assert.Equal(MathF.Sqrt(0.5f), track[41], 4);

        var clip = SoundSynth.StereoClip("stereo", track, 100);
        Assert.Equal((2, 100, 1f), (clip.Channels, clip.FrameCount, clip.Length));
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 100, channels: 2));
    }

    [Fact]
    public void A_clip_keeps_its_samples_as_the_device_plays_them_clipped_to_full_scale_and_refuses_one_that_is_not_a_number()
    {
        var clip = new AudioClip("kept", [0f, 0.5f, -0.25f, 1f, -1f, 3f, -7f], 100);
        float[] expected = [0f, 0.5f, -0.25f, 1f, -1f, 1f, -1f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Sample(i), 4);
        Assert.Equal(short.MaxValue, clip.Pcm[3]);
        Assert.Throws<ArgumentException>(() => new AudioClip("broken", [0f, float.NaN], 100));
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        public int GetHashCode((float, float) v) => 0;
    }
}
