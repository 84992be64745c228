using System.Numerics;
using PocketOps.Engine.Render;

namespace PocketOps.Tests.Engine.Render;

/// <summary>The capsule built from a sphere's halves, and which version of a round mesh a size on screen takes.</summary>
public class RoundMeshTests
{
    // The smallest sphere whose triangles keep to one side of y = 0: an octahedron, faces wound outwards. Its
    // normals lean up, so the tube's own can be told from them.
    static MeshData Octahedron()
    {
        Vector3[] v = [new(1, 0, 0), new(0, 0, 1), new(-1, 0, 0), new(0, 0, -1), new(0, 1, 0), new(0, -1, 0)];
        ushort[] faces = [4, 1, 0, 4, 2, 1, 4, 3, 2, 4, 0, 3, 5, 0, 1, 5, 1, 2, 5, 2, 3, 5, 3, 0];
        var positions = v.SelectMany(p => new[] { p.X, p.Y, p.Z }).ToArray();
        var normals = v.Select(p => Vector3.Normalize(p + new Vector3(0, 0.3f, 0))).SelectMany(n => new[] { n.X, n.Y, n.Z }).ToArray();
        return new MeshData(positions, normals, faces);
    }

    static Vector3 Placed(MeshData m, int v, float stretch) => m.Position(v) + new Vector3(0, m.Sides![v] * stretch, 0);

    [Fact]
    public void A_capsule_is_the_spheres_halves_moved_apart_and_closed_by_a_tube_facing_out()
    {
        var sphere = Octahedron();
        var capsule = CapsuleMesh.FromSphere(sphere);
        const float stretch = 0.75f;

        // Eight faces of the ends and a quad under each of the four rim edges.
        Assert.Equal(8 + 8, capsule.TriangleCount);
        for (int v = 0; v < capsule.VertexCount; v++)
        {
            float y = capsule.Position(v).Y;
            if (y > 0) Assert.Equal(1f, capsule.Sides![v]);
            if (y < 0) Assert.Equal(-1f, capsule.Sides![v]);
            if (y == 0) Assert.NotEqual(0f, capsule.Sides![v]);
        }

        // Drawn stretched, every edge is met by exactly one other triangle running it the other way (closed, one
        // winding), and the volume it holds is the octahedron's plus the square tube's: faces point outwards.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        float volume = 0;
        var tri = capsule.Indices;
        for (int t = 0; t < tri.Length; t += 3)
        {
            Vector3 a = Placed(capsule, tri[t], stretch), b = Placed(capsule, tri[t + 1], stretch), c = Placed(capsule, tri[t + 2], stretch);
            foreach (var edge in new[] { (a, b), (b, c), (c, a) }) edges[edge] = edges.GetValueOrDefault(edge) + 1;
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"edge {from} -> {to} has no twin: the capsule is open there");
        }
        Assert.Equal(4f / 3f + 2f * 2f * stretch, volume, 4);
    }

    [Fact]
    public void The_tube_faces_straight_out_from_the_axis_and_a_sphere_across_the_cut_is_refused()
    {
        var capsule = CapsuleMesh.FromSphere(Octahedron());
        var tube = Enumerable.Range(0, capsule.VertexCount).Where(v => capsule.Normal(v).Y == 0).ToList();
        Assert.Equal(16, tube.Count);
        Assert.All(tube, v => Assert.Equal(0f, capsule.Position(v).Y));
        foreach (int v in tube) Assert.Equal(capsule.Position(v), capsule.Normal(v));

        // The same octahedron turned on its side: its faces reach both sides of y = 0.
        var tilted = Octahedron();
        var turn = Matrix4x4.CreateRotationX(MathF.PI / 4);
        var p = tilted.Positions;
        for (int v = 0; v < tilted.VertexCount; v++)
        {
            var q = Vector3.Transform(tilted.Position(v), turn);
            (p[3 * v], p[3 * v + 1], p[3 * v + 2]) = (q.X, q.Y, q.Z);
        }
        Assert.Throws<ArgumentException>(() => CapsuleMesh.FromSphere(tilted));
    }

    [Fact]
    public void Unindexed_meshes_keep_only_the_corners_their_triangles_use()
    {
        // Two triangles of a quad (two shared corners) and a sliver, which is left out with its corner.
        float[] positions = { 0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 0, 0, 1, 1, 0, 0, 1, 0, 5, 5, 5, 5, 5, 5, 6, 6, 6 };
        float[] normals = Enumerable.Range(0, 9).SelectMany(_ => new[] { 0f, 0f, 1f }).ToArray();

        var mesh = MeshData.FromUnindexed(positions, normals, ReadOnlySpan<float>.Empty);

        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, mesh.Indices);
        Assert.Equal(new Vector3(0, 1, 0), mesh.Position(3));
        Assert.Null(mesh.TexCoords);
    }

    [Fact]
    public void A_part_takes_the_version_its_size_on_screen_calls_for()
    {
        // A ball of radius 1 at depth 10, a 90 degree view (focal length 1) 1000 pixels high: 100 pixels across.
        Assert.Equal(100f, DetailSteps.PixelsAcross(1f, 10f, 1f, 1000f), 3);
        Assert.Equal(float.PositiveInfinity, DetailSteps.PixelsAcross(1f, 0.5f, 1f, 1000f));

        var steps = new DetailSteps(24, 10);
        foreach (var (pixels, level) in new[] { (100f, 0), (24f, 0), (23.9f, 1), (10f, 1), (9.9f, 2), (0f, 2) })
            Assert.True(steps.LevelFor(pixels) == level, $"{pixels} px should take version {level}");
    }
}
