/*
 * Turns a sound name into a playable clip, synthesising the samples on first request and keeping
 * the result in a shared table that is never emptied. Content goes through FromJson, which rejects
 * a bad name with an exception before it asks Get for the clip; code that calls Get directly
 * receives null instead and must allow for it. Get looks in the table, and on a miss has Make
 * build the samples and SoundSynth wrap them. Later requests for that name return the same clip
 * object, so its users share it.
 */
using System.Text.Json;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// The sounds of doors, switches, plates, clamps, crates, pickups (a keycard's beep among them) and blasts, made in code once per process and named
/// in content (<c>"openSoundClip": "door_open"</c>).
/// </summary>
public static class WorldSounds
{
    /// <summary>
    /// Keys ignore case to match Make, which lowercases the name before choosing a recipe:
    /// "Door_Open" and "door_open" find one entry and one clip. Get reads and writes it only while
    /// holding its lock.
    /// </summary>
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// This list must stay in step with the cases in Make. FromJson accepts only what stands here,
    /// so a recipe left out of it cannot be named in content, while a name added without a recipe
    /// would pass that check and still give null from Get.
    /// </summary>
    public static readonly string[] Names = { "door_open", "door_close", "switch", "plate_press", "plate_release", "clamp_release", "crate_break",
        "pickup_weapon", "pickup_footwear", "pickup_health", "pickup_key", "explosion", "explosion_low" };

    /// <summary>The clip of a sound name, or null (and an error logged) for a name that is not one of <see cref="Names"/>.</summary>
    public static AudioClip? Get(string name)
    {
        // The lock covers lookup, synthesis and storing together, so two threads asking for the
        // same new name cannot both build it; the second waits and then finds the first one's
        // clip.
        lock (clips)
        {
            if (clips.TryGetValue(name, out var clip)) return clip;
            var samples = Make(name);
            // A failed name is not stored, so each further request for it comes back here and logs
            // again.
            if (samples is null)
            {
                Log.Error($"no world sound called '{name}' (known: {string.Join(", ", Names)})");
                return null;
            }
            // The clip gets the lowercase name, so its label does not depend on the spelling of
            // whichever request came first.
            clip = SoundSynth.Clip(name.ToLowerInvariant(), samples);
            clips[name] = clip;
            return clip;
        }
    }

    /// <summary>Reads a sound name from content; the loader reports anything but a known name.</summary>
    public static AudioClip FromJson(JsonElement json)
    {
        // A number, an object or a JSON null is turned into a name that is not in the list, so it
        // ends in the same FormatException as a misspelt string.
        string name = json.ValueKind == JsonValueKind.String ? json.GetString() ?? "" : "";
        if (!Array.Exists(Names, n => n.Equals(name, StringComparison.OrdinalIgnoreCase)))
            throw new FormatException($"unknown sound '{name}' (known: {string.Join(", ", Names)})");
        // The null-forgiving mark relies on the check above and on each listed name having a
        // recipe in Make.
        return Get(name)!;
    }

