using PocketOps.Engine.Audio;

namespace PocketOps.Game.UI.Sound;

/// <summary>
/// The ambience beds, made in code once per process: wind in gusts for levels in the open air and a low machine hum
/// for levels indoors. Both are in stereo, with noise that is partly the same on both sides and partly each side's
/// own, so the bed sits around the player rather than in the middle; each repeats exactly over its length, so it
/// loops without a seam.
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

    public static AudioClip Wind => wind ??= SoundSynth.StereoClip("WindAmbience", MakeWind(), SAMPLE_RATE);

    public static AudioClip Hum => hum ??= SoundSynth.StereoClip("HumAmbience", MakeHum(), SAMPLE_RATE);

    // How much of a side's noise is shared with the other side; the rest is its own.
    const float Shared = 0.6f;
    static readonly float Own = MathF.Sqrt(1f - Shared * Shared);

    // A dark rush that swells and falls twice over the loop, with a thin whistle riding the stronger gusts; the
    // gusts reach one side a moment before the other.
    static float[] MakeWind()
    {
        int n = (int)(WindSeconds * SAMPLE_RATE);
        var rush = Sides(n, 420f, 71);
        var whistle = Sides(n, 1600f, 72);
        var low = Sides(n, 700f, 72);
        var s = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n * MathF.Tau;
            for (int side = 0; side < 2; side++)
            {
                float at = t + side * 0.35f;
                float gust = 0.55f + 0.3f * MathF.Sin(at * 2f) + 0.15f * MathF.Sin(at * 3f + 1f);
                s[2 * i + side] = 0.55f * gust * rush[side][i] + 0.5f * gust * gust * (whistle[side][i] - low[side][i]);
            }
        }
        return s;
    }

    // Mains hum and its harmonics with a slow beat in the middle, over the hiss of air in ducts on either side.
    static float[] MakeHum()
    {
        int n = (int)(HumSeconds * SAMPLE_RATE);
        var air = Sides(n, 260f, 81);
        var s = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float beat = 0.8f + 0.2f * MathF.Sin(MathF.Tau * t / HumSeconds * 2f);
            float mains = beat * (0.07f * MathF.Sin(MathF.Tau * 55f * t) + 0.04f * MathF.Sin(MathF.Tau * 110f * t)
                + 0.015f * MathF.Sin(MathF.Tau * 165f * t));
            s[2 * i] = mains + 0.35f * air[0][i];
            s[2 * i + 1] = mains + 0.35f * air[1][i];
        }
        return s;
    }

    // Looped noise for the left and the right: a part both share and a part each has of its own, as loud as one.
    static float[][] Sides(int n, float cutoffHz, int seed)
    {
        var shared = LoopedNoise(n, cutoffHz, seed);
        var sides = new float[2][];
        for (int side = 0; side < 2; side++)
        {
            var own = LoopedNoise(n, cutoffHz, seed + 100 * (side + 1));
            sides[side] = new float[n];
            for (int i = 0; i < n; i++) sides[side][i] = Shared * shared[i] + Own * own[i];
        }
        return sides;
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
