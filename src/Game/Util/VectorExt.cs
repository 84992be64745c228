using System.Numerics;

namespace PocketOps.Game.Util;

/// <summary>Component-wise helpers for 2- and 3-vectors. Every result is a new value.</summary>
public static class VectorExt
{
    /// <summary>Marks a missing 3-vector: all components quiet NaN.</summary>
    public static readonly Vector3 NaN3 = new(float.NaN, float.NaN, float.NaN);

    /// <summary>Marks a missing 2-vector: both components quiet NaN.</summary>
    public static readonly Vector2 NaN2 = new(float.NaN, float.NaN);

    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector2 SetX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 SetY(this Vector2 v, float y) => new(v.X, y);

    /// <summary>The largest of the three components.</summary>
    public static float Max(this Vector3 v) => MathF.Max(MathF.Max(v.X, v.Y), v.Z);

    /// <summary>Per-component lerp; each factor is clamped to [0, 1] on its own.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float tX, float tY, float tZ) =>
        LerpUnclamped(a, b, Math.Clamp(tX, 0f, 1f), Math.Clamp(tY, 0f, 1f), Math.Clamp(tZ, 0f, 1f));

    /// <summary>Per-component lerp; each factor is clamped to [0, 1] on its own.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float tX, float tY) =>
        LerpUnclamped(a, b, Math.Clamp(tX, 0f, 1f), Math.Clamp(tY, 0f, 1f));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float tX, float tY, float tZ) =>
        new(a.X + (b.X - a.X) * tX, a.Y + (b.Y - a.Y) * tY, a.Z + (b.Z - a.Z) * tZ);

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float tX, float tY) =>
        new(a.X + (b.X - a.X) * tX, a.Y + (b.Y - a.Y) * tY);

    public static bool IsAnyNaN(this Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);
    public static bool IsAnyNaN(this Vector2 v) => float.IsNaN(v.X) || float.IsNaN(v.Y);

    public static bool IsAnyInfinite(this Vector3 v) =>
        float.IsInfinity(v.X) || float.IsInfinity(v.Y) || float.IsInfinity(v.Z);

    public static bool IsAnyInfinite(this Vector2 v) => float.IsInfinity(v.X) || float.IsInfinity(v.Y);

    /// <summary>The vector with its y removed: movement and headings live in the ground plane.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The vector without its part along <paramref name="normal"/> (need not be unit length).</summary>
    public static Vector3 ProjectOnPlane(this Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        return sq < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / sq);
    }

    /// <summary>The vector shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(this Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v * (maxLength / MathF.Sqrt(sq)) : v;
    }

    /// <summary>Moves <paramref name="current"/> straight towards <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + d * (maxDistance / MathF.Sqrt(sq));
    }
}
