using System.Diagnostics;
using System.Text.Json;

namespace PocketOps.Engine.Window;

/// <summary>
/// When a run asks for one ("--frame-log PATH"), the moment every frame began (its step, where its sounds start) and
/// was shown, and the moments the game marks (a screen fully shown, say), written as JSON when the window closes. Times are the system's monotonic clock in
/// nanoseconds, the same clock in every process, so a launcher can measure from the moment it started the game. Each
/// mark also notes how many full (generation 2) garbage collections the process had run by then, and the log ends with
/// the most memory the process has held at once (its peak resident set).
/// </summary>
public static class FrameLog
{
    static readonly List<long> shown = new();
    static readonly List<long> began = new();
    static readonly List<(string name, int frame, long time, int gen2)> marks = new();

    /// <summary>True while frames are being logged.</summary>
    public static bool Recording { get; private set; }

    /// <summary>Notes that <paramref name="name"/> happened during the frame being run (nothing happens when not recording).</summary>
    public static void Mark(string name)
    {
        if (Recording) marks.Add((name, shown.Count, Now(), GC.CollectionCount(2)));
    }

    /// <summary>The monotonic clock in nanoseconds.</summary>
    public static long Now() => (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));

    internal static void Start(int expectedFrames)
    {
        shown.Clear();
        began.Clear();
        marks.Clear();
        shown.Capacity = Math.Max(shown.Capacity, expectedFrames + 1);
        began.Capacity = Math.Max(began.Capacity, expectedFrames + 1);
        Recording = true;
    }

    internal static void FrameShown()
    {
        if (Recording) shown.Add(Now());
    }

    // Frame n's step begins; the opening frame has none, so the list runs one behind the shown frames.
    internal static void FrameBegan()
    {
        if (Recording) began.Add(Now());
    }

    internal static void Write(string path)
    {
        Recording = false;
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
        json.WriteStartObject();
        json.WriteStartArray("shown_ns");
        foreach (long t in shown) json.WriteNumberValue(t);
        json.WriteEndArray();
        // began_ns[n - 1] is when the step of frame n began (shown_ns[n] is when it was shown).
        json.WriteStartArray("began_ns");
        foreach (long t in began) json.WriteNumberValue(t);
        json.WriteEndArray();
        json.WriteStartArray("marks");
        foreach (var (name, frame, time, gen2) in marks)
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteNumber("frame", frame);
            json.WriteNumber("ns", time);
            json.WriteNumber("gen2", gen2);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        using (var self = Process.GetCurrentProcess()) json.WriteNumber("peak_rss_bytes", self.PeakWorkingSet64);
        json.WriteEndObject();
    }
}
