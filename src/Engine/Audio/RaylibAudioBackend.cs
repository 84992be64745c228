using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PocketOps.Engine.Diagnostics;
using Raylib_cs;

namespace PocketOps.Engine.Audio;

/// <summary>
/// Plays through raylib's audio device. Each clip becomes one raylib sound, once, plus up to
/// <see cref="MaxInstancesPerClip"/> aliases (sharing its samples) made on demand so plays of a clip can overlap.
/// The mix low-pass and the limiter (<see cref="MixProcessor"/>) run on the audio thread, on the final mix.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    const int MaxInstancesPerClip = 8;
    // raylib opens the device at its native rate; when its log does not say which, 48 kHz is the common one and
    // close enough for a tone control.
    const float DefaultSampleRate = 48000f;

    sealed class ClipSounds
    {
        public readonly List<Sound> Instances = new();
        public readonly List<int> Owners = new();
    }

    readonly Dictionary<int, (ClipSounds sounds, int index)> voices = new();
    readonly List<AudioClip> prepared = new();

    // The audio thread's callback is a static function, so the processor it runs is reached through a static.
    static MixProcessor? mix;
    static readonly List<string> openingLog = new();

    RaylibAudioBackend(string deviceName, float sampleRate)
    {
        DeviceName = deviceName;
        mix = new MixProcessor(sampleRate);
        Raylib.AttachAudioMixedProcessor((delegate* unmanaged[Cdecl]<void*, uint, void>)&ProcessMix);
    }

    public string DeviceName { get; }

    /// <summary>
    /// Opens raylib's default playback device; null when there is none. raylib's own report of the opening is read
    /// for the device's name and rate rather than printed, and the sound library's complaints about missing cards
    /// are kept off the terminal, so a machine without sound logs only the caller's one line.
    /// </summary>
    public static RaylibAudioBackend? TryOpen()
    {
        openingLog.Clear();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&CollectOpeningLog);
        bool ready;
        try
        {
            using (QuietStandardError.Begin()) Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!ready) return null;
        string backend = OpeningValue("Backend:") is { } b ? b.Replace("miniaudio / ", "").Trim() : "the default output device";
        float rate = float.TryParse(OpeningValue("Sample rate:")?.Split("->")[^1].Trim(), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float r) && r > 0 ? r : DefaultSampleRate;
        return new RaylibAudioBackend($"{backend} at {rate:0} Hz", rate);
    }

    static string? OpeningValue(string key)
    {
        foreach (string line in openingLog)
        {
            int at = line.IndexOf(key, StringComparison.Ordinal);
            if (at >= 0) return line[(at + key.Length)..].Trim();
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void CollectOpeningLog(int level, sbyte* text, sbyte* args)
    {
        try { openingLog.Add(Logging.GetLogMessage((IntPtr)text, (IntPtr)args)); }
        catch (Exception) { /* a line that cannot be formatted is only a lost detail */ }
    }

    public void Prepare(AudioClip clip)
    {
        var samples = clip.Pcm;
        short* data = (short*)Raylib.MemAlloc((uint)(Math.Max(1, samples.Length) * sizeof(short)));
        samples.CopyTo(new Span<short>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Audio: clip '{clip.Name}' could not be loaded by the device");
            return;
        }
        var cs = new ClipSounds();
        cs.Instances.Add(sound);
        cs.Owners.Add(-1);
        clip.BackendData = cs;
        prepared.Add(clip);
    }

    public void Start(int voice, AudioClip clip, float gain, float pitch) => Start(voice, clip, gain, pitch, 0f);

    public void Start(int voice, AudioClip clip, float gain, float pitch, float pan)
    {
        if (clip.BackendData is not ClipSounds cs) return;
        int index = FreeInstance(cs);
        if (index < 0) return;
        if (cs.Owners[index] >= 0) voices.Remove(cs.Owners[index]);
        cs.Owners[index] = voice;
        voices[voice] = (cs, index);
        var s = cs.Instances[index];
        Raylib.SetSoundVolume(s, gain);
        Raylib.SetSoundPitch(s, MathF.Max(0.01f, pitch));
        Raylib.SetSoundPan(s, RaylibPan(pan));
        Raylib.PlaySound(s);
    }

    // raylib's pan runs from 1 (all left) through 0.5 (centre) to 0 (all right).
    static float RaylibPan(float pan) => (1f - Math.Clamp(pan, -1f, 1f)) * 0.5f;

    int FreeInstance(ClipSounds cs)
    {
        for (int i = 0; i < cs.Instances.Count; i++)
            if (cs.Owners[i] < 0 || !Raylib.IsSoundPlaying(cs.Instances[i])) return i;
        if (cs.Instances.Count < MaxInstancesPerClip)
        {
            cs.Instances.Add(Raylib.LoadSoundAlias(cs.Instances[0]));
            cs.Owners.Add(-1);
            return cs.Instances.Count - 1;
        }
        return 0; // all busy: cut the oldest-made instance
    }

    public void Restart(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.PlaySound(v.sounds.Instances[v.index]);
    }

    public void Set(int voice, float gain, float pitch) => Set(voice, gain, pitch, 0f);

    public void Set(int voice, float gain, float pitch, float pan)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        var s = v.sounds.Instances[v.index];
        Raylib.SetSoundVolume(s, gain);
        Raylib.SetSoundPitch(s, MathF.Max(0.01f, pitch));
        Raylib.SetSoundPan(s, RaylibPan(pan));
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.sounds.Instances[v.index]);
        v.sounds.Owners[v.index] = -1;
    }

    public void SetMixCutoff(float hz)
    {
        if (mix is not null) mix.CutoffHz = hz;
    }

    public void Release(AudioClip clip)
    {
        if (clip.BackendData is not ClipSounds cs) return;
        for (int i = 0; i < cs.Instances.Count; i++)
        {
            if (cs.Owners[i] >= 0) voices.Remove(cs.Owners[i]);
            Raylib.StopSound(cs.Instances[i]);
            if (i == 0) continue;
            Raylib.UnloadSoundAlias(cs.Instances[i]);
        }
        Raylib.UnloadSound(cs.Instances[0]);
        clip.BackendData = null;
        prepared.Remove(clip);
    }

    public void Shutdown()
    {
        for (int i = prepared.Count - 1; i >= 0; i--) Release(prepared[i]);
        Raylib.DetachAudioMixedProcessor((delegate* unmanaged[Cdecl]<void*, uint, void>)&ProcessMix);
        Raylib.CloseAudioDevice();
    }

    // Runs on raylib's audio thread: interleaved stereo float frames.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void ProcessMix(void* buffer, uint frames) => mix?.Process(new Span<float>(buffer, (int)frames * 2));
}
