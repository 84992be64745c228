using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>. Sources routed to a group are scaled by its volume and the volumes of all
/// groups above it. Made with <see cref="AudioMixer.AddGroup"/>.
/// </summary>
[SharedData]
public sealed class AudioMixerGroup
{
    /// <summary>Volumes at or below this level are silent.</summary>
    public const float SilentDb = -80f;

    /// <summary>The loudest volume a group accepts.</summary>
    public const float MaxDb = 20f;

    float volumeDb;
    // The group's own volume as a linear gain, worked out when the volume is set: every playing voice asks for its
    // group's gain every frame.
    float ownGain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The group's name.</summary>
    public string Name { get; }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group this one feeds, or null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume in decibels, clamped to [<see cref="SilentDb"/>, <see cref="MaxDb"/>].</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            volumeDb = Math.Clamp(value, SilentDb, MaxDb);
            ownGain = DbToGain(volumeDb);
        }
    }

    /// <summary>The linear gain of this group times that of every group above it (0 when any is silent).</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var grp = this; grp is not null; grp = grp.Parent) g *= grp.ownGain;
            return g;
        }
    }

    /// <summary>Converts decibels to a linear gain; <see cref="SilentDb"/> and below give exactly 0.</summary>
    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <inheritdoc />
    public override string ToString() => $"{Mixer.Name}/{Name}";
}
