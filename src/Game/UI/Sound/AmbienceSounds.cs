using PocketOps.Engine.Audio;

namespace PocketOps.Game.UI.Sound;

/// <summary>
/// The ambience beds, made in code once per process: wind in gusts for levels in the open air and a low machine hum
/// for levels indoors. Each repeats exactly over its length, so it loops without a seam.
/// </summary>
public static class AmbienceSounds
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>Positions in the sound manager's ambience list: the level kinds.</summary>
    public const int WIND = 0, HUM = 1;

    const float WindSeconds = 8f, HumSeconds = 6f;

    static AudioClip? wind, hum;

    /// <summary>The list the sound manager plays from, in the order of <see cref="WIND"/> and <see cref="HUM"/>.</summary>
    public static IReadOnlyList<AudioClip> All => [Wind, Hum];

    public static AudioClip Wind => wind ??= SoundSynth.Clip("WindAmbience", MakeWind(), SAMPLE_RATE);

    public static AudioClip Hum => hum ??= SoundSynth.Clip("HumAmbience", MakeHum(), SAMPLE_RATE);

    // A dark rush that swells and falls twice over the loop, with a thin whistle riding the stronger gusts.
    static float[] MakeWind()
    {
        int n = (int)(WindSeconds * SAMPLE_RATE);
        var rush = LoopedNoise(n, 420f, seed: 71);
        var whistle = LoopedNoise(n, 1600f, seed: 72);
        var low = LoopedNoise(n, 700f, seed: 72);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n * MathF.Tau;
            float gust = 0.55f + 0.3f * MathF.Sin(t * 2f) + 0.15f * MathF.Sin(t * 3f + 1f);
            s[i] = 0.55f * gust * rush[i] + 0.5f * gust * gust * (whistle[i] - low[i]);
        }
        return s;
    }

    // Mains hum and its harmonics with a slow beat, over the hiss of air in ducts.
    static float[] MakeHum()
    {
        int n = (int)(HumSeconds * SAMPLE_RATE);
        var air = LoopedNoise(n, 260f, seed: 81);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float beat = 0.8f + 0.2f * MathF.Sin(MathF.Tau * t / HumSeconds * 2f);
            s[i] = beat * (0.07f * MathF.Sin(MathF.Tau * 55f * t) + 0.04f * MathF.Sin(MathF.Tau * 110f * t)
                + 0.015f * MathF.Sin(MathF.Tau * 165f * t)) + 0.35f * air[i];
        }
        return s;
    }

    // Low-passed noise that repeats every n samples: the filter runs over two rounds of the same noise and the
    // second round is kept, so its state at the end leads straight into its start.
    static float[] LoopedNoise(int n, float cutoffHz, int seed)
    {
        var raw = SoundSynth.Noise(n / (float)SAMPLE_RATE, 1f, Envelope.Flat with { Attack = 0f, Release = 0f }, seed: seed, sampleRate: SAMPLE_RATE);
        Array.Resize(ref raw, n);
        var twice = SoundSynth.LowPass(SoundSynth.Concat(raw, raw), cutoffHz, SAMPLE_RATE);
        var s = new float[n];
        Array.Copy(twice, n, s, 0, n);
        // A one-pole low-pass loses loudness with its cutoff; bring the beds back to a comparable level.
        return SoundSynth.Gain(s, MathF.Sqrt(SAMPLE_RATE / (MathF.PI * cutoffHz)) * 0.6f);
    }
}
