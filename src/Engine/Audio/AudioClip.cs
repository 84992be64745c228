using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// A sound made from PCM samples in code: mono, or stereo with the left and right samples of each frame side by side.
/// The samples are kept as 16-bit PCM, what the device plays: half the memory of the floats they are made from, which
/// counts for the long generated tracks, and nothing the player can hear (the device copy is made from them once, on
/// first play).
/// </summary>
[SharedData]
public sealed class AudioClip
{
    readonly short[] pcm;

    /// <summary>
    /// Creates a clip from samples in [-1, 1] at <paramref name="sampleRate"/> frames per second: one sample a frame
    /// for a mono clip, or left and right in turn for a stereo one (<paramref name="channels"/> 2). Samples outside
    /// [-1, 1] are clipped; a sample that is not a number is a fault of whatever made it, and is refused.
    /// </summary>
    public AudioClip(string name, float[] samples, int sampleRate = SoundSynth.DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip needs a left and a right sample for every frame", nameof(samples));
        Name = name;
        pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v)) throw new ArgumentException($"sound '{name}' has a sample that is not a number at {i}", nameof(samples));
            pcm[i] = ToPcm(v);
        }
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name, used in logs and in the play record.</summary>
    public string Name { get; }

    /// <summary>The samples as 16-bit PCM, frame by frame (left and right in turn for a stereo clip).</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>Sample <paramref name="index"/> (of all channels, frame by frame) in [-1, 1].</summary>
    public float Sample(int index) => pcm[index] / (float)short.MaxValue;

    /// <summary>Number of samples, of all channels.</summary>
    public int SampleCount => pcm.Length;

    /// <summary>1 for a mono clip, 2 for a stereo one.</summary>
    public int Channels { get; }

    /// <summary>Number of frames (a sample of each channel).</summary>
    public int FrameCount => pcm.Length / Channels;

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The backend's converted copy (made once per clip), or null before the first play.</summary>
    internal object? BackendData { get; set; }

    /// <summary>The backend that has converted this clip, so conversion happens once per clip.</summary>
    internal IAudioBackend? PreparedBy { get; set; }

    /// <summary>A sample in [-1, 1] (clipped outside it) as 16-bit PCM.</summary>
    public static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
