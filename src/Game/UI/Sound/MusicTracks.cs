using PocketOps.Engine.Audio;

namespace PocketOps.Game.UI.Sound;

/// <summary>
/// The music, made in code once per process: a calm menu loop and a driving gameplay loop, four bars over the same
/// A minor, F, C, G turn, light and toy-like like the look. Both are in stereo: the drums and the bass in the middle,
/// the chords spread across, the hats to one side and the tunes to the other. Notes that ring past the end of a loop
/// sound at its start, so the loops join without a seam.
/// </summary>
public static class MusicTracks
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>Positions in the sound manager's music list.</summary>
    public const int MENU = 0, GAMEPLAY = 1;

    // Bass root and three chord tones (MIDI note numbers) of each bar.
    static readonly int[] Roots = { 45, 41, 48, 43 };
    static readonly int[][] Chords = { new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };

    // The gameplay lead over the second pass: (eighth of the bar, note, length in eighths) for each bar.
    static readonly (int at, int note, int length)[][] Lead =
    {
        new[] { (0, 69, 2), (3, 72, 1), (4, 76, 3) },
        new[] { (0, 77, 2), (2, 76, 1), (3, 72, 1), (4, 69, 3) },
        new[] { (0, 67, 2), (3, 72, 1), (4, 76, 2), (6, 79, 2) },
        new[] { (0, 74, 3), (4, 71, 2), (6, 67, 2) },
    };

    static AudioClip? menu, gameplay;

    /// <summary>The list the sound manager plays from, in the order of <see cref="MENU"/> and <see cref="GAMEPLAY"/>.</summary>
    public static IReadOnlyList<AudioClip> All => [Menu, Gameplay];

    public static AudioClip Menu => menu ??= SoundSynth.StereoClip("MenuMusic", MakeMenu(), SAMPLE_RATE);

    public static AudioClip Gameplay => gameplay ??= SoundSynth.StereoClip("GameplayMusic", MakeGameplay(), SAMPLE_RATE);

    // Where each part sits between the speakers (−1 left, 1 right); a chord's three notes take the three spread places.
    const float HATS = 0.6f, LEAD = -0.5f, ARPEGGIO = 0.45f;
    static readonly float[] Spread = { -0.7f, 0f, 0.7f };

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // 84 beats a minute: soft pad chords, a plucked arpeggio in eighths and a round bass on beats one and three.
    static float[] MakeMenu()
    {
        const float beat = 60f / 84f, bar = beat * 4f, eighth = beat / 2f;
        var track = Stereo(bar * 4);
        for (int b = 0; b < 4; b++)
        {
            float at = b * bar;
            for (int c = 0; c < 3; c++)
                Put(track, SoundSynth.LowPass(SoundSynth.Tone(Hz(Chords[b][c]), bar * 1.1f, Waveform.Triangle, 0.035f,
                    new Envelope(0.35f, 0.2f, 0.6f), SAMPLE_RATE), 1400f, SAMPLE_RATE), at, Spread[c]);
            for (int i = 0; i < 8; i++)
            {
                int note = Chords[b][i % 3] + (i >= 4 ? 12 : 0);
                // The arpeggio steps from one side to the other and back.
                Put(track, SoundSynth.Tone(Hz(note), 0.5f, Waveform.Triangle, 0.05f, Envelope.Percussive(7f), SAMPLE_RATE),
                    at + i * eighth, i % 2 == 0 ? -ARPEGGIO : ARPEGGIO);
            }
            Put(track, SoundSynth.Tone(Hz(Roots[b] - 12), beat * 1.6f, Waveform.Sine, 0.16f, new Envelope(0.01f, 2.2f, 0.1f), SAMPLE_RATE), at, 0f);
            Put(track, SoundSynth.Tone(Hz(Roots[b] - 5), beat * 1.6f, Waveform.Sine, 0.1f, new Envelope(0.01f, 2.2f, 0.1f), SAMPLE_RATE), at + 2 * beat, 0f);
            for (int i = 1; i < 8; i += 2)
                Put(track, SoundSynth.Noise(0.05f, 0.02f, Envelope.Percussive(70f), lowPassHz: 6000f, seed: 7 + i, SAMPLE_RATE), at + i * eighth, HATS);
        }
        return track;
    }

    // 120 beats a minute, the turn played twice: kick, snare, offbeat hats and an eighth-note bass, with a square
    // lead over the second pass.
    static float[] MakeGameplay()
    {
        const float beat = 0.5f, bar = beat * 4f, eighth = beat / 2f;
        var track = Stereo(bar * 8);
        var kick = SoundSynth.Sweep(150f, 45f, 0.2f, Waveform.Sine, 0.3f, Envelope.Percussive(16f), SAMPLE_RATE);
        var snare = SoundSynth.Mix(
            SoundSynth.Noise(0.16f, 0.12f, Envelope.Percussive(20f), lowPassHz: 4500f, seed: 3, SAMPLE_RATE),
            SoundSynth.Tone(190f, 0.08f, Waveform.Triangle, 0.08f, Envelope.Percussive(30f), SAMPLE_RATE));
        var hat = SoundSynth.Noise(0.04f, 0.035f, Envelope.Percussive(90f), seed: 5, sampleRate: SAMPLE_RATE);
        for (int b = 0; b < 8; b++)
        {
            float at = b * bar;
            int chord = b % 4;
            for (int q = 0; q < 4; q++)
            {
                Put(track, kick, at + q * beat, 0f);
                if (q % 2 == 1) Put(track, snare, at + q * beat, 0f);
                Put(track, hat, at + q * beat + eighth, HATS);
            }
            for (int i = 0; i < 8; i++)
            {
                int note = Roots[chord] - 12 + (i % 4 == 3 ? 12 : 0);
                Put(track, SoundSynth.LowPass(SoundSynth.Tone(Hz(note), eighth * 0.9f, Waveform.Square, 0.07f,
                    new Envelope(0.004f, 6f, 0.03f), SAMPLE_RATE), 700f, SAMPLE_RATE), at + i * eighth, 0f);
            }
            for (int c = 0; c < 3; c++)
                Put(track, SoundSynth.LowPass(SoundSynth.Tone(Hz(Chords[chord][c]), bar, Waveform.Saw, 0.014f,
                    new Envelope(0.05f, 0.8f, 0.3f), SAMPLE_RATE), 1800f, SAMPLE_RATE), at, Spread[c]);
            if (b < 4) continue;
            foreach (var (eighthAt, note, length) in Lead[chord])
                Put(track, SoundSynth.LowPass(SoundSynth.Tone(Hz(note), length * eighth, Waveform.Square, 0.035f,
                    new Envelope(0.01f, 2.5f, 0.05f), SAMPLE_RATE), 2600f, SAMPLE_RATE), at + eighthAt * eighth, LEAD);
        }
        return track;
    }

    static int Frames(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);

    // Left and right samples in turn for every frame of the loop.
    static float[] Stereo(float seconds) => new float[Frames(seconds) * 2];

    static void Put(float[] track, float[] sound, float seconds, float pan) =>
        SoundSynth.PanInto(track, sound, Frames(seconds), pan, wrap: true);
}
