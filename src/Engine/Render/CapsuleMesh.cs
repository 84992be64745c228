using System.Numerics;

namespace PocketOps.Engine.Render;

/// <summary>
/// A capsule made from a sphere: the sphere is cut in two along y = 0, the halves are marked to move apart along y,
/// and a tube joins their rims. Drawn with a stretch of s (in the sphere's radii), the upper half moves up by s and the
/// lower one down by s, so one mesh draws every capsule of radius 1 whatever its length, with the very triangles and
/// normals of the sphere's ends and no hidden halves inside a cylinder.
/// </summary>
public static class CapsuleMesh
{
    const float OnCut = 1e-5f;

    /// <summary>
    /// The capsule of <paramref name="sphere"/>, a sphere of radius 1 about the origin none of whose triangles crosses
    /// y = 0 (a sphere whose meridians include the cut, like one with an even number of slices about the z axis).
    /// </summary>
    /// <exception cref="ArgumentException">A triangle reaches both sides of the cut.</exception>
    public static MeshData FromSphere(MeshData sphere)
    {
        var positions = new List<float>();
        var normals = new List<float>();
        var sides = new List<float>();
        var indices = new List<ushort>();
        // Each sphere vertex may be needed on either side (the rim's are needed on both): its copy on side s.
        var copies = new Dictionary<(int vertex, int side), ushort>();
        ushort Add(Vector3 p, Vector3 n, int side)
        {
            int v = sides.Count;
            if (v > ushort.MaxValue) throw new ArgumentException("the capsule has more vertices than 16-bit indices reach", nameof(sphere));
            positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
            normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
            sides.Add(side);
            return (ushort)v;
        }
        ushort Copy(int vertex, int side)
        {
            if (!copies.TryGetValue((vertex, side), out ushort index))
                copies[(vertex, side)] = index = Add(sphere.Position(vertex), sphere.Normal(vertex), side);
            return index;
        }

        // The rim's edges, as the upper half's triangles run them.
        var rim = new List<(int from, int to)>();
        var tri = sphere.Indices;
        for (int t = 0; t + 2 < tri.Length; t += 3)
        {
            int a = tri[t], b = tri[t + 1], c = tri[t + 2];
            float ya = sphere.Position(a).Y, yb = sphere.Position(b).Y, yc = sphere.Position(c).Y;
            float high = MathF.Max(ya, MathF.Max(yb, yc)), low = MathF.Min(ya, MathF.Min(yb, yc));
            if (high > OnCut && low < -OnCut)
                throw new ArgumentException($"triangle {t / 3} crosses y = 0, where the capsule is cut", nameof(sphere));
            if (high <= OnCut && low >= -OnCut) continue;  // flat in the cut: covers nothing once the halves part
            int side = high > OnCut ? 1 : -1;
            indices.Add(Copy(a, side));
            indices.Add(Copy(b, side));
            indices.Add(Copy(c, side));
            if (side < 0) continue;
            bool onA = MathF.Abs(ya) <= OnCut, onB = MathF.Abs(yb) <= OnCut, onC = MathF.Abs(yc) <= OnCut;
            if (onA && onB) rim.Add((a, b));
            if (onB && onC) rim.Add((b, c));
            if (onC && onA) rim.Add((c, a));
        }

        // The tube: a quad under each rim edge, run the other way round, with normals straight out from the axis.
        foreach (var (from, to) in rim)
        {
            Vector3 p = sphere.Position(from), q = sphere.Position(to);
            Vector3 np = Outward(p), nq = Outward(q);
            ushort pUp = Add(p, np, 1), qUp = Add(q, nq, 1), pDown = Add(p, np, -1), qDown = Add(q, nq, -1);
            indices.AddRange([qUp, pUp, pDown, qUp, pDown, qDown]);
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray(), sides: sides.ToArray());
    }

    static Vector3 Outward(Vector3 p)
    {
        var flat = new Vector3(p.X, 0, p.Z);
        return flat.LengthSquared() > 0 ? Vector3.Normalize(flat) : Vector3.UnitX;
    }
}
