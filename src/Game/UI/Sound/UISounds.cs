using PocketOps.Engine.Audio;

namespace PocketOps.Game.UI.Sound;

/// <summary>
/// Interface sounds made in code once per process: a soft click for buttons, a bright chime for pickups and the
/// heartbeat of a player low on health.
/// </summary>
public static class UISounds
{
    static AudioClip? click, chime, heartbeat;

    public static AudioClip Click => click ??= SoundSynth.Clip("Click", SoundSynth.Mix(
        SoundSynth.Tone(1900f, 0.03f, Waveform.Sine, 0.18f, Envelope.Percussive(140f)),
        SoundSynth.Noise(0.02f, 0.05f, Envelope.Percussive(200f), lowPassHz: 5000f, seed: 61)));

    public static AudioClip Chime => chime ??= SoundSynth.Clip("Chime", SoundSynth.Concat(
        SoundSynth.Tone(1046.5f, 0.07f, Waveform.Triangle, 0.2f, Envelope.Percussive(18f)),
        SoundSynth.Mix(
            SoundSynth.Tone(1568f, 0.22f, Waveform.Triangle, 0.2f, Envelope.Percussive(12f)),
            SoundSynth.Tone(2093f, 0.22f, Waveform.Sine, 0.08f, Envelope.Percussive(16f)))));

    /// <summary>A low double thump, the second softer, short enough to repeat every second or so.</summary>
    public static AudioClip Heartbeat => heartbeat ??= SoundSynth.Clip("Heartbeat", SoundSynth.Concat(
        SoundSynth.Sweep(70f, 42f, 0.16f, Waveform.Sine, 0.55f, new Envelope(0.006f, 16f, 0.04f)),
        SoundSynth.Silence(0.06f),
        SoundSynth.Sweep(62f, 40f, 0.16f, Waveform.Sine, 0.38f, new Envelope(0.006f, 18f, 0.04f))));
}
