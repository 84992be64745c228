using System.Diagnostics;

namespace PocketOps.Bench;

/// <summary>Times a repeated action and counts the bytes it allocates on this thread.</summary>
public static class FrameMeter
{
    /// <summary>Runs <paramref name="warmup"/> untimed calls, then <paramref name="count"/> timed ones.</summary>
    public static (double msPerCall, double bytesPerCall) Measure(Action action, int warmup, int count)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < count; i++) action();
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds / count, (after - before) / (double)count);
    }
}
