using System.Globalization;

namespace PocketOps.Fuzz;

/// <summary>What one part of the harness tried and what went wrong, printed as one summary line and a list.</summary>
public sealed class FuzzReport(string name)
{
    const int MaxListed = 20;
    readonly Dictionary<string, int> failures = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> examples = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public int Tried { get; set; }
    public int Crashes { get; private set; }
    public int Hangs { get; private set; }

    /// <summary>Figures that say what held: documents whose level survived, reloads, memory...</summary>
    public List<(string Label, string Value)> Figures { get; } = new();

    /// <summary>Distinct failures, each with how often it happened.</summary>
    public IReadOnlyDictionary<string, int> Failures => failures;

    public bool Passed => failures.Count == 0;

    public void Crash(string what) { Crashes++; Fail("crash: " + what); }

    public void Hang(string what) { Hangs++; Fail("hang: " + what); }

    /// <summary>Counts a failure of a kind; <paramref name="example"/>, kept for the first of its kind, shows one case.</summary>
    public void Fail(string what, string? example = null)
    {
        failures[what] = failures.GetValueOrDefault(what) + 1;
        if (example is not null) examples.TryAdd(what, example);
    }

    public void Figure(string label, object value) =>
        Figures.Add((label, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));

    public void Print(TextWriter output)
    {
        var figures = string.Concat(Figures.Select(f => $", {f.Label} {f.Value}"));
        output.WriteLine($"{Name}: tried {Tried}, crashes {Crashes}, hangs {Hangs}, failures {failures.Values.Sum()}{figures}");
        foreach (var (what, count) in failures.OrderByDescending(f => f.Value).Take(MaxListed))
        {
            output.WriteLine($"  {count} x {what}");
            if (examples.TryGetValue(what, out var example))
                foreach (string line in example.Split('\n').Take(8)) output.WriteLine("      " + line.TrimEnd());
        }
        if (failures.Count > MaxListed) output.WriteLine($"  ... and {failures.Count - MaxListed} more kinds");
    }
}
