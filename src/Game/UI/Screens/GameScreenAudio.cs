using PocketOps.Engine.Audio;

namespace PocketOps.Game.UI.Screens;

/// <summary>The sounds and mixer snapshots a screen plays when it opens (and could play when it closes).</summary>
public sealed class GameScreenAudio
{
    public AudioClip? openSound;
    public AudioClip? closeSound;
    public AudioMixerSnapshot? openSnapshot;
    public AudioMixerSnapshot? closeSnapshot;
    public float snapshotTime;

    public void Open() => Play(openSound, openSnapshot);

    public void Close() => Play(closeSound, closeSnapshot);

    void Play(AudioClip? sound, AudioMixerSnapshot? snapshot)
    {
        if (sound is not null) GameUI.instance.audioSource.PlayOneShot(sound);
        snapshot?.TransitionTo(snapshotTime);
    }
}
