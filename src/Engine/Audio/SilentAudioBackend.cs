namespace PocketOps.Engine.Audio;

/// <summary>The backend without a device: every call does nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public void Prepare(AudioClip clip) { }
    /// <inheritdoc />
    public void Start(int voice, AudioClip clip, float gain, float pitch) { }
    /// <inheritdoc />
    public void Restart(int voice) { }
    /// <inheritdoc />
    public void Set(int voice, float gain, float pitch) { }
    /// <inheritdoc />
    public void Stop(int voice) { }
    /// <inheritdoc />
    public void SetMixCutoff(float hz) { }
    /// <inheritdoc />
    public void Release(AudioClip clip) { }
    /// <inheritdoc />
    public void Shutdown() { }
}
