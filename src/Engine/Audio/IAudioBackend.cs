namespace PocketOps.Engine.Audio;

/// <summary>
/// What actually makes sound. <see cref="AudioSystem"/> keeps the voices, timing and the play record itself, so a
/// backend only mirrors them; handles are the system's voice ids.
/// </summary>
public interface IAudioBackend
{
    /// <summary>What the sound plays on, for the log ("PulseAudio at 48000 Hz").</summary>
    string DeviceName => "the default output device";

    /// <summary>Converts a clip for playback; called once per clip and backend.</summary>
    void Prepare(AudioClip clip);

    /// <summary>Starts a voice of a prepared clip.</summary>
    void Start(int voice, AudioClip clip, float gain, float pitch);

    /// <summary>Starts a voice of a prepared clip at a place between the speakers (−1 left, 0 centre, 1 right).</summary>
    void Start(int voice, AudioClip clip, float gain, float pitch, float pan) => Start(voice, clip, gain, pitch);

    /// <summary>Starts a looping voice over from the beginning of its clip.</summary>
    void Restart(int voice);

    /// <summary>Changes the gain and pitch of a playing voice.</summary>
    void Set(int voice, float gain, float pitch);

    /// <summary>Changes the gain, pitch and place between the speakers of a playing voice.</summary>
    void Set(int voice, float gain, float pitch, float pan) => Set(voice, gain, pitch);

    /// <summary>Stops a voice; unknown voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>The cutoff of the low-pass on the final mix, in hertz.</summary>
    void SetMixCutoff(float hz);

    /// <summary>Frees what <see cref="Prepare"/> made for a clip.</summary>
    void Release(AudioClip clip);

    /// <summary>Frees everything and closes the device.</summary>
    void Shutdown();
}
