/*
 * Checks which part of a UiImage is shown for a given fill method, direction and amount. Image
 * builds a canvas with one 400 by 40 rectangle at (100, 50), and the tests set the fill properties
 * and read back the derived rectangle or arc.
 */
using System.Numerics;
using PocketOps.Engine.UI;

namespace PocketOps.Tests.Engine.UI;

public class UiImageFillTests
{
    static UiImage Image(TestWorld w)
    {
        var canvas = w.Object("Canvas").AddComponent<UiCanvas>();
        var obj = w.Scene.CreateObject("Bar", canvas.SceneObject);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, new(100, 50), new(400, 40));
        return obj.AddComponent<UiImage>();
    }

    [Theory]
    [InlineData(UiImage.FillMethod.Horizontal, false, 0.25f, 100f, 50f, 100f, 40f)]
    [InlineData(UiImage.FillMethod.Horizontal, true, 0.25f, 400f, 50f, 100f, 40f)]
    [InlineData(UiImage.FillMethod.Vertical, false, 0.5f, 100f, 50f, 400f, 20f)]
    [InlineData(UiImage.FillMethod.Vertical, true, 0.5f, 100f, 70f, 400f, 20f)]
    [InlineData(UiImage.FillMethod.Horizontal, false, 1.5f, 100f, 50f, 400f, 40f)]
    [InlineData(UiImage.FillMethod.Horizontal, false, -0.2f, 100f, 50f, 0f, 40f)]
    [InlineData(UiImage.FillMethod.None, false, 0.3f, 100f, 50f, 400f, 40f)]
    public void Linear_fills_show_a_share_of_the_rectangle(UiImage.FillMethod method, bool fromEnd, float amount,
        float x, float y, float width, float height)
    {
        using var w = new TestWorld();
        var image = Image(w);
        image.Fill = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;

        // Filling from the end moves the start and keeps the far edge: a quarter of 400 is 100
        // wide and starts at 100 + 400 - 100 = 400. Amounts outside 0 to 1 are clamped, so 1.5
        // shows the whole bar and -0.2 a width of 0.
        Assert.Equal(new CanvasRect(new(x, y), new(width, height)), image.FilledCanvasRect);
        Assert.InRange(image.FillAmount, 0f, 1f);
    }

    [Theory]
    [InlineData(UiImage.Side.Top, true, 0.25f, 90f, -90f)]
    [InlineData(UiImage.Side.Top, false, 0.25f, 90f, 90f)]
    [InlineData(UiImage.Side.Right, true, 1f, 0f, -360f)]
    [InlineData(UiImage.Side.Bottom, true, 0.5f, 270f, -180f)]
    [InlineData(UiImage.Side.Left, false, 2f, 180f, 360f)]
    public void A_radial_fill_turns_from_its_origin(UiImage.Side origin, bool clockwise, float amount, float start, float sweep)
    {
        using var w = new TestWorld();
        var image = Image(w);
        image.Fill = UiImage.FillMethod.Radial;
        image.RadialOrigin = origin;
        image.Clockwise = clockwise;
        image.FillAmount = amount;

        // Angles are in degrees, counter-clockwise from the right: right 0, top 90, left 180,
        // bottom 270. The sweep is 360 times the clamped amount, negative when clockwise, so an
        // amount of 2 still gives one full turn.
        Assert.Equal((start, sweep), image.RadialArc);
    }
}
