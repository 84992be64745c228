using System.Diagnostics;

namespace PocketOps.Bench.Render;

/// <summary>Wall time between frames and the process's CPU time over a measured run of window frames.</summary>
internal sealed class FrameTimes
{
    readonly List<double> frameMs = new();
    long last;
    TimeSpan cpuStart;
    long start;

    public int Count => frameMs.Count;

    /// <summary>Marks the start of the first measured frame.</summary>
    public void Start()
    {
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        start = last = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the start of the next frame: the one before it has been drawn and shown.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        frameMs.Add((now - last) * 1000.0 / Stopwatch.Frequency);
        last = now;
    }

    /// <summary>The figures under <paramref name="prefix"/>: frames per second, 99th-percentile frame, CPU per frame.</summary>
    public Dictionary<string, double> Figures(string prefix)
    {
        double wallMs = (last - start) * 1000.0 / Stopwatch.Frequency;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        var sorted = frameMs.OrderBy(x => x).ToArray();
        return new Dictionary<string, double>
        {
            [prefix + "fps"] = Count / (wallMs / 1000.0),
            [prefix + "frame_p99_ms"] = sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)],
            // Every thread of the process: the software rasteriser's threads draw there.
            [prefix + "cpu_ms_per_frame"] = cpuMs / Count,
        };
    }
}
