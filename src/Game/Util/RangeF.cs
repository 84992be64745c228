using System.Globalization;
using PocketOps.Engine.Maths;

namespace PocketOps.Game.Util;

/// <summary>A float range. Random picks include both ends; nothing requires min to be below max.</summary>
public struct RangeF : IEquatable<RangeF>
{
    public float min;
    public float max;

    public RangeF(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Reads [min, max] from an array of exactly two elements.</summary>
    public RangeF(float[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        // No parameter name, so the message reads exactly as written.
        if (array.Length != 2) throw new ArgumentOutOfRangeException(null, "Length of array is not 2");
        min = array[0];
        max = array[1];
    }

    /// <summary>A uniformly random value from min to max, both included; min without a draw when they are equal.</summary>
    public readonly float GetRandom()
    {
        if (min == max) return min;
        float t = GlobalRandom.Value;
        // min + (max - min) * 1 can miss max by a rounding step, so the top draw returns max itself.
        return t >= 1f ? max : min + (max - min) * t;
    }

    /// <summary>The pair ordered: (smaller, larger).</summary>
    public readonly RangeF ValidateNormal() => min <= max ? this : new RangeF(max, min);

    /// <summary>Both ends clamped into [lo, hi].</summary>
    public readonly RangeF Clamp(float lo, float hi) => new(ClampTo(min, lo, hi), ClampTo(max, lo, hi));

    public readonly float[] ToArray() => [min, max];

    public readonly float GetDistance() => MathF.Abs(max - min);

    public readonly bool Equals(RangeF other) => min.Equals(other.min) && max.Equals(other.max);

    public override readonly bool Equals(object? obj) => obj is RangeF other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(min, max);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", min, max);

    public static bool operator ==(RangeF a, RangeF b) => a.Equals(b);

    public static bool operator !=(RangeF a, RangeF b) => !a.Equals(b);

    // Not Math.Clamp: that throws when lo > hi, and a range clamp should not.
    static float ClampTo(float v, float lo, float hi) => MathF.Min(MathF.Max(v, lo), hi);
}
