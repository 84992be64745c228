using PocketOps.Engine.Core;

namespace PocketOps.Engine.Maths;

/// <summary>A key of a <see cref="Curve"/>: time, value and the tangents on either side.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent);

/// <summary>
/// A keyframed curve. Between two keys it is a cubic Hermite segment using the keys' tangents; before the first key
/// and after the last it holds the end key's value.
/// </summary>
[SharedData]
public sealed class Curve
{
    readonly Keyframe[] keys;

    /// <summary>Creates a curve; the keys are sorted by time.</summary>
    public Curve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The keys, in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The curve's value at time <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0;
        if (t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
