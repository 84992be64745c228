using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// A mono sound made from PCM samples in code. The clip owns its sample array; do not change it after the clip has
/// been played (the device copy is made once, on first play).
/// </summary>
[SharedData]
public sealed class AudioClip
{
    readonly float[] samples;

    /// <summary>Creates a clip from mono samples in [-1, 1] at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, used in logs and in the play record.</summary>
    public string Name { get; }

    /// <summary>The mono samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Number of samples.</summary>
    public int SampleCount => samples.Length;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>The backend's converted copy (made once per clip), or null before the first play.</summary>
    internal object? BackendData { get; set; }

    /// <summary>The backend that has converted this clip, so conversion happens once per clip.</summary>
    internal IAudioBackend? PreparedBy { get; set; }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
