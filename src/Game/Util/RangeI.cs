using System.Globalization;
using PocketOps.Engine.Maths;

namespace PocketOps.Game.Util;

/// <summary>An integer range. Random picks include both ends.</summary>
public struct RangeI : IEquatable<RangeI>
{
    public static readonly RangeI Zero = new(0, 0);

    public int min;
    public int max;

    public RangeI(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Reads [min, max] from an array of exactly two elements.</summary>
    public RangeI(int[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length != 2) throw new ArgumentOutOfRangeException(null, "Length of array is not 2");
        min = array[0];
        max = array[1];
    }

    /// <summary>A uniformly random integer from min to max, both included; min without a draw when they are equal.</summary>
    public readonly int GetRandom()
    {
        if (min == max) return min;
        // max + 1 would overflow; the top value is then reached by shifting the window down by one.
        if (max == int.MaxValue)
            return min == int.MinValue ? (int)GlobalRandom.NextUInt() : GlobalRandom.Range(min - 1, max) + 1;
        return GlobalRandom.Range(min, max + 1);
    }

    /// <summary>The range unchanged when min ≤ max, otherwise (min, min).</summary>
    public readonly RangeI ValidateNormal() => min <= max ? this : new RangeI(min, min);

    /// <summary>(larger of min and lo, smaller of max and hi).</summary>
    public readonly RangeI Clamp(int lo, int hi) => new(Math.Max(min, lo), Math.Min(max, hi));

    public readonly int[] ToArray() => [min, max];

    public readonly int GetDistance() => Math.Abs(max - min);

    public readonly bool Equals(RangeI other) => min == other.min && max == other.max;

    public override readonly bool Equals(object? obj) => obj is RangeI other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", min, max);

    public static bool operator ==(RangeI a, RangeI b) => a.Equals(b);

    public static bool operator !=(RangeI a, RangeI b) => !a.Equals(b);
}
