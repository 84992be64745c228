/*
 * Turns two recordings of one scripted run into figures and a verdict. Measure reads both WAV
 * files, ties each to the game's frames through its own TakeTiming, then fills the shots, the
 * pauses and the whole-mix figures. Write and ToJson only format what Measure stored, while rises,
 * drops and the verdict are worked out from the lists at each access. MixCheckApp.Analyse turns
 * Passed into the exit code.
 */
using System.Globalization;
using System.Text.Json;
using PocketOps.Game.UI.Sound;

namespace PocketOps.MixCheck;

/// <summary>The figures of one measurement, and whether the mix meets them.</summary>
public sealed class MixReport
{
    /// <summary>
    /// Compared without rounding: 10 shots need 9 rising, but 5 shots need 4.5 and so all 5.
    /// </summary>
    public const double SHOT_SHARE = 0.9;
    /// <summary>
    /// Equal channels give a ratio of 0, and one silent channel gives 1.
    /// </summary>
    public const double STEREO_RATIO = 0.1;
    public const double PAUSE_DROP_DB = 6;

    /// <summary>One shot: the mix in its window, the mix in the 20 ms before it, and the music alone in its window.</summary>
    public sealed record Shot(int Frame, double Time, string By, double MixAt, double MixDb, double BeforeDb, double MusicDb)
    {
        public double Rise => MixDb - MusicDb;

        /// <summary>How far the shot stands out of what the mix was playing just before it.</summary>
        public double Jump => MixDb - BeforeDb;
    }

    public sealed record Pause(int Frame, double Time, double BeforeDb, double DuringDb)
    {
        /// <summary>
        /// Positive when the pause is quieter: -20 dB before and -32 dB behind it is a drop of 12.
        /// </summary>
        public double Drop => BeforeDb - DuringDb;
    }

    public List<Shot> Shots { get; } = new();
    public List<Pause> Pauses { get; } = new();
    public double StereoRatio { get; private set; }
    public double PeakDb { get; private set; }
    public int FullScaleSamples { get; private set; }
    public double MixMatch { get; private set; }
    public double MusicMatch { get; private set; }

    public int ShotsRising => Shots.Count(s => s.Rise >= MixCheckApp.SHOT_RISE_DB);

    /// <summary>
    /// A run with no shots fails, while one with no pauses can pass, since All is true on an empty
    /// list. A single missed shot in either take is enough to fail.
    /// </summary>
    public bool Passed => Shots.Count > 0 && ShotsRising >= SHOT_SHARE * Shots.Count && StereoRatio >= STEREO_RATIO
        && FullScaleSamples == 0 && Pauses.All(p => p.Drop >= PAUSE_DROP_DB) && MissedShots == 0;

    /// <summary>Shots whose frame started no shot sound in one of the takes (measured from their frame's start instead).</summary>
    public int MissedShots { get; private set; }

