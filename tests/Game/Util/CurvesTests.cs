/*
 * Compares the shared curves with the cubic polynomials they should equal, at chosen points and to
 * five decimals, and checks what the height argument of the factory methods does to values and
 * tangents.
 */
using PocketOps.Game.Util;


namespace PocketOps.Tests.Game.Util;

[Collection(Isolated.Curves)]
public class CurvesTests
{
    /// <summary>
    /// Inside the range the value is t + t² - t³: at 0.5 that is 0.5 + 0.25 - 0.125 = 0.625. Before
    /// the first key the curve holds 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.625f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]     // holds the end value past the last key
    [InlineData(-1f, 0f)]
    public void EaseOut_values(float t, float expected) => Assert.Equal(expected, Curves.easeOut.Evaluate(t), 5);

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Shared_curves_follow_their_polynomials(float t)
    {
        Assert.Equal(1f, Curves.straight.Evaluate(t), 5);
        Assert.Equal(t, Curves.linear.Evaluate(t), 5);
        Assert.Equal(3 * t * t - 2 * t * t * t, Curves.smooth.Evaluate(t), 5);
        Assert.Equal(2 * t * t - t * t * t, Curves.easeIn.Evaluate(t), 5);
        Assert.Equal(t + t * t - t * t * t, Curves.easeOut.Evaluate(t), 5);
    }

    [Fact]
    public void Height_scales_values_but_not_tangents()
    {
        var c = Curves.CreateEaseOutCurve(2f);
        Assert.Equal(2f, c.Evaluate(1f), 5);
        // The end value doubled, but the starting slope is still 1, so a taller curve is not
        // simply the unit curve multiplied.
        Assert.Equal(1f, c.Keys[0].OutTangent);
        // h01 * 2 + h10 * 1 at 0.5: 0.5 * 2 + 0.125
        Assert.Equal(1.125f, c.Evaluate(0.5f), 5);
        Assert.Equal(3f, Curves.CreateStraightCurve(3f).Evaluate(0.3f), 5);
    }
}
