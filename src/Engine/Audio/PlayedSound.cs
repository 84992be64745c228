using PocketOps.Engine.Core;

namespace PocketOps.Engine.Audio;

/// <summary>One sound started by an <see cref="AudioSource"/>, as recorded in <see cref="AudioSystem.Played"/>.</summary>
/// <param name="Clip">The clip.</param>
/// <param name="Source">The source that played it.</param>
/// <param name="Volume">The source's volume times the one-shot's volume scale, in [0, 1].</param>
/// <param name="Gain">The volume after the source's mixer group chain: what the mix receives (0 when muted).</param>
/// <param name="Pitch">The pitch (1 is the clip's own).</param>
/// <param name="OneShot">True for <see cref="AudioSource.PlayOneShot"/>, false for <see cref="AudioSource.Play"/>.</param>
/// <param name="Time">Real time of the start, in seconds (<see cref="GameTime.UnscaledTime"/>).</param>
public readonly record struct PlayedSound(AudioClip Clip, AudioSource Source, float Volume, float Gain, float Pitch, bool OneShot, float Time)
{
    /// <summary>The scene object of the source.</summary>
    public SceneObject Object => Source.SceneObject;
}