    /// <summary>
    /// Events must be in the order they happened, because the end of a pause is searched for only
    /// after its start. A bad recording or a take without its mark throws InvalidDataException,
    /// which MixCheckApp.Run reports with exit code 2.
    /// </summary>
    public static MixReport Measure(IReadOnlyList<EventLine> events, TakeFiles mixFiles, TakeFiles musicFiles)
    {
        var mix = WavFile.Read(mixFiles.Wav);
        var music = WavFile.Read(musicFiles.Wav);
        // The ambience starts with play and is not ducked; with the sound switch off only the music can mark it.
        var mixTiming = TakeTiming.Find(mix, mixFiles, AmbienceSounds.All);
        var musicTiming = TakeTiming.Find(music, musicFiles, [MusicTracks.Gameplay]);
        var report = new MixReport { MixMatch = mixTiming.MatchScore, MusicMatch = musicTiming.MatchScore };

        foreach (var shot in events.Where(e => e.Type == "shot"))
        {
            // The recordings began at different moments, so one frame has its own position in
            // each. ShotAt counts a miss on every call, so call it once per shot and take.
            double a = mixTiming.ShotAt(shot.Frame), b = musicTiming.ShotAt(shot.Frame);
            double w = MixCheckApp.SHOT_WINDOW_SECONDS;
            // With a = 10.00 the mix is measured over 10.00 to 10.02 s and the stretch before it
            // over 9.98 to 10.00 s.
            report.Shots.Add(new Shot(shot.Frame, shot.Time, shot.Detail, a,
                mix.LevelDb(a, a + w), mix.LevelDb(a - w, a), music.LevelDb(b, b + w)));
        }

        // The music alone, before and behind each pause: what is left of it once the menu mix has settled.
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i] is not { Type: "pause", Detail: "true" } paused) continue;
            // A pause still open at the end of the events runs to the end of the music recording.
            var resumed = events.Skip(i + 1).FirstOrDefault(e => e.Type == "pause" && e.Detail == "false");
            double at = musicTiming.FrameAt(paused.Frame);
            double end = resumed is null ? music.Seconds : musicTiming.FrameAt(resumed.Frame);
            // With a pause at 10.0 s and the resume at 11.5 s, the levels come from 8.0 to 9.9 s
            // and from 10.4 to 11.45 s. The gaps keep both transitions out of the figures.
            report.Pauses.Add(new Pause(paused.Frame, paused.Time, music.LevelDb(at - 2.0, at - 0.1),
                music.LevelDb(at + 0.4, Math.Min(end - 0.05, at + 2.4))));
        }

        // Read only after the shot loop, which is what raises these counters.
        report.MissedShots = mixTiming.MissedShots + musicTiming.MissedShots;
        // Stereo is judged from the start of Gameplay, so the menu does not count; the peak and
        // full-scale figures cover the whole take.
        int from = (int)(mixTiming.FrameAt(events.FirstOrDefault(e => e.Type == "state" && e.Detail == "Gameplay")?.Frame ?? 0) * mix.SampleRate);
        double side = 0, mid = 0;
        int peak = 0, full = 0;
        for (int i = 0; i < mix.Frames; i++)
        {
            // Held as int because Math.Abs throws on a short of -32768.
            int l = mix.Left[i], r = mix.Right[i];
            peak = Math.Max(peak, Math.Max(Math.Abs(l), Math.Abs(r)));
            // Channels are counted apart, so a frame with both at full scale adds two.
            if (l >= short.MaxValue || l <= short.MinValue) full++;
            if (r >= short.MaxValue || r <= short.MinValue) full++;
            if (i < from) continue;
            // The cast comes before the product because a difference of 65535 squared overflows an
            // int.
            side += (double)(l - r) * (l - r);
            mid += (double)(l + r) * (l + r);
        }
        // Both sums cover the same frames, so the division by their count cancels out. Steady
        // samples of 3000 and 1000 give 2000 / 4000 = 0.5; silence gives 0 and fails.
        report.StereoRatio = mid > 0 ? Math.Sqrt(side / mid) : 0;
        report.PeakDb = WavFile.Db(peak);
        report.FullScaleSamples = full;
        return report;
    }

    public void Write(TextWriter o)
    {
        var c = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(c, $"play found in the mix take by its ambience (match {MixMatch:0.00}) and in the music take by its music (match {MusicMatch:0.00})"));
        if (MissedShots > 0) o.WriteLine($"{MissedShots} shots had no shot sound in their frame in a take: the window played differently from the runner");
        foreach (var s in Shots)
            o.WriteLine(string.Create(c, $"shot t={s.Time,7:0.000} frame {s.Frame,5} (at {s.MixAt:0.000} s of the mix take) {s.By,-40} mix {s.MixDb,6:0.0} dB  music {s.MusicDb,6:0.0} dB  rise {s.Rise,5:0.0} dB  over the mix before {s.Jump,5:0.0} dB{(s.Rise >= MixCheckApp.SHOT_RISE_DB ? "" : "  LOW")}"));
        // Ascending, so the first entry is the lowest. For an even count the median is the upper
        // of the middle two: entry 2 of 4, counting from 0.
        var rises = Shots.Select(s => s.Rise).Order().ToList();
        var jumps = Shots.Select(s => s.Jump).Order().ToList();
        o.WriteLine(string.Create(c, $"shots: {ShotsRising} of {Shots.Count} rise {MixCheckApp.SHOT_RISE_DB} dB or more over the music alone ({(Shots.Count > 0 ? 100.0 * ShotsRising / Shots.Count : 0):0}%; needs {SHOT_SHARE:0%}); median rise {(rises.Count > 0 ? rises[rises.Count / 2] : 0):0.0} dB, lowest {(rises.Count > 0 ? rises[0] : 0):0.0} dB; median rise over the mix just before each shot {(jumps.Count > 0 ? jumps[jumps.Count / 2] : 0):0.0} dB"));
        o.WriteLine(string.Create(c, $"stereo: RMS(L-R) / RMS(L+R) = {StereoRatio:0.000} (needs {STEREO_RATIO})"));
        o.WriteLine(string.Create(c, $"peak: {PeakDb:0.00} dBFS, {FullScaleSamples} samples at full scale (needs 0)"));
        foreach (var p in Pauses)
            o.WriteLine(string.Create(c, $"pause t={p.Time:0.000}: music {p.BeforeDb:0.0} dB before, {p.DuringDb:0.0} dB behind the pause: down {p.Drop:0.0} dB (needs {PAUSE_DROP_DB})"));
        o.WriteLine(Passed ? "mix check: passed" : "mix check: FAILED");
    }

    /// <summary>
    /// The member names become the JSON keys, so renaming one changes the output for its readers.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(new
    {
        shots = Shots.Count, shotsRising = ShotsRising, stereoRatio = StereoRatio, peakDb = PeakDb, fullScaleSamples = FullScaleSamples,
        pauseDrops = Pauses.Select(p => p.Drop).ToArray(), shotRises = Shots.Select(s => s.Rise).ToArray(), passed = Passed,
    });
}
