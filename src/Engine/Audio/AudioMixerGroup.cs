using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>. Sources routed to a group are scaled by its volume and the volumes of all
/// groups above it, and by how far each of them is ducked (<see cref="DuckWhilePlaying"/>). Made with
/// <see cref="AudioMixer.AddGroup"/>.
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
    float duckDb, duckGain = 1f;

    // The frame of the audio update in which a voice through this group (or a group below it) last played.
    internal int soundingFrame = -1;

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

    /// <summary>The group whose sounds duck this one, or null (see <see cref="DuckWhilePlaying"/>).</summary>
    public AudioMixerGroup? DuckKey { get; private set; }

    /// <summary>How far this group is pulled down while its key plays, in decibels (0 or less).</summary>
    public float DuckDepthDb { get; private set; }

    /// <summary>Seconds the group takes to come back from the full depth once its key falls quiet.</summary>
    public float DuckReleaseSeconds { get; private set; }

    /// <summary>How far the group is ducked now, in decibels (0 when not at all).</summary>
    public float DuckDb => duckDb;

    /// <summary>
    /// The linear gain of this group times that of every group above it, ducking included (0 when any is silent).
    /// </summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var grp = this; grp is not null; grp = grp.Parent) g *= grp.ownGain * grp.duckGain;
            return g;
        }
    }

    /// <summary>
    /// Ducks this group by <paramref name="depthDb"/> while any sound routed through <paramref name="key"/> (or a
    /// group below it) plays, at once when it starts, and brings it back evenly in decibels over
    /// <paramref name="releaseSeconds"/> of real time after the last one ends: the music gives way to the shots. The
    /// audio update does the work once a frame, while any sound of the mixer plays.
    /// </summary>
    public void DuckWhilePlaying(AudioMixerGroup key, float depthDb, float releaseSeconds)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Mixer != Mixer) throw new ArgumentException("the key group belongs to another mixer", nameof(key));
        for (var g = key; g is not null; g = g.Parent)
            if (g == this) throw new ArgumentException("a group cannot be ducked by its own sounds", nameof(key));
        DuckKey = key;
        DuckDepthDb = MathF.Min(0f, depthDb);
        DuckReleaseSeconds = MathF.Max(0f, releaseSeconds);
        Mixer.TrackDuck(this);
    }

    /// <summary>Moves the duck on by one audio update: to the full depth while the key sounded this frame, else back up.</summary>
    internal void AdvanceDuck(int frame, float dt)
    {
        if (DuckKey is null) return;
        if (DuckKey.soundingFrame == frame) duckDb = DuckDepthDb;
        else if (duckDb < 0f)
            duckDb = DuckReleaseSeconds <= 0f ? 0f : MathF.Min(0f, duckDb - DuckDepthDb * dt / DuckReleaseSeconds);
        duckGain = duckDb < 0f ? MathF.Pow(10f, duckDb / 20f) : 1f;
    }

    /// <summary>Ends any ducking at once.</summary>
    internal void ResetDuck()
    {
        duckDb = 0f;
        duckGain = 1f;
        soundingFrame = -1;
    }

    /// <summary>Converts decibels to a linear gain; <see cref="SilentDb"/> and below give exactly 0.</summary>
    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <inheritdoc />
    public override string ToString() => $"{Mixer.Name}/{Name}";
}
