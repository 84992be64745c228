using System.Numerics;
using PocketOps.Engine.Input;

namespace PocketOps.Game.Util;

/// <summary>
/// Scalar, angle, line and screen helpers. Angles are degrees; differences take the shorter way round and lie in
/// (-180, 180].
/// </summary>
public static class MathExt
{
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies from min (0) to max (1), not clamped; 0 for an empty range.</summary>
    public static float InverseLerpUnclamped(float min, float max, float value)
    {
        // An empty range has no position on it; 0 keeps a zero-sized screen from producing NaN or infinity.
        if (max == min) return 0f;
        return (value - min) / (max - min);
    }

    /// <summary>Where <paramref name="value"/> lies from min (0) to max (1), clamped to [0, 1].</summary>
    public static float InverseLerp(float min, float max, float value) => Clamp01(InverseLerpUnclamped(min, max, value));

    /// <summary>The position of <paramref name="value"/> projected on the line from a (0) to b (1), not clamped; 0 when a equals b.</summary>
    public static float InverseLerpUnclamped(Vector3 a, Vector3 b, Vector3 value)
    {
        Vector3 ab = b - a;
        float sq = Vector3.Dot(ab, ab);
        return sq == 0f ? 0f : Vector3.Dot(value - a, ab) / sq;
    }

    /// <summary>The projected position of <paramref name="value"/> on the segment from a to b, clamped to [0, 1].</summary>
    public static float InverseLerp(Vector3 a, Vector3 b, Vector3 value) => Clamp01(InverseLerpUnclamped(a, b, value));

    /// <summary>The point of the segment from point1 to point2 nearest to <paramref name="position"/>.</summary>
    public static Vector3 NearestLinePoint(Vector3 point1, Vector3 point2, Vector3 position)
    {
        Vector3 line = point2 - point1;
        float length = line.Length();
        if (length == 0f) return point1;
        Vector3 dir = line / length;
        float s = Math.Clamp(Vector3.Dot(position - point1, dir), 0f, length);
        return point1 + dir * s;
    }

    /// <summary>
    /// A pixel position or delta as fractions of the screen: divided by the width on both axes, by the height on
    /// both, or by width and height. A screen size of 0 gives 0.
    /// </summary>
    public static Vector2 PixelToScreenPercentage(Vector2 vector, ScreenAxisType axis)
    {
        float width = Input.ScreenWidth, height = Input.ScreenHeight;
        return axis switch
        {
            ScreenAxisType.Width => new(InverseLerpUnclamped(0f, width, vector.X), InverseLerpUnclamped(0f, width, vector.Y)),
            ScreenAxisType.Height => new(InverseLerpUnclamped(0f, height, vector.X), InverseLerpUnclamped(0f, height, vector.Y)),
            _ => new(InverseLerpUnclamped(0f, width, vector.X), InverseLerpUnclamped(0f, height, vector.Y)),
        };
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Wraps <paramref name="t"/> into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        // Float rounding can land exactly on length for values just below a multiple of it.
        return r >= length || r < 0f ? 0f : r;
    }

    /// <summary>The shortest signed difference from current to target, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Turns current towards target the shorter way by at most maxDelta; returns target once within reach.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Blends from a to b the shorter way round; t is clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Wraps the angle into (-180, 180], then clamps it to [min, max] (given in the same range).</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float a = DeltaAngle(0f, angle);
        return a < min ? min : a > max ? max : a;
    }

    /// <summary>The unsigned angle between two vectors in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>
    /// The angle from one vector to another about an axis, in [-180, 180]. Positive is clockwise when looking
    /// down the axis, so about world up, +z to +x is +90, matching headings.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The factor of a per-step smoothing lerp: rate times step length, clamped to [0, 1].</summary>
    public static float StepFactor(float rate, float stepLength) => Clamp01(rate * stepLength);

    /// <summary>One smoothing step from current towards target at <paramref name="rate"/> per second.</summary>
    public static float LerpStep(float current, float target, float rate, float stepLength) =>
        current + (target - current) * StepFactor(rate, stepLength);

    /// <inheritdoc cref="LerpStep(float, float, float, float)"/>
    public static Vector3 LerpStep(Vector3 current, Vector3 target, float rate, float stepLength) =>
        Vector3.Lerp(current, target, StepFactor(rate, stepLength));

    /// <inheritdoc cref="LerpStep(float, float, float, float)"/>
    public static Vector2 LerpStep(Vector2 current, Vector2 target, float rate, float stepLength) =>
        Vector2.Lerp(current, target, StepFactor(rate, stepLength));

    /// <summary>One smoothing step of an angle, the shorter way round.</summary>
    public static float LerpAngleStep(float current, float target, float rate, float stepLength) =>
        LerpAngle(current, target, StepFactor(rate, stepLength));

    /// <summary>One smoothing step of a rotation.</summary>
    public static Quaternion SlerpStep(Quaternion current, Quaternion target, float rate, float stepLength) =>
        Quaternion.Slerp(current, target, StepFactor(rate, stepLength));
}