    // Doors rumble and thump, switches click, plates clunk, crates crack; all short and a little quiet.
    static float[]? Make(string name) => name.ToLowerInvariant() switch
    {
        "door_open" => SoundSynth.Concat(
            SoundSynth.Mix(
                SoundSynth.Noise(0.45f, 0.16f, new Envelope(0.08f, 2f, 0.1f), lowPassHz: 900, seed: 71),
                SoundSynth.Sweep(90, 140, 0.45f, Waveform.Triangle, 0.12f, new Envelope(0.06f, 1.5f, 0.1f))),
            SoundSynth.Tone(110, 0.12f, Waveform.Sine, 0.3f, Envelope.Percussive(30f))),
        "door_close" => SoundSynth.Concat(
            SoundSynth.Noise(0.35f, 0.14f, new Envelope(0.05f, 2f, 0.08f), lowPassHz: 800, seed: 73),
            SoundSynth.Mix(
                SoundSynth.Tone(70, 0.2f, Waveform.Sine, 0.45f, Envelope.Percussive(18f)),
                SoundSynth.Noise(0.12f, 0.2f, Envelope.Percussive(35f), lowPassHz: 1500, seed: 79))),
        "switch" => SoundSynth.Concat(
            SoundSynth.Tone(1400, 0.025f, Waveform.Square, 0.12f, Envelope.Percussive(160f)),
            SoundSynth.Silence(0.04f),
            SoundSynth.Mix(
                SoundSynth.Tone(900, 0.06f, Waveform.Square, 0.14f, Envelope.Percussive(90f)),
                SoundSynth.Tone(660, 0.18f, Waveform.Sine, 0.12f, Envelope.Percussive(20f)))),
        "plate_press" => SoundSynth.Mix(
            SoundSynth.Tone(180, 0.16f, Waveform.Sine, 0.35f, Envelope.Percussive(25f)),
            SoundSynth.Noise(0.08f, 0.15f, Envelope.Percussive(50f), lowPassHz: 2000, seed: 83)),
        "plate_release" => SoundSynth.Mix(
            SoundSynth.Sweep(160, 260, 0.14f, Waveform.Sine, 0.25f, Envelope.Percussive(25f)),
            SoundSynth.Noise(0.06f, 0.1f, Envelope.Percussive(60f), lowPassHz: 2500, seed: 89)),
        "clamp_release" => SoundSynth.Concat(
            SoundSynth.Noise(0.05f, 0.25f, Envelope.Percussive(60f), lowPassHz: 4000, seed: 97),
            SoundSynth.Sweep(600, 200, 0.2f, Waveform.Triangle, 0.15f, Envelope.Percussive(15f))),
        "crate_break" => SoundSynth.Mix(
            SoundSynth.Noise(0.3f, 0.4f, Envelope.Percussive(14f), lowPassHz: 3200, seed: 101),
            SoundSynth.Noise(0.12f, 0.25f, Envelope.Percussive(40f), lowPassHz: 900, seed: 103),
            SoundSynth.Sweep(220, 80, 0.2f, Waveform.Sine, 0.3f, Envelope.Percussive(20f))),
        // Pickups chime, each kind its own way: a gun racks, shoes swish up, health rises warmly.
        "pickup_weapon" => SoundSynth.Concat(
            SoundSynth.Noise(0.03f, 0.3f, Envelope.Percussive(90f), lowPassHz: 6000, seed: 107),
            SoundSynth.Noise(0.04f, 0.25f, Envelope.Percussive(70f), lowPassHz: 3000, seed: 109),
            SoundSynth.Mix(
                SoundSynth.Tone(880, 0.2f, Waveform.Triangle, 0.18f, Envelope.Percussive(14f)),
                SoundSynth.Tone(1320, 0.2f, Waveform.Square, 0.05f, Envelope.Percussive(18f)))),
        "pickup_footwear" => SoundSynth.Concat(
            SoundSynth.Mix(
                SoundSynth.Sweep(380, 1400, 0.16f, Waveform.Sine, 0.18f, new Envelope(0.02f, 4f, 0.03f)),
                SoundSynth.Noise(0.16f, 0.08f, new Envelope(0.04f, 6f, 0.03f), lowPassHz: 5000, seed: 113)),
            SoundSynth.Tone(1760, 0.18f, Waveform.Triangle, 0.14f, Envelope.Percussive(16f))),
        "pickup_health" => SoundSynth.Concat(
            SoundSynth.Tone(523.25f, 0.08f, Waveform.Sine, 0.2f, Envelope.Percussive(12f)),
            SoundSynth.Tone(659.25f, 0.08f, Waveform.Sine, 0.2f, Envelope.Percussive(12f)),
            SoundSynth.Mix(
                SoundSynth.Tone(783.99f, 0.3f, Waveform.Sine, 0.2f, Envelope.Percussive(8f)),
                SoundSynth.Tone(1046.5f, 0.3f, Waveform.Triangle, 0.07f, Envelope.Percussive(10f)))),
        "pickup_key" => SoundSynth.Concat(
            SoundSynth.Tone(1318.5f, 0.05f, Waveform.Square, 0.07f, Envelope.Percussive(40f)),
            SoundSynth.Silence(0.02f),
            SoundSynth.Mix(
                SoundSynth.Tone(1975.5f, 0.22f, Waveform.Triangle, 0.16f, Envelope.Percussive(12f)),
                SoundSynth.Tone(987.77f, 0.22f, Waveform.Sine, 0.1f, Envelope.Percussive(14f)))),
        // A crack on top of a long rumble and a falling thump, so the blast has weight on small speakers too.
        "explosion" => Blast(seed: 127, thumpHz: 85, rumbleHz: 600),
        "explosion_low" => Blast(seed: 131, thumpHz: 70, rumbleHz: 450),
        _ => null,
    };

    /// <summary>
    /// Mixes four layers: a short crack, the long rumble, the main falling thump and a quieter one
    /// that starts an octave higher. With thumpHz 85 the sweeps run from 85 to 28 Hz and from 170
    /// to 45 Hz; with 70 they start at 70 and 140. rumbleHz limits only the long noise. The second
    /// noise uses seed + 2, so the two blasts take 127 and 129, and 131 and 133, with no seed
    /// shared.
    /// </summary>
    static float[] Blast(int seed, float thumpHz, float rumbleHz) => SoundSynth.Mix(
        SoundSynth.Noise(0.12f, 0.45f, Envelope.Percussive(30f), lowPassHz: 7000, seed: seed),
        SoundSynth.Noise(1.4f, 0.5f, new Envelope(0.004f, 3f, 0.2f), lowPassHz: rumbleHz, seed: seed + 2),
        SoundSynth.Sweep(thumpHz, 28, 0.9f, Waveform.Sine, 0.6f, new Envelope(0.003f, 3.5f, 0.1f)),
        SoundSynth.Sweep(thumpHz * 2f, 45, 0.4f, Waveform.Triangle, 0.15f, Envelope.Percussive(8f)));
}
