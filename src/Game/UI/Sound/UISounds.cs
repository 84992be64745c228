using PocketOps.Engine.Audio;

namespace PocketOps.Game.UI.Sound;

/// <summary>
/// Interface sounds made in code once per process: a soft click for buttons, a bright chime for pickups, the
/// heartbeat of a player low on health, and the sounds screens open with, named in content (<c>"openSound": "pause"</c>).
/// </summary>
public static class UISounds
{
    static AudioClip? click, chime, heartbeat;
    static readonly Dictionary<string, AudioClip> screenClips = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The screens' sounds by name: a menu's soft swell, pause and resume, the mission lost and won.</summary>
    public static readonly string[] Names = { "menu_open", "pause", "resume", "mission_failed", "mission_complete" };

    /// <summary>The clip of a screen sound's name, or null when no screen sound has that name.</summary>
    public static AudioClip? Get(string name)
    {
        lock (screenClips)
        {
            if (screenClips.TryGetValue(name, out var clip)) return clip;
            if (Make(name) is not { } samples) return null;
            clip = SoundSynth.Clip(name.ToLowerInvariant(), samples);
            screenClips[name] = clip;
            return clip;
        }
    }

    public static AudioClip Click => click ??= SoundSynth.Clip("Click", SoundSynth.Mix(
        SoundSynth.Tone(1900f, 0.03f, Waveform.Sine, 0.18f, Envelope.Percussive(140f)),
        SoundSynth.Noise(0.02f, 0.05f, Envelope.Percussive(200f), lowPassHz: 5000f, seed: 61)));

    public static AudioClip Chime => chime ??= SoundSynth.Clip("Chime", SoundSynth.Concat(
        SoundSynth.Tone(1046.5f, 0.07f, Waveform.Triangle, 0.2f, Envelope.Percussive(18f)),
        SoundSynth.Mix(
            SoundSynth.Tone(1568f, 0.22f, Waveform.Triangle, 0.2f, Envelope.Percussive(12f)),
            SoundSynth.Tone(2093f, 0.22f, Waveform.Sine, 0.08f, Envelope.Percussive(16f)))));

    // Short and soft, under the click: a rising pair for a menu, a falling one to pause and a rising one to go on, a
    // low falling third for a lost mission and a bright arpeggio for a won one.
    static float[]? Make(string name) => name.ToLowerInvariant() switch
    {
        "menu_open" => SoundSynth.Mix(
            SoundSynth.Sweep(420f, 640f, 0.22f, Waveform.Sine, 0.12f, new Envelope(0.03f, 6f, 0.05f)),
            SoundSynth.Noise(0.18f, 0.03f, new Envelope(0.05f, 8f, 0.05f), lowPassHz: 2500f, seed: 137)),
        "pause" => SoundSynth.Concat(
            SoundSynth.Tone(880f, 0.06f, Waveform.Triangle, 0.14f, Envelope.Percussive(30f)),
            SoundSynth.Tone(587.33f, 0.12f, Waveform.Triangle, 0.14f, Envelope.Percussive(18f))),
        "resume" => SoundSynth.Concat(
            SoundSynth.Tone(587.33f, 0.06f, Waveform.Triangle, 0.14f, Envelope.Percussive(30f)),
            SoundSynth.Tone(880f, 0.12f, Waveform.Triangle, 0.14f, Envelope.Percussive(18f))),
        "mission_failed" => SoundSynth.Concat(
            SoundSynth.Tone(392f, 0.18f, Waveform.Triangle, 0.18f, Envelope.Percussive(9f)),
            SoundSynth.Mix(
                SoundSynth.Tone(311.13f, 0.5f, Waveform.Triangle, 0.18f, Envelope.Percussive(4f)),
                SoundSynth.Tone(155.56f, 0.5f, Waveform.Sine, 0.12f, Envelope.Percussive(4f)))),
        "mission_complete" => SoundSynth.Concat(
            SoundSynth.Tone(523.25f, 0.09f, Waveform.Triangle, 0.16f, Envelope.Percussive(14f)),
            SoundSynth.Tone(659.25f, 0.09f, Waveform.Triangle, 0.16f, Envelope.Percussive(14f)),
            SoundSynth.Tone(783.99f, 0.09f, Waveform.Triangle, 0.16f, Envelope.Percussive(14f)),
            SoundSynth.Mix(
                SoundSynth.Tone(1046.5f, 0.45f, Waveform.Triangle, 0.16f, Envelope.Percussive(5f)),
                SoundSynth.Tone(1318.5f, 0.45f, Waveform.Sine, 0.06f, Envelope.Percussive(6f)))),
        _ => null,
    };

    /// <summary>A low double thump, the second softer, short enough to repeat every second or so.</summary>
    public static AudioClip Heartbeat => heartbeat ??= SoundSynth.Clip("Heartbeat", SoundSynth.Concat(
        SoundSynth.Sweep(70f, 42f, 0.16f, Waveform.Sine, 0.55f, new Envelope(0.006f, 16f, 0.04f)),
        SoundSynth.Silence(0.06f),
        SoundSynth.Sweep(62f, 40f, 0.16f, Waveform.Sine, 0.38f, new Envelope(0.006f, 18f, 0.04f))));
}
