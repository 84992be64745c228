using PocketOps.Engine.Audio;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>The shot sounds, made in code once per process and named in weapon templates.</summary>
public static class WeaponSounds
{
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.OrdinalIgnoreCase);

    public static readonly string[] Names = { "pistol", "rifle", "shotgun" };

    /// <summary>How much louder a shot is than its parts as written: it has to cut through the music, and the mix's limiter catches the peaks.</summary>
    const float LOUDNESS = 1.35f;

    /// <summary>The clip of a sound name; throws for a name that is not one of <see cref="Names"/>.</summary>
    public static AudioClip Get(string name)
    {
        lock (clips)
        {
            if (clips.TryGetValue(name, out var clip)) return clip;
            clip = SoundSynth.Clip("shot_" + name.ToLowerInvariant(), SoundSynth.Gain(Make(name), LOUDNESS));
            clips[name] = clip;
            return clip;
        }
    }

    // A crack of filtered noise over a falling thump, both dying away fast; short, so bursts do not tire the ear.
    static float[] Make(string name) => name.ToLowerInvariant() switch
    {
        "pistol" => SoundSynth.Mix(
            SoundSynth.Noise(0.12f, 0.35f, Envelope.Percussive(30f), lowPassHz: 5200, seed: 11),
            SoundSynth.Sweep(260, 70, 0.12f, Waveform.Sine, 0.35f, Envelope.Percussive(28f))),
        "rifle" => SoundSynth.Mix(
            SoundSynth.Noise(0.09f, 0.3f, Envelope.Percussive(40f), lowPassHz: 7000, seed: 23),
            SoundSynth.Sweep(340, 110, 0.08f, Waveform.Square, 0.08f, Envelope.Percussive(50f)),
            SoundSynth.Sweep(180, 60, 0.1f, Waveform.Sine, 0.3f, Envelope.Percussive(38f))),
        "shotgun" => SoundSynth.Mix(
            SoundSynth.Noise(0.28f, 0.4f, Envelope.Percussive(14f), lowPassHz: 2600, seed: 37),
            SoundSynth.Sweep(150, 40, 0.25f, Waveform.Sine, 0.45f, Envelope.Percussive(15f))),
        _ => throw new ArgumentException($"no shot sound called '{name}'", nameof(name)),
    };
}
