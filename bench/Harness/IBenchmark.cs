namespace PocketOps.Bench;

/// <summary>One benchmark: runs, prints its figures, and returns them by name for bench/results.json.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs and returns the figures it measured.</summary>
    IReadOnlyDictionary<string, double> Run();

    /// <summary>
    /// True when its process first runs it unmeasured (for a few seconds, at least once), so every code path it takes
    /// has been compiled and optimised before the measured run, whatever ran before it; false for one that measures a
    /// cold start itself.
    /// </summary>
    bool WarmUpRound => true;
}
