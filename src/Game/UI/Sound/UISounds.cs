using PocketOps.Engine.Audio;

namespace PocketOps.Game.UI.Sound;

/// <summary>Interface sounds made in code once per process: a soft click for buttons and a bright chime for pickups.</summary>
public static class UISounds
{
    static AudioClip? click, chime;

    public static AudioClip Click => click ??= SoundSynth.Clip("Click", SoundSynth.Mix(
        SoundSynth.Tone(1900f, 0.03f, Waveform.Sine, 0.18f, Envelope.Percussive(140f)),
        SoundSynth.Noise(0.02f, 0.05f, Envelope.Percussive(200f), lowPassHz: 5000f, seed: 61)));

    public static AudioClip Chime => chime ??= SoundSynth.Clip("Chime", SoundSynth.Concat(
        SoundSynth.Tone(1046.5f, 0.07f, Waveform.Triangle, 0.2f, Envelope.Percussive(18f)),
        SoundSynth.Mix(
            SoundSynth.Tone(1568f, 0.22f, Waveform.Triangle, 0.2f, Envelope.Percussive(12f)),
            SoundSynth.Tone(2093f, 0.22f, Waveform.Sine, 0.08f, Envelope.Percussive(16f)))));
}
