using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>
/// A sound emitter on a scene object. <see cref="Play"/> plays <see cref="Clip"/> as the source's main sound
/// (starting it over if it plays); <see cref="PlayOneShot"/> adds a sound that overlaps everything else on the source.
/// Volume and pitch changes reach sounds already playing. A <see cref="Spatial"/> source is heard from where it is:
/// placed left or right of the <see cref="AudioListener"/> and quieter the farther it is. Deactivating or destroying
/// the source stops its sounds. Playback is silent but fully timed and recorded without a device (see
/// <see cref="AudioSystem"/>).
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    float pan;
    float minDistance = 10f;

    /// <summary>The main clip. Assigning a different clip stops the main sound that is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            AudioSystem.Stop(this, oneShotsToo: false);
            clip = value;
        }
    }

    /// <summary>Linear volume in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor; 1 is the clip's own, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>
    /// Heard from where the source is: panned by its place left or right of the listener's view and quieter with
    /// distance (see <see cref="MinDistance"/>). Off (the default) plays at <see cref="Pan"/> at full volume.
    /// </summary>
    public bool Spatial { get; set; }

    /// <summary>
    /// Where a source that is not <see cref="Spatial"/> sits between the speakers: −1 left, 0 centre (the default), 1 right.
    /// </summary>
    public float Pan
    {
        get => pan;
        set => pan = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// Metres from the listener within which a <see cref="Spatial"/> source plays at full volume; beyond it the level
    /// falls in proportion to the distance (half as loud, −6 dB, at twice this distance).
    /// </summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = MathF.Max(0.01f, value);
    }

    /// <summary>Metres beyond which a <see cref="Spatial"/> source gets no quieter.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>The main sound starts over when it ends (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes active and enabled.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>The mixer group whose volume (and whose mixer's low-pass) applies to this source; null plays unmixed.</summary>
    public AudioMixerGroup? MixerGroup { get; set; }

    /// <summary>True while the main sound or any one-shot of this source plays.</summary>
    public bool IsPlaying => AudioSystem.IsPlaying(this, oneShotsToo: true);

    /// <summary>Starts <see cref="Clip"/> from its beginning. Does nothing without a clip or while the source is inactive.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        AudioSystem.Stop(this, oneShotsToo: false);
        AudioSystem.Start(this, clip, 1f, oneShot: false);
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once at the source's volume times <paramref name="volumeScale"/>, on top
    /// of whatever plays. Does nothing for a null clip or while the source is inactive.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !IsActiveAndEnabled) return;
        AudioSystem.Start(this, oneShotClip, MathF.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops the main sound and every one-shot of this source.</summary>
    public void Stop() => AudioSystem.Stop(this, oneShotsToo: true);

    /// <inheritdoc />
    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDeactivate() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        Stop();
        AudioSystem.Forget(this);
    }
}
