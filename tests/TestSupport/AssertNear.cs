using System.Numerics;

namespace PocketOps.Tests;

/// <summary>Closeness checks for vectors and rotations (<c>using static PocketOps.Tests.AssertNear;</c>).</summary>
public static class AssertNear
{
    /// <summary>The two points lie closer than <paramref name="eps"/>.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>The two rotations turn the same way (either sign of the quaternion).</summary>
    public static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
