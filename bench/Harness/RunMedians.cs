namespace PocketOps.Bench;

/// <summary>The middle of several runs' figures, for the benchmarks that run a whole program in turns.</summary>
internal static class RunMedians
{
    /// <summary>Each figure of the runs (all with the same names) as its median over them.</summary>
    public static Dictionary<string, double> Of(List<Dictionary<string, double>> runs) =>
        runs[0].Keys.ToDictionary(k => k, k => Median(runs.Select(r => r[k])));

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
