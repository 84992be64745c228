/*
 * Checks how UiCanvas and UiRect turn anchors, pivots, offsets and scales into canvas rectangles,
 * and how points convert between screen, canvas and local space. Canvas sets the scripted screen
 * size and runs a frame before it creates the canvas; Rect adds a child with a rectangle, which
 * the tests then place. Canvas coordinates start at the lower left with y going up, and lengths
 * are in canvas units, not pixels. Several tests run in portrait and landscape, with expected
 * values worked out from canvas.Size.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.UI;

namespace PocketOps.Tests.Engine.UI;

public class UiLayoutTests
{
    static UiCanvas Canvas(TestWorld w, int width, int height)
    {
        w.Scripted.ScreenWidth = width;
        w.Scripted.ScreenHeight = height;
        // Run after the size is set and before the canvas is created, so that the frame takes up
        // the new screen size first.
        w.Frame();
        return w.Object("Canvas").AddComponent<UiCanvas>();
    }

    static UiRect Rect(SceneObject parent, string name) => parent.Scene!.CreateObject(name, parent).AddComponent<UiRect>();

    [Theory]
    // Portrait 540x960 and landscape 960x540 both map the shorter side to 1080 canvas units.
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(960, 540, 1920, 1080)]
    [InlineData(1080, 1920, 1080, 1920)]
    public void The_canvas_matches_the_shorter_side(int width, int height, float canvasW, float canvasH)
    {
        using var w = new TestWorld();
        var canvas = Canvas(w, width, height);
        // The scale is the shorter side over 1080: for 540 by 960 it is 0.5, and dividing both
        // sides by it gives 1080 by 1920.
        Assert.Equal(new Vector2(canvasW, canvasH), canvas.Size);
        Assert.Equal(new CanvasRect(Vector2.Zero, new(canvasW, canvasH)), canvas.Rect.CanvasRect);
    }

    [Theory]
    [InlineData(0f, 960, 540, 960f / 1080f)]
    [InlineData(1f, 960, 540, 540f / 1920f)]
    [InlineData(0.5f, 1080, 1920, 1f)]
    public void Scale_with_screen_size_blends_width_and_height(float match, int width, int height, float factor)
    {
        using var w = new TestWorld();
        var canvas = Canvas(w, width, height);
        canvas.Scaling = UiCanvas.ScaleMode.ScaleWithScreenSize;
        canvas.MatchWidthOrHeight = match;
        // The width is measured against 1080 and the height against 1920. Match 0 takes the
        // width's ratio alone and match 1 the height's; at 1080 by 1920 both are 1, so any blend
        // gives 1.
        Assert.Equal(factor, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Anchors_pivot_and_offsets_place_rectangles(int width, int height)
    {
        using var w = new TestWorld();
        var canvas = Canvas(w, width, height);
        Vector2 size = canvas.Size;

        var corner = Rect(canvas.SceneObject, "Corner").Place(Vector2.One, new(-20, -30), new(200, 100));
        // Anchor and pivot are both the top right corner, so the negative offset moves inwards and
        // the size is taken off as well: 20 + 200 = 220 and 30 + 100 = 130.
        Assert.Equal(new CanvasRect(new(size.X - 220, size.Y - 130), new(200, 100)), corner.CanvasRect);

        var stretched = Rect(canvas.SceneObject, "Stretched").Fill(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new CanvasRect(new(10, 20), size - new Vector2(40, 60)), stretched.CanvasRect);

        var offset = Rect(canvas.SceneObject, "Offset");
        offset.Pivot = Vector2.Zero;
        offset.AnchoredPosition = new(50, 60);
        // Only the pivot and position were set, so this also fixes the defaults: anchored at the
        // parent's centre, 100 by 100 in size.
        Assert.Equal(new CanvasRect(size / 2 + new Vector2(50, 60), new(100, 100)), offset.CanvasRect);

        // Half-width bar along the bottom edge: anchors apart on x only.
        var bar = Rect(canvas.SceneObject, "Bar");
        bar.AnchorMin = new(0.25f, 0);
        bar.AnchorMax = new(0.75f, 0);
        bar.Pivot = new(0.5f, 0);
        // SizeDelta is added to the distance between the anchors. On x that distance is half the
        // canvas and 0 is added; on y the anchors coincide, so 80 is the whole height.
        bar.SizeDelta = new(0, 80);
        Assert.Equal(new CanvasRect(new(size.X * 0.25f, 0), new(size.X * 0.5f, 80)), bar.CanvasRect);
    }

    [Fact]
    public void Scale_carries_to_children_and_objects_without_a_rectangle_pass_the_frame_through()
    {
        using var w = new TestWorld();
        var canvas = Canvas(w, 540, 960);
        var panel = Rect(canvas.SceneObject, "Panel");
        panel.SizeDelta = new(400, 200);
        panel.Scale = new(2, 2);
        var holder = w.Scene.CreateObject("Holder", panel.SceneObject);
        var child = Rect(holder, "Child").Place(Vector2.Zero, new(10, 10), new(50, 50));

        Vector2 c = canvas.Size / 2;
        Assert.Equal(new CanvasRect(c - new Vector2(400, 200), new(800, 400)), panel.CanvasRect);
        // The panel's scale doubles the child's offset and its size: 10 becomes 20, giving 400 -
        // 20 = 380 and 200 - 20 = 180, and 50 becomes 100. The child's own Size stays unscaled,
        // and the holder between them changes nothing.
        Assert.Equal(new CanvasRect(c - new Vector2(380, 180), new(100, 100)), child.CanvasRect);
        Assert.Equal(new Vector2(50, 50), child.Size);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Screen_points_convert_to_canvas_and_local_points_and_back(int width, int height)
    {
        using var w = new TestWorld();
        var canvas = Canvas(w, width, height);
        var box = Rect(canvas.SceneObject, "Box").Place(Vector2.Zero, new(100, 200), new(300, 300));

        // Both orientations have a shorter side of 540 and so a scale of 0.5, which lets the same
        // numbers hold for either.
        Assert.Equal(new Vector2(200, 400), canvas.ScreenToCanvasPoint(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), canvas.CanvasToScreenPoint(new Vector2(200, 400)));
        // The canvas rectangle's local points are measured from the canvas centre.
        Assert.Equal(Vector2.Zero, canvas.Rect.ScreenToLocalPoint(new Vector2(width, height) / 2));

        Vector2 screen = box.LocalToScreenPoint(new Vector2(150, 150));
        // The box is placed by its lower left corner, so local points count from there: (100 +
        // 150, 200 + 150) = (250, 350) in canvas units, halved to pixels.
        Assert.Equal(new Vector2(125, 175), screen);
        Assert.Equal(new Vector2(150, 150), box.ScreenToLocalPoint(screen));
        // The box's left edge lies at canvas x = 100, which is pixel 50, so 51 is just inside and
        // 49 just outside.
        Assert.True(box.ContainsScreenPoint(new Vector2(51, 101)));
        Assert.False(box.ContainsScreenPoint(new Vector2(49, 101)));
    }
}
