/*
 * Pins the helpers of VectorExt and ColorExt, including their edge inputs: lerp factors outside 0
 * to 1, NaN against infinity, and averages over nothing.
 */
using System.Numerics;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Util;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(Isolated.VectorsAndColours)]
public class VectorColorTests
{
    [Fact]
    public void Per_component_lerp_clamps_each_factor_separately()
    {
        var a = Vector3.Zero;
        var b = new Vector3(10, 10, 10);
        Assert.Equal(new Vector3(0, 5, 10), VectorExt.Lerp(a, b, -1f, 0.5f, 2f));
        Assert.Equal(new Vector3(-10, 5, 20), VectorExt.LerpUnclamped(a, b, -1f, 0.5f, 2f));
        Assert.Equal(new Vector2(10, 0), VectorExt.Lerp(Vector2.Zero, new Vector2(10, 10), 3f, -3f));
    }

    [Fact]
    public void NaN_markers_and_checks()
    {
        Assert.True(VectorExt.NaN3.IsAnyNaN());
        Assert.True(VectorExt.NaN2.IsAnyNaN());
        Assert.False(Vector3.One.SetY(float.PositiveInfinity).IsAnyNaN());
        Assert.True(Vector3.One.SetY(float.PositiveInfinity).IsAnyInfinite());
        Assert.True(Vector2.One.SetX(float.NegativeInfinity).IsAnyInfinite());
        // NaN and infinity are told apart: neither check answers for the other.
        Assert.False(VectorExt.NaN3.IsAnyInfinite());
        Assert.Equal(7f, new Vector3(7, -2, 3).Max());
    }

    [Fact]
    public void Colour_averages()
    {
        var red = new Vector4(1, 0, 0, 1);
        var blue = new Vector4(0, 0, 1, 0);
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.5f), ColorExt.Average(red, blue));
        // The zero vector still counts, so the sum (1, 0, 2, 1) is divided by 4, alpha like the
        // rest.
        Assert.Equal(new Vector4(1, 0, 2, 1) / 4f, ColorExt.Average(red, blue, blue, Vector4.Zero));
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.5f), ColorExt.Average(new List<Vector4> { red, blue }));
        Assert.Equal(0.25f, red.SetA(0.25f).W);
        // Averaging nothing does not throw: it gives NaN in each component, alpha included, which
        // then spreads through later arithmetic.
        Vector4 empty = ColorExt.Average(Array.Empty<Vector4>());
        Assert.True(float.IsNaN(empty.X) && float.IsNaN(empty.Y) && float.IsNaN(empty.Z) && float.IsNaN(empty.W));
    }
}
