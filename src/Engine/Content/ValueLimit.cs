using System.Globalization;

namespace PocketOps.Engine.Content;

/// <summary>The range one kind of authored value must lie in to play (see <see cref="ContentLimits"/>).</summary>
/// <param name="Min">The smallest value allowed.</param>
/// <param name="Max">The largest value allowed.</param>
/// <param name="Unit">What the value counts, after the number ("per second", "kg"); empty for a plain count.</param>
/// <param name="MinExcluded">True when <paramref name="Min"/> itself is not allowed (a value that must be positive).</param>
public readonly record struct ValueLimit(double Min, double Max, string Unit, bool MinExcluded = false)
{
    /// <summary>True when <paramref name="value"/> lies in the range (never for NaN).</summary>
    public bool Allows(double value) => (MinExcluded ? value > Min : value >= Min) && value <= Max;

    /// <summary>What is wrong with <paramref name="value"/> for the field described as <paramref name="what"/>, or null.</summary>
    public string? Problem(string what, double value) =>
        Allows(value) ? null : $"{what} must be {Range()}, not {Num(value)}";

    /// <summary>The range in words: "from 0 to 10000 per second", "more than 0 and at most 100000 kg".</summary>
    public string Range()
    {
        string unit = Unit.Length == 0 ? "" : " " + Unit;
        return MinExcluded ? $"more than {Num(Min)} and at most {Num(Max)}{unit}" : $"from {Num(Min)} to {Num(Max)}{unit}";
    }

    static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture) is { Length: <= 12 } plain ? plain : v.ToString("0.###e0", CultureInfo.InvariantCulture);
}
