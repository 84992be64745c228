using System.Globalization;
using System.Text.Json;
using PocketOps.Engine.Audio;

namespace PocketOps.MixCheck;

/// <summary>
/// Where the game's moments fall in one recorded take. The game's sound log says on the monotonic clock when every
/// sound was started, and the window's frame log when each frame's step began; the recording is tied to that clock
/// by the first moment of a loop that starts with play (the level's ambience, or the gameplay music where the
/// ambience is switched off), found by matching the loop against the recording. The music itself is a poor mark in a
/// take with shots, which duck it.
/// </summary>
public sealed class TakeTiming
{
    readonly long[] began;
    readonly Dictionary<int, long> shotStarts = new();
    readonly double offset;

    TakeTiming(long[] began, IEnumerable<(long ns, int frame, string clip)> sounds, double offset, double matchScore, string mark)
    {
        this.began = began;
        this.offset = offset;
        MatchScore = matchScore;
        Mark = mark;
        foreach (var (ns, frame, clip) in sounds)
            if (clip.StartsWith("shot_", StringComparison.Ordinal)) shotStarts.TryAdd(frame, ns);
    }

    /// <summary>How well the loop matched the recording (1 is a perfect copy).</summary>
    public double MatchScore { get; }

    /// <summary>The clip that tied the recording to the game.</summary>
    public string Mark { get; }

    /// <summary>How many shots fell in a frame that started no shot sound in this take (a take that played differently).</summary>
    public int MissedShots { get; private set; }

    /// <summary>Seconds into the recording of a moment on the monotonic clock.</summary>
    public double AtClock(long ns) => ns / 1e9 + offset;

    /// <summary>Seconds into the recording of the shot fired in <paramref name="frame"/>: its sound's start, else its frame's.</summary>
    public double ShotAt(int frame)
    {
        if (shotStarts.TryGetValue(frame, out long ns)) return AtClock(ns);
        MissedShots++;
        return FrameAt(frame);
    }

    /// <summary>Seconds into the recording of the start of game frame <paramref name="frame"/>'s step.</summary>
    public double FrameAt(int frame) => AtClock(began[Math.Clamp(frame, 0, began.Length - 1)]);

    /// <summary>
    /// Ties a take to the game by the first start of one of <paramref name="marks"/> in its sound log. The recorder
    /// starts a moment after <see cref="TakeFiles.RecordingStartNs"/>, so the mark is looked for from the start of the
    /// recording to a little after the clocks put it: the loops last longer than that, so only their first start is there.
    /// </summary>
    public static TakeTiming Find(WavFile wav, TakeFiles files, IReadOnlyList<AudioClip> marks)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(files.Frames));
        // began_ns[n - 1] is the start of frame n's step; a first element for frame 0 keeps the numbers in line.
        var began = doc.RootElement.GetProperty("began_ns").EnumerateArray().Select(e => e.GetInt64()).Prepend(0L).ToArray();
        var sounds = ReadSounds(files.Sounds);
        var (markNs, _, markName) = sounds.FirstOrDefault(s => marks.Any(m => m.Name == s.clip));
        var mark = marks.FirstOrDefault(m => m.Name == markName)
            ?? throw new InvalidDataException($"{files.Sounds}: none of {string.Join(", ", marks.Select(m => m.Name))} was started");
        double latest = (markNs - files.RecordingStartNs) / 1e9 + 0.5;
        double at = Match(wav, mark, latest / 2, latest / 2 + 0.25, out double score);
        return new TakeTiming(began, sounds, at - markNs / 1e9, score, mark.Name);
    }

    static List<(long ns, int frame, string clip)> ReadSounds(string path)
    {
        var sounds = new List<(long, int, string)>();
        foreach (string line in File.ReadLines(path))
        {
            var parts = line.Split(' ');
            if (parts.Length < 3) continue;
            sounds.Add((long.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]));
        }
        return sounds;
    }

    /// <summary>
    /// The moment within <paramref name="search"/> seconds of <paramref name="estimate"/> where the first four seconds
    /// of <paramref name="clip"/> (two bars of the music: its drums repeat every bar, its chords do not) best match the
    /// recording: first on a coarse grid, then sample by sample.
    /// </summary>
    public static double Match(WavFile wav, AudioClip clip, double estimate, double search, out double score)
    {
        const int coarse = 4;
        const double excerptSeconds = 4.0;
        int rate = wav.SampleRate;
        int n = (int)(excerptSeconds * rate);
        var excerpt = new double[n];
        var samples = clip.Pcm;
        int channels = clip.Channels;
        for (int i = 0; i < n; i++)
        {
            double pos = i * (double)clip.SampleRate / rate;
            int k = (int)pos;
            double frac = pos - k;
            excerpt[i] = (1 - frac) * Mono(samples, channels, k) + frac * Mono(samples, channels, k + 1);
        }
        var mono = new double[wav.Frames];
        for (int i = 0; i < mono.Length; i++) mono[i] = (wav.Left[i] + wav.Right[i]) * 0.5;

        int from = Math.Max(0, (int)((estimate - search) * rate));
        int to = Math.Min(wav.Frames - n, (int)((estimate + search) * rate));
        if (to <= from) throw new InvalidDataException("the recording does not reach the start of play");
        int best = from;
        double bestScore = double.NegativeInfinity;
        for (int at = from; at <= to; at += coarse)
        {
            double s = Score(mono, excerpt, at, 2 * coarse);
            if (s > bestScore) { bestScore = s; best = at; }
        }
        int fineFrom = Math.Max(from, best - 2 * coarse), fineTo = Math.Min(to, best + 2 * coarse);
        for (int at = fineFrom; at <= fineTo; at++)
        {
            double s = Score(mono, excerpt, at, 1);
            if (s > bestScore || at == fineFrom) { bestScore = s; best = at; }
        }
        score = Score(mono, excerpt, best, 1);
        return best / (double)rate;
    }

    static double Mono(ReadOnlySpan<short> samples, int channels, int frame)
    {
        int i = frame * channels;
        if (i + channels > samples.Length) return 0;
        double sum = channels == 1 ? samples[i] : (samples[i] + samples[i + 1]) * 0.5;
        return sum / short.MaxValue;
    }

    // The normalised correlation of the excerpt with the recording from a frame on, every step-th sample.
    static double Score(double[] mono, double[] excerpt, int at, int step)
    {
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < excerpt.Length; i += step)
        {
            double x = mono[at + i], y = excerpt[i];
            xy += x * y;
            xx += x * x;
            yy += y * y;
        }
        return xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
    }
}
