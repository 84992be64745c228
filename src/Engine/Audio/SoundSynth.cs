namespace PocketOps.Engine.Audio;

/// <summary>
/// Small building blocks for sounds made in code: tones, pitch sweeps and noise bursts shaped by an
/// <see cref="Envelope"/> (<see cref="Envelope.Flat"/> when none is given), plus filtering, gain, mixing and concatenation of sample arrays. Every method returns a
/// new mono array (or changes the one it is given, where it says so); wrap the result with <see cref="Clip"/>.
/// Meant for load time, not for per-frame use.
/// </summary>
public static class SoundSynth
{
    /// <summary>The sample rate used when none is given.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>A tone of constant pitch.</summary>
    public static float[] Tone(float hz, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f,
        Envelope? envelope = null, int sampleRate = DefaultSampleRate) =>
        Sweep(hz, hz, seconds, wave, amplitude, envelope, sampleRate);

    /// <summary>
    /// A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> along an exponential curve
    /// (equal musical steps per second), as in zaps, drops and rising blips.
    /// </summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine,
        float amplitude = 0.5f, Envelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Envelope.Flat;
        var s = new float[SampleCount(seconds, sampleRate)];
        fromHz = MathF.Max(fromHz, 1e-3f);
        toHz = MathF.Max(toHz, 1e-3f);
        float ratio = toHz / fromHz;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)sampleRate;
            float hz = fromHz * MathF.Pow(ratio, seconds > 0 ? t / seconds : 0f);
            s[i] = amplitude * env.GainAt(t, seconds) * Oscillator(wave, (float)phase);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>
    /// White noise, optionally darkened by a one-pole low-pass at <paramref name="lowPassHz"/> (0 leaves it bright).
    /// The same seed gives the same samples.
    /// </summary>
    public static float[] Noise(float seconds, float amplitude = 0.5f, Envelope? envelope = null, float lowPassHz = 0f,
        int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, sampleRate)];
        uint state = (uint)seed * 2654435761u + 1u;
        for (int i = 0; i < s.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            s[i] = (state / (float)uint.MaxValue) * 2f - 1f;
        }
        if (lowPassHz > 0) LowPass(s, lowPassHz, sampleRate);
        var env = envelope ?? Envelope.Flat;
        for (int i = 0; i < s.Length; i++) s[i] *= amplitude * env.GainAt(i / (float)sampleRate, seconds);
        return s;
    }

    /// <summary>Silence of the given length.</summary>
    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) =>
        new float[SampleCount(seconds, sampleRate)];

    /// <summary>Filters <paramref name="samples"/> in place with a one-pole low-pass and returns the same array.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        float a = OnePole.Coefficient(cutoffHz, sampleRate);
        float y = 0;
        for (int i = 0; i < samples.Length; i++) samples[i] = y += a * (samples[i] - y);
        return samples;
    }

    /// <summary>Multiplies <paramref name="samples"/> in place by <paramref name="gain"/> and returns the same array.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Sums sounds that start together; the result is as long as the longest. Peaks are clipped on playback.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) s[i] += p[i];
        return s;
    }

    /// <summary>Plays sounds one after another.</summary>
    public static float[] Concat(params ReadOnlySpan<float[]> parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(s, at);
            at += p.Length;
        }
        return s;
    }

    /// <summary>
    /// Adds <paramref name="sound"/> into <paramref name="target"/> from sample <paramref name="start"/> on. With
    /// <paramref name="wrap"/> what runs past the end continues at the beginning, so the tail of a note that rings
    /// over the end of a loop sounds at its start and the loop joins without a seam; otherwise it is dropped.
    /// </summary>
    public static void MixInto(float[] target, ReadOnlySpan<float> sound, int start, bool wrap = false)
    {
        if (target.Length == 0) return;
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (at >= target.Length)
            {
                if (!wrap) break;
                at %= target.Length;
            }
            if (at >= 0) target[at] += sound[i];
        }
    }

    /// <summary>
    /// Adds mono <paramref name="sound"/> into the stereo <paramref name="target"/> (left and right in turn) from
    /// frame <paramref name="startFrame"/> on, placed at <paramref name="pan"/> (−1 left, 0 centre, 1 right) with
    /// equal loudness across the field: at the centre each side gets √½ of it. <paramref name="wrap"/> as in
    /// <see cref="MixInto"/>.
    /// </summary>
    public static void PanInto(float[] target, ReadOnlySpan<float> sound, int startFrame, float pan, bool wrap = false)
    {
        int frames = target.Length / 2;
        if (frames == 0) return;
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle), right = MathF.Sin(angle);
        for (int i = 0; i < sound.Length; i++)
        {
            int at = startFrame + i;
            if (at >= frames)
            {
                if (!wrap) break;
                at %= frames;
            }
            if (at < 0) continue;
            target[2 * at] += sound[i] * left;
            target[2 * at + 1] += sound[i] * right;
        }
    }

    /// <summary>Wraps mono samples in a clip.</summary>
    public static AudioClip Clip(string name, float[] samples, int sampleRate = DefaultSampleRate) =>
        new(name, samples, sampleRate);

    /// <summary>Wraps stereo samples (left and right in turn, as <see cref="PanInto"/> writes them) in a clip.</summary>
    public static AudioClip StereoClip(string name, float[] samples, int sampleRate = DefaultSampleRate) =>
        new(name, samples, sampleRate, channels: 2);

    static int SampleCount(float seconds, int sampleRate) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>One period of the waveform; <paramref name="phase"/> in [0, 1).</summary>
    static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(MathF.Tau * phase),
    };
}
