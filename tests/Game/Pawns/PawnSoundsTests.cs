/*
 * Holds the clips of both pawn voices, plus two interface sounds, to the same limits of loudness,
 * length and quiet ending. The theory runs once per voice name, gathers the clips into one list
 * and scans them sample by sample.
 */
using PocketOps.Engine.Audio;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.UI.Sound;

namespace PocketOps.Tests.Game.Pawns;

public class PawnSoundsTests
{
    public static TheoryData<string> Voices => new() { "Light", "Heavy" };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Every_made_sound_is_short_audible_and_never_clips(string voice)
    {
        // Any name but "Light" picks Heavy, so a new entry in Voices needs its own case here.
        var set = voice == "Light" ? PawnSounds.Light : PawnSounds.Heavy;
        var clips = new List<AudioClip>();
        clips.AddRange(set.footstep);
        clips.AddRange(set.takeDamage);
        clips.AddRange(set.jump);
        clips.AddRange(set.land);
        clips.Add(UISounds.Click);
        clips.Add(UISounds.Chime);
        Assert.Equal(3, set.footstep.Length);
        foreach (var clip in clips)
        {
            float peak = 0f;
            for (int i = 0; i < clip.SampleCount; i++) peak = MathF.Max(peak, MathF.Abs(clip.Sample(i)));
            // The lower bound fails a silent clip, the upper one a clip that peaks close to 1.
            Assert.InRange(peak, 0.05f, 0.9f);
            Assert.InRange(clip.Length, 0.01f, 0.5f);
            // Ends quietly: no click when the sound stops.
            float last = clip.Sample(clip.SampleCount - 1);
            Assert.True(MathF.Abs(last) < 0.02f, $"{clip.Name} ends at {last}");
        }
    }
}
