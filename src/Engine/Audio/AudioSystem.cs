using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Loop;

namespace PocketOps.Engine.Audio;

/// <summary>
/// The sound output. Keeps every playing voice, times it on real time (sounds ignore the time scale), applies source
/// volume and pitch, mixer group volumes and ducking, and a spatial source's place relative to the
/// <see cref="AudioListener"/> to it every frame, advances mixer snapshot transitions, and records each start in
/// <see cref="Played"/> (until its source is destroyed). Without <see cref="Initialize"/>, or without an audio device, everything runs the
/// same and nothing is heard (the headless case). <see cref="GameLoop.Step"/> calls <see cref="Update"/> once per frame.
/// </summary>
public static class AudioSystem
{
    /// <summary>How many recent starts <see cref="Played"/> keeps.</summary>
    public const int PlayedCapacity = 64;

    /// <summary>At most this many voices play at once; a new one then cuts the oldest voice that does not loop.</summary>
    public const int MaxVoices = 32;

    /// <summary>
    /// How far a spatial source straight to one side is panned (1 would put it in one speaker only): enough to hear
    /// where it is, never so far that the other ear loses it.
    /// </summary>
    public const float StereoWidth = 0.75f;

    /// <summary>Within this many metres of the listener, across its view, a spatial source is panned less, down to the centre.</summary>
    public const float NearField = 2f;

    struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public float Scale;
        public bool OneShot;
        public double Elapsed;
        public float LastGain, LastPitch, LastPan;
    }

    static readonly List<Voice> voices = new(MaxVoices);
    static readonly RecentSounds played = new(PlayedCapacity);
    static readonly List<AudioMixer> transitioning = new();
    // The mixers of the voices playing this frame (a handful at most), whose ducks move on.
    static readonly List<AudioMixer> sounding = new(4);
    static int updateFrame;
    static IAudioBackend backend = new SilentAudioBackend();
    static int nextVoiceId = 1;
    static float appliedCutoff = -1f;

    /// <summary>
    /// The group a source that names none plays through (the game's own sounds placed from content, such as doors and
    /// plates, so the game's volume and filters reach them too); null, or none given, plays such a source unmixed.
    /// Asked each time it is needed, so a mixer built again is followed.
    /// </summary>
    public static Func<AudioMixerGroup?>? FallbackGroup { get; set; }

    static AudioMixerGroup? GroupOf(AudioSource source) => source.MixerGroup ?? FallbackGroup?.Invoke();

    /// <summary>
    /// Whether a source that names no group (a sound placed from content, see <see cref="FallbackGroup"/>) is heard
    /// from where it stands, as a <see cref="AudioSource.Spatial"/> source is.
    /// </summary>
    public static bool FallbackSpatial { get; set; }

    static bool IsSpatial(AudioSource source) => source.Spatial || (FallbackSpatial && source.MixerGroup is null);

    /// <summary>Raised for every sound started, right after it is added to <see cref="Played"/>.</summary>
    public static event Action<PlayedSound>? SoundPlayed;

    /// <summary>True when sounds go to a real device.</summary>
    public static bool HasDevice { get; private set; }

    /// <summary>The most recent sound starts of sources not yet destroyed, oldest first (at most <see cref="PlayedCapacity"/>).</summary>
    public static IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Number of voices playing now.</summary>
    public static int VoiceCount => voices.Count;

    /// <summary>The low-pass cutoff on the mix now: the lowest cutoff among the mixers of the playing voices.</summary>
    public static float MixCutoff { get; private set; } = AudioMixer.OpenCutoffHz;

    /// <summary>Where sounds go; swapping it stops every voice first. Tests put a recording backend here.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set { StopAll(); backend = value; appliedCutoff = -1f; }
    }

    /// <summary>
    /// How <see cref="Initialize"/> opens the playback device: a backend playing on it, or null when there is none.
    /// raylib's default device unless replaced (tests put a fake here).
    /// </summary>
    public static Func<IAudioBackend?> OpenDevice { get; set; } = RaylibAudioBackend.TryOpen;

    /// <summary>
    /// Opens the playback device through <see cref="OpenDevice"/> (a window is not needed) and logs one line naming
    /// it, or saying there is none. Returns <see cref="HasDevice"/>; without a device the silent backend stays in
    /// place and everything runs as before, unheard.
    /// </summary>
    public static bool Initialize()
    {
        if (HasDevice) return true;
        IAudioBackend? device;
        try
        {
            device = OpenDevice();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Info($"Audio: the playback device could not be opened ({ex.Message}), sound is off");
            return false;
        }
        if (device is null)
        {
            Log.Info("Audio: no playback device, sound is off");
            return false;
        }
        Backend = device;
        HasDevice = true;
        Log.Info($"Audio: sound plays on {device.DeviceName}");
        return true;
    }

    /// <summary>Stops every voice, frees the device's copies of all clips and closes the device.</summary>
    public static void Shutdown()
    {
        StopAll();
        backend.Shutdown();
        backend = new SilentAudioBackend();
        HasDevice = false;
        appliedCutoff = -1f;
    }

    /// <summary>
    /// Stops every voice, ends running snapshot transitions where they are, forgets <see cref="Played"/> and the
    /// <see cref="FallbackGroup"/>.
    /// </summary>
    public static void Reset()
    {
        StopAll();
        transitioning.Clear();
        foreach (var m in sounding) m.ResetDucks();
        sounding.Clear();
        played.Clear();
        MixCutoff = AudioMixer.OpenCutoffHz;
        FallbackGroup = null;
        FallbackSpatial = false;
    }

    /// <summary>Forgets the recorded starts.</summary>
    public static void ClearPlayed() => played.Clear();

    /// <summary>Frees the device's copy of a clip that will not be played again (it is made anew if it is).</summary>
    public static void Release(AudioClip clip)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Clip == clip) StopAt(i);
        if (clip.PreparedBy == backend) backend.Release(clip);
        clip.PreparedBy = null;
    }

    /// <summary>
    /// Once per frame: advances snapshot transitions, moves every voice on by the frame's real time (times its
    /// pitch), ends finished voices, loops looping ones, ducks the groups whose keys sounded, and pushes volume, pitch,
    /// place and the mix cutoff to the device.
    /// </summary>
    public static void Update()
    {
        float realDt = GameTime.UnscaledDeltaTime;
        for (int i = transitioning.Count - 1; i >= 0; i--)
        {
            var m = transitioning[i];
            if (!m.Advance(m.TransitionsUseUnscaledTime ? realDt : realDt * GameTime.TimeScale)) transitioning.RemoveAt(i);
        }

        updateFrame++;
        sounding.Clear();
        float cutoff = AudioMixer.OpenCutoffHz;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var src = v.Source;
            if (src.IsDestroyed) { StopAt(i); continue; }
            float pitch = MathF.Abs(src.Pitch);
            v.Elapsed += realDt * pitch;
            double length = v.Clip.Length;
            if (v.Elapsed >= length && pitch > 0)
            {
                if (v.OneShot || !src.Loop || length <= 0) { StopAt(i); continue; }
                v.Elapsed %= length;
                backend.Restart(v.Id);
            }
            voices[i] = v;
            if (GroupOf(src) is not { } g) continue;
            cutoff = MathF.Min(cutoff, g.Mixer.LowPassCutoff);
            if (!sounding.Contains(g.Mixer)) sounding.Add(g.Mixer);
            // Only what can be heard makes room for itself: a sound switched off ducks nothing.
            if (v.LastGain <= 0f) continue;
            for (var grp = g; grp is not null; grp = grp.Parent) grp.soundingFrame = updateFrame;
        }
        for (int i = 0; i < sounding.Count; i++) sounding[i].AdvanceDucks(updateFrame, realDt);

        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            float pitch = MathF.Abs(v.Source.Pitch);
            float gain = GainOf(v.Source, v.Scale, out float pan);
            if (gain != v.LastGain || pitch != v.LastPitch || pan != v.LastPan)
            {
                backend.Set(v.Id, gain, pitch, pan);
                v.LastGain = gain;
                v.LastPitch = pitch;
                v.LastPan = pan;
                voices[i] = v;
            }
        }
        MixCutoff = cutoff;
        if (cutoff != appliedCutoff)
        {
            backend.SetMixCutoff(cutoff);
            appliedCutoff = cutoff;
        }
    }

    internal static void TrackTransition(AudioMixer mixer)
    {
        if (!transitioning.Contains(mixer)) transitioning.Add(mixer);
    }

    internal static void Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        if (clip.PreparedBy != backend)
        {
            clip.PreparedBy = backend;
            backend.Prepare(clip);
        }
        if (voices.Count >= MaxVoices && !MakeRoom()) return;
        float pitch = MathF.Abs(source.Pitch);
        float gain = GainOf(source, scale, out float pan);
        var v = new Voice
        {
            Id = nextVoiceId++, Source = source, Clip = clip, Scale = scale, OneShot = oneShot, LastGain = gain, LastPitch = pitch, LastPan = pan,
        };
        voices.Add(v);
        backend.Start(v.Id, clip, gain, pitch, pan);
        var record = new PlayedSound(clip, source, Math.Clamp(source.Volume * scale, 0f, 1f), gain, source.Pitch, oneShot, GameTime.UnscaledTime);
        played.Add(record);
        SoundPlayed?.Invoke(record);
    }

    internal static void Stop(AudioSource source, bool oneShotsToo)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source == source && (oneShotsToo || !v.OneShot)) StopAt(i);
        }
    }

    // A destroyed source leaves the record too: the record would otherwise keep its whole scene alive after a reload.
    internal static void Forget(AudioSource source) => played.Forget(source);

    internal static bool IsPlaying(AudioSource source, bool oneShotsToo)
    {
        foreach (var v in voices)
            if (v.Source == source && (oneShotsToo || !v.OneShot)) return true;
        return false;
    }

    static float GainOf(AudioSource source, float scale, out float pan)
    {
        float g = Math.Clamp(source.Volume * scale, 0f, 1f);
        if (GroupOf(source) is { } grp) g *= grp.Gain;
        pan = source.Pan;
        if (IsSpatial(source) && AudioListener.Current is { IsDestroyed: false } ears) g *= Place(source, ears.Transform, out pan);
        return g;
    }

    /// <summary>
    /// Where a spatial source is heard from: its pan by the side of the listener's view it is on (the sine of its
    /// bearing, times <see cref="StereoWidth"/>, less within <see cref="NearField"/>), and the returned loudness,
    /// 1 up to its <see cref="AudioSource.MinDistance"/> and falling as min ÷ distance up to its max distance.
    /// </summary>
    public static float Place(AudioSource source, Core.Transform ears, out float pan)
    {
        Vector3 local = Vector3.Transform(source.Transform.Position - ears.Position, Quaternion.Inverse(ears.Rotation));
        float across = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        pan = Math.Clamp(local.X / MathF.Max(across, NearField), -1f, 1f) * StereoWidth;
        float min = source.MinDistance;
        float distance = Math.Clamp(local.Length(), min, MathF.Max(min, source.MaxDistance));
        return min / distance;
    }

    static bool MakeRoom()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.OneShot || !v.Source.Loop) { StopAt(i); return true; }
        }
        return false;
    }

    static void StopAt(int i)
    {
        backend.Stop(voices[i].Id);
        voices.RemoveAt(i);
    }

    static void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--) StopAt(i);
    }
}
