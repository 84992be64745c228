using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// A sound made from PCM samples in code: mono, or stereo with the left and right samples of each frame side by side.
/// The clip owns its sample array; do not change it after the clip has been played (the device copy is made once, on
/// first play).
/// </summary>
[SharedData]
public sealed class AudioClip
{
    readonly float[] samples;

    /// <summary>
    /// Creates a clip from samples in [-1, 1] at <paramref name="sampleRate"/> frames per second: one sample a frame
    /// for a mono clip, or left and right in turn for a stereo one (<paramref name="channels"/> 2).
    /// </summary>
    public AudioClip(string name, float[] samples, int sampleRate = SoundSynth.DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip needs a left and a right sample for every frame", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name, used in logs and in the play record.</summary>
    public string Name { get; }

    /// <summary>The samples, frame by frame (left and right in turn for a stereo clip).</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Number of samples, of all channels.</summary>
    public int SampleCount => samples.Length;

    /// <summary>1 for a mono clip, 2 for a stereo one.</summary>
    public int Channels { get; }

    /// <summary>Number of frames (a sample of each channel).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The backend's converted copy (made once per clip), or null before the first play.</summary>
    internal object? BackendData { get; set; }

    /// <summary>The backend that has converted this clip, so conversion happens once per clip.</summary>
    internal IAudioBackend? PreparedBy { get; set; }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
