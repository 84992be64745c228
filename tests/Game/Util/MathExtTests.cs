/*
 * Pins the angle, interpolation, segment and screen helpers of MathExt with worked values, most of
 * them at a wrap, a clamp or a zero-size input. Angles are in degrees, and the tests for moving,
 * blending and clamping them rest on the same shortest signed difference that the first test
 * fixes. Apart from the screen test, which needs a TestWorld to supply a screen size, the calls
 * depend on their arguments alone.
 */
using System.Numerics;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Util;

public class MathExtTests
{
    /// <summary>
    /// The difference is wrapped into the range above -180 up to and including 180. A target of 540
    /// is one turn too far and becomes 180, while 181 passes the half turn and becomes 181 - 360 =
    /// -179.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]      // the half turn is +180, never -180
    [InlineData(0f, -180f, 180f)]
    [InlineData(350f, 10f, 20f)]      // across 0 the short way
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(0f, 181f, -179f)]
    public void DeltaAngle_is_the_shortest_signed_difference(float current, float target, float expected) =>
        Assert.Equal(expected, MathExt.DeltaAngle(current, target), 3);

    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-1e-9f, 360f, 0f)]    // rounds onto 360, which must wrap to 0
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathExt.Repeat(t, length), 3);

    /// <summary>
    /// From 350 to 10 the difference is +20, so a step of 5 gives 355. A step of 30 exceeds it and
    /// returns the target as given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]   // turns through 0, not back round through 180
    [InlineData(350f, 10f, 30f, 10f)]   // within reach: lands on the target itself
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_takes_the_short_way(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathExt.MoveTowardsAngle(current, target, maxDelta), 3);

    /// <summary>
    /// The result is not wrapped back below 360: 350 + 20 * 0.5 stays 360, and 10 - 20 * 0.5 is 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]      // t clamped
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngle_blends_the_short_way_with_clamped_t(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathExt.LerpAngle(a, b, t), 3);

    /// <summary>
    /// 300 is read as -60 and so stops at the lower limit of -30. Clamped without wrapping it would
    /// end at +30, the wrong side.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, -10f)] // a stored 350 is -10
    [InlineData(300f, -30f, 30f, -30f)]
    [InlineData(45f, -30f, 30f, 30f)]
    public void ClampAngle_wraps_before_clamping(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MathExt.ClampAngle(angle, min, max), 3);

    [Fact]
    public void SignedAngle_about_up_follows_headings()
    {
        // Heading 90 faces +x, so turning from +z to +x is a positive turn about up.
        Assert.Equal(90f, MathExt.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathExt.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        // Opposite vectors have a zero cross product, so the axis gives no sign; the half turn has
        // to come out as +180.
        Assert.Equal(180f, MathExt.SignedAngle(Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY), 3);
        // The second vector has length √2, so 45 comes out only if the lengths are divided out.
        Assert.Equal(45f, MathExt.Angle(new Vector3(1, 0, 0), new Vector3(1, 1, 0)), 3);
        // A zero vector has no direction, and the angle is then 0 rather than NaN.
        Assert.Equal(0f, MathExt.Angle(Vector3.Zero, Vector3.UnitX));
    }

    [Theory]
    [InlineData(5f, 0.02f, 0.1f)]
    [InlineData(100f, 0.02f, 1f)]       // a fast rate never overshoots
    [InlineData(-3f, 0.02f, 0f)]
    public void StepFactor_is_rate_times_step_clamped(float rate, float step, float expected)
    {
        // 5 * 0.02 is 0.1, 100 * 0.02 = 2 is cut to 1, and -3 * 0.02 is raised to 0. LerpStep must
        // use the same factor, so from 0 to 10 it lands on ten times that.
        Assert.Equal(expected, MathExt.StepFactor(rate, step), 5);
        Assert.Equal(10f * expected, MathExt.LerpStep(0f, 10f, rate, step), 4);
    }

    [Fact]
    public void InverseLerp_of_an_empty_range_is_zero_not_nan()
    {
        // Dividing by the zero width would give 2 / 0 here and 0 / 0 for the vectors below.
        Assert.Equal(0f, MathExt.InverseLerpUnclamped(5f, 5f, 7f));
        Assert.Equal(0f, MathExt.InverseLerpUnclamped(Vector3.One, Vector3.One, Vector3.Zero));
        // The point is projected onto the line, so its x of 5 does not count: 3 of 2 along z gives
        // 1.5, which the clamped form cuts to 1.
        Assert.Equal(1.5f, MathExt.InverseLerpUnclamped(Vector3.Zero, new Vector3(0, 0, 2), new Vector3(5, 0, 3)), 5);
        Assert.Equal(1f, MathExt.InverseLerp(Vector3.Zero, new Vector3(0, 0, 2), new Vector3(5, 0, 3)), 5);
        Assert.Equal(0f, MathExt.InverseLerp(Vector3.Zero, new Vector3(0, 0, 2), new Vector3(0, 0, -3)), 5);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, 4f, 0f)]   // beyond point2
    [InlineData(0f, -3f, 0f, 0f, 0f, 0f)]  // before point1
    [InlineData(2f, 1.5f, 0f, 0f, 1.5f, 0f)]
    public void NearestLinePoint_stays_on_the_segment(float px, float py, float pz, float ex, float ey, float ez)
    {
        var p1 = Vector3.Zero;
        var p2 = new Vector3(0, 4, 0);
        Assert.Equal(new Vector3(ex, ey, ez), MathExt.NearestLinePoint(p1, p2, new Vector3(px, py, pz)));
    }

    [Fact]
    public void NearestLinePoint_of_a_point_segment_is_that_point()
    {
        // Both ends coincide, so the squared length is 0 and cannot serve as a divisor.
        var p = new Vector3(1, 2, 3);
        Assert.Equal(p, MathExt.NearestLinePoint(p, p, new Vector3(9, 9, 9)));
    }

    /// <summary>
    /// One chosen axis divides both components: by width, 960 / 1080 is 0.8889; by height, 540 /
    /// 1920 is 0.28125. Both divides each by its own size, and a screen of size 0 yields 0 instead
    /// of an infinity.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenAxisType.Width, 0.5f, 0.8888889f)]
    [InlineData(1080, 1920, ScreenAxisType.Height, 0.28125f, 0.5f)]
    [InlineData(1080, 1920, ScreenAxisType.Both, 0.5f, 0.5f)]
    [InlineData(0, 0, ScreenAxisType.Both, 0f, 0f)]
    public void PixelToScreenPercentage_divides_by_the_chosen_size(int width, int height, ScreenAxisType axis,
        float ex, float ey)
    {
        using var w = new TestWorld();
        w.Scripted.ScreenWidth = width;
        w.Scripted.ScreenHeight = height;
        w.Frame();
        Vector2 r = MathExt.PixelToScreenPercentage(new Vector2(540, 960), axis);
        Assert.Equal(ex, r.X, 5);
        Assert.Equal(ey, r.Y, 5);
    }
}
