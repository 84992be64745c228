namespace PocketOps.Bench;

/// <summary>
/// A benchmark measured at several sizes, each in a process of its own: a full run measures every one of
/// <see cref="Variants"/>, and an option on the command line (such as "--enemies 400") picks one.
/// </summary>
public interface IVariedBenchmark : IBenchmark
{
    /// <summary>The command-line option that picks a variant, such as "--enemies".</summary>
    string Option { get; }

    /// <summary>The variants a full run measures.</summary>
    IReadOnlyList<string> Variants { get; }

    /// <summary>Runs one variant and returns its figures.</summary>
    IReadOnlyDictionary<string, double> Run(string variant);
}
