using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns.Feedback;

/// <summary>
/// The pawn sounds, made in code once per process: soft footsteps, a hop for jumps, a thud for landings and a
/// grunt-like pain blip, in a lighter and a heavier voice.
/// </summary>
public static class PawnSounds
{
    [SharedData]
    public sealed record Set(AudioClip[] footstep, AudioClip[] takeDamage, AudioClip[] jump, AudioClip[] land);

    static Set? light, heavy;

    /// <summary>The player's voice.</summary>
    public static Set Light => light ??= Make("Light", 1f);

    /// <summary>The enemies' voice: the same sounds a little lower.</summary>
    public static Set Heavy => heavy ??= Make("Heavy", 0.8f);

    /// <summary>Fills a pawn's clip lists from a set.</summary>
    public static void Fill(PawnAudio.Clips clips, Set set)
    {
        clips.footstep.AddRange(set.footstep);
        clips.takeDamage.AddRange(set.takeDamage);
        clips.jump.AddRange(set.jump);
        clips.land.AddRange(set.land);
    }

    static Set Make(string voice, float pitch)
    {
        var steps = new AudioClip[3];
        for (int i = 0; i < steps.Length; i++)
        {
            var scuff = SoundSynth.Noise(0.07f, 0.16f, Envelope.Percussive(55f), lowPassHz: 900f + 250f * i, seed: 11 + i);
            var knock = SoundSynth.Sweep(150f * pitch + 12f * i, 70f * pitch, 0.07f, Waveform.Sine, 0.14f, Envelope.Percussive(45f));
            steps[i] = SoundSynth.Clip($"{voice}Footstep{i}", SoundSynth.Mix(scuff, knock));
        }

        var pains = new AudioClip[2];
        for (int i = 0; i < pains.Length; i++)
        {
            float from = (330f + 40f * i) * pitch;
            var grunt = SoundSynth.LowPass(SoundSynth.Sweep(from, from * 0.55f, 0.16f, Waveform.Square, 0.16f, new Envelope(0.006f, 9f, 0.04f)), 1800f);
            var breath = SoundSynth.Noise(0.12f, 0.05f, Envelope.Percussive(20f), lowPassHz: 2500f, seed: 31 + i);
            pains[i] = SoundSynth.Clip($"{voice}Pain{i}", SoundSynth.Mix(grunt, breath));
        }

        var hop = SoundSynth.Mix(
            SoundSynth.Sweep(260f * pitch, 520f * pitch, 0.12f, Waveform.Triangle, 0.16f, new Envelope(0.004f, 12f, 0.03f)),
            SoundSynth.Noise(0.08f, 0.06f, Envelope.Percussive(40f), lowPassHz: 3000f, seed: 41));
        var thud = SoundSynth.Mix(
            SoundSynth.Sweep(120f * pitch, 45f * pitch, 0.18f, Waveform.Sine, 0.3f, Envelope.Percussive(22f)),
            SoundSynth.Noise(0.12f, 0.14f, Envelope.Percussive(35f), lowPassHz: 700f, seed: 51));

        return new Set(steps, pains,
            [SoundSynth.Clip(voice + "Jump", hop)],
            [SoundSynth.Clip(voice + "Land", thud)]);
    }
}
