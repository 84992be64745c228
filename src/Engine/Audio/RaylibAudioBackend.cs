using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PocketOps.Engine.Diagnostics;
using Raylib_cs;

namespace PocketOps.Engine.Audio;

/// <summary>
/// Plays through raylib's audio device. Each clip becomes one raylib sound, once, plus up to
/// <see cref="MaxInstancesPerClip"/> aliases (sharing its samples) made on demand so plays of a clip can overlap.
/// The mix low-pass runs on the audio thread as a one-pole filter per channel.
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

    static volatile float mixCoefficient = 1f;
    static float lowLeft, lowRight;
    static readonly List<string> openingLog = new();

    readonly float sampleRate;

    RaylibAudioBackend(string deviceName, float sampleRate)
    {
        DeviceName = deviceName;
        this.sampleRate = sampleRate;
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
        var samples = clip.Samples;
        short* data = (short*)Raylib.MemAlloc((uint)(Math.Max(1, samples.Length) * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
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

    public void Start(int voice, AudioClip clip, float gain, float pitch)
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
        Raylib.PlaySound(s);
    }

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

    public void Set(int voice, float gain, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        var s = v.sounds.Instances[v.index];
        Raylib.SetSoundVolume(s, gain);
        Raylib.SetSoundPitch(s, MathF.Max(0.01f, pitch));
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.sounds.Instances[v.index]);
        v.sounds.Owners[v.index] = -1;
    }

    public void SetMixCutoff(float hz) => mixCoefficient = OnePole.Coefficient(hz, sampleRate);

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
    static void ProcessMix(void* buffer, uint frames)
    {
        float a = mixCoefficient;
        if (a >= 1f) return;
        float* s = (float*)buffer;
        float l = lowLeft, r = lowRight;
        for (uint i = 0; i < frames; i++)
        {
            l += a * (s[2 * i] - l);
            r += a * (s[2 * i + 1] - r);
            s[2 * i] = l;
            s[2 * i + 1] = r;
        }
        lowLeft = l;
        lowRight = r;
    }
}
