/*
 * Checks the sample arrays that SoundSynth builds and the clip made from them: their lengths,
 * levels and joins, and how seed and low-pass shape the noise. The tests work on plain float
 * arrays, so they need no world or audio device.
 */
using PocketOps.Engine.Audio;

namespace PocketOps.Tests.Engine.Audio;

[Collection(Isolated.SoundSynth)]
public class SoundSynthTests
{
    [Fact]
    public void BuildingBlocksHaveTheLengthsAndLevelsAsked()
    {
        var tone = SoundSynth.Tone(440, 0.2f, Waveform.Square, 0.3f, sampleRate: 10000);
        var sweep = SoundSynth.Sweep(800, 200, 0.1f, Waveform.Saw, sampleRate: 10000);
        Assert.Equal(2000, tone.Length);
        Assert.All(tone, s => Assert.InRange(s, -0.3f, 0.3f));
        Assert.Equal(0f, tone[0]); // click-free start and end
        Assert.Equal(0f, tone[^1], 2);

        Assert.Equal(3000, SoundSynth.Concat(tone, sweep).Length);
        var mix = SoundSynth.Mix(tone, sweep);
        Assert.Equal(2000, mix.Length);
        // The 0.1 s sweep is 1000 samples long, so past that the mix carries the tone alone, at
        // its own level.
        Assert.Equal(tone[1500], mix[1500]);

        var clip = SoundSynth.Clip("shot", SoundSynth.Concat(tone, sweep), 10000);
        Assert.Equal(0.3f, clip.Length, 4);
    }

    [Fact]
    public void NoiseRepeatsForASeedAndTheLowPassDarkensIt()
    {
        var a = SoundSynth.Noise(0.1f, seed: 7);
        Assert.Equal(a, SoundSynth.Noise(0.1f, seed: 7));
        Assert.NotEqual(a, SoundSynth.Noise(0.1f, seed: 8));

        // A darker sound changes less from one sample to the next.
        var dark = SoundSynth.Noise(0.1f, lowPassHz: 300, seed: 7);
        Assert.True(Roughness(dark) < Roughness(a) * 0.2f);
    }

    /// <summary>
    /// Sums the steps without dividing by the length, so compare arrays of equal length.
    /// </summary>
    static float Roughness(float[] s)
    {
        float sum = 0;
        for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return sum;
    }
}
