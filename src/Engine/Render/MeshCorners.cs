using System.Numerics;

namespace PocketOps.Engine.Render;

/// <summary>Indexing for meshes that repeat each corner for every triangle sharing it.</summary>
public static class MeshCorners
{
    /// <summary>
    /// Indices of the unindexed mesh's triangles, in their order, each corner pointing at the first vertex with the
    /// same position, normal and texture coordinate (the same vertex to the rasteriser, shaded once). Triangles with
    /// two corners at one position cover no pixel and are left out. Empty normals or texture coordinates are ignored.
    /// </summary>
    /// <param name="positions">Three floats a vertex, three vertices a triangle.</param>
    /// <param name="normals">Three floats a vertex, or empty.</param>
    /// <param name="texCoords">Two floats a vertex, or empty.</param>
    public static ushort[] Index(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        int count = positions.Length / 3;
        if (count > ushort.MaxValue + 1) throw new ArgumentException("more vertices than 16-bit indices reach", nameof(positions));
        var first = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var corner = new ushort[count];
        for (int v = 0; v < count; v++)
        {
            var key = (At(positions, v),
                normals.IsEmpty ? default : At(normals, v),
                texCoords.IsEmpty ? default : new Vector2(texCoords[2 * v], texCoords[2 * v + 1]));
            if (!first.TryGetValue(key, out ushort index)) first[key] = index = (ushort)v;
            corner[v] = index;
        }
        var kept = new List<ushort>(count);
        for (int t = 0; t + 2 < count; t += 3)
        {
            Vector3 a = At(positions, t), b = At(positions, t + 1), c = At(positions, t + 2);
            if (a == b || b == c || a == c) continue;
            kept.Add(corner[t]);
            kept.Add(corner[t + 1]);
            kept.Add(corner[t + 2]);
        }
        return kept.ToArray();
    }

    static Vector3 At(ReadOnlySpan<float> values, int v) => new(values[3 * v], values[3 * v + 1], values[3 * v + 2]);
}
