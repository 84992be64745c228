using System.Numerics;
using PocketOps.Engine.Render;

namespace PocketOps.Tests.Engine.Render;

/// <summary>What batched drawing relies on that runs without a window: shared corners and the view test.</summary>
[Collection(Isolated.Batching)]
public class BatchingTests
{
    [Fact]
    public void Repeated_corners_share_an_index_in_triangle_order_and_slivers_are_left_out()
    {
        // A quad as two unindexed triangles, a sliver with two corners at one point, and a triangle whose corner sits
        // where the quad's does but faces another way (a different normal keeps it apart).
        float[] positions =
        {
            0, 0, 0, 1, 0, 0, 1, 1, 0,
            0, 0, 0, 1, 1, 0, 0, 1, 0,
            0, 0, 0, 0, 0, 0, 1, 1, 0,
            1, 1, 0, 2, 1, 0, 2, 2, 0,
        };
        float[] normals = new float[positions.Length];
        for (int v = 0; v < 12; v++) normals[3 * v + 2] = v < 9 ? 1 : -1;

        ushort[] indices = MeshCorners.Index(positions, normals, ReadOnlySpan<float>.Empty);

        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 5, 9, 10, 11 }, indices);
    }

    [Fact]
    public void Only_what_lies_wholly_outside_the_view_is_left_out()
    {
        // Looking down -z from the origin, 90 degrees wide, 1 to 100 m.
        var viewProjection = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1f, 1f, 100f);
        var view = ViewFrustum.FromViewProjection(viewProjection);

        var cases = new (Vector3 centre, float radius, bool seen)[]
        {
            (new(0, 0, -10), 1, true),
            (new(12, 0, -10), 1, false),    // beyond the right edge
            (new(10.5f, 0, -10), 1, true),  // pokes in over the edge
            (new(0, -12, -10), 1, false),   // below
            (new(0, 0, 5), 1, false),       // behind
            (new(0, 0, -102), 1, false),    // past the far plane
            (new(0, 0, -101), 2, true),     // straddles it
        };
        foreach (var (centre, radius, seen) in cases)
            Assert.True(view.Touches(centre, radius) == seen, $"{centre} r {radius} should be {(seen ? "drawn" : "left out")}");

        // Parts by their own boxes: a long thin wall beside the view and along its edge, whose ball reaches in but whose
        // box does not, the same wall turned to point into the view, and a flat floor ahead and behind.
        var unit = (centre: Vector3.Zero, half: new Vector3(0.5f));
        var boxes = new (Matrix4x4 model, bool seen)[]
        {
            (Matrix4x4.CreateScale(0.2f, 2f, 20f) * Matrix4x4.CreateRotationY(3 * MathF.PI / 4) * Matrix4x4.CreateTranslation(12, 0, -5), false),
            (Matrix4x4.CreateScale(0.2f, 2f, 20f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(12, 0, -5), true),
            (Matrix4x4.CreateScale(40f, 0.1f, 40f) * Matrix4x4.CreateTranslation(0, -5, -20), true),
            (Matrix4x4.CreateScale(40f, 0.1f, 40f) * Matrix4x4.CreateTranslation(0, -5, 21), false),
        };
        foreach (var (model, seen) in boxes)
            Assert.True(view.Touches(model, unit.centre, unit.half) == seen, $"{model.Translation} should be {(seen ? "drawn" : "left out")}");
    }
}
