using System.Numerics;

namespace PocketOps.Engine.Render;

/// <summary>
/// An indexed triangle mesh on the CPU, as the renderer uploads it: three floats a vertex for positions and normals,
/// optionally two for texture coordinates and one for the side of a capsule a vertex belongs to (see
/// <see cref="CapsuleMesh"/>), and three 16-bit indices a triangle.
/// </summary>
public sealed class MeshData
{
    /// <summary>A mesh from its arrays (not copied).</summary>
    public MeshData(float[] positions, float[] normals, ushort[] indices, float[]? texCoords = null, float[]? sides = null)
    {
        int vertices = positions.Length / 3;
        if (positions.Length % 3 != 0 || normals.Length != positions.Length)
            throw new ArgumentException("positions and normals take three floats a vertex", nameof(normals));
        if (texCoords is not null && texCoords.Length != 2 * vertices)
            throw new ArgumentException("texture coordinates take two floats a vertex", nameof(texCoords));
        if (sides is not null && sides.Length != vertices)
            throw new ArgumentException("sides take one float a vertex", nameof(sides));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come three a triangle", nameof(indices));
        foreach (ushort i in indices)
            if (i >= vertices) throw new ArgumentException($"index {i} is past the last of {vertices} vertices", nameof(indices));
        Positions = positions;
        Normals = normals;
        Indices = indices;
        TexCoords = texCoords;
        Sides = sides;
    }

    /// <summary>Three floats a vertex.</summary>
    public float[] Positions { get; }

    /// <summary>Three floats a vertex.</summary>
    public float[] Normals { get; }

    /// <summary>Two floats a vertex, or none.</summary>
    public float[]? TexCoords { get; }

    /// <summary>One float a vertex, or none: −1, 0 or +1, how a capsule's stretch moves the vertex along y.</summary>
    public float[]? Sides { get; }

    /// <summary>Three a triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Vertices in the mesh.</summary>
    public int VertexCount => Positions.Length / 3;

    /// <summary>Triangles in the mesh.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Position of vertex <paramref name="v"/>.</summary>
    public Vector3 Position(int v) => new(Positions[3 * v], Positions[3 * v + 1], Positions[3 * v + 2]);

    /// <summary>Normal of vertex <paramref name="v"/>.</summary>
    public Vector3 Normal(int v) => new(Normals[3 * v], Normals[3 * v + 1], Normals[3 * v + 2]);

    /// <summary>The smallest box around every vertex, as its centre and half its size.</summary>
    public (Vector3 centre, Vector3 halfSize) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < VertexCount; v++)
        {
            min = Vector3.Min(min, Position(v));
            max = Vector3.Max(max, Position(v));
        }
        return VertexCount == 0 ? (Vector3.Zero, Vector3.Zero) : ((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>
    /// An unindexed mesh (three vertices a triangle, each corner repeated for every triangle that shares it) made
    /// indexed: corners with the same position, normal and texture coordinate become one vertex, slivers with two
    /// corners at one point are left out (see <see cref="MeshCorners.Index"/>), and only the vertices still used are
    /// kept, in the order first used. Empty texture coordinates give a mesh without them.
    /// </summary>
    public static MeshData FromUnindexed(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords)
    {
        ushort[] corners = MeshCorners.Index(positions, normals, texCoords);
        var kept = new Dictionary<ushort, ushort>();
        var order = new List<ushort>();
        var indices = new ushort[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            if (!kept.TryGetValue(corners[i], out ushort index))
            {
                kept[corners[i]] = index = (ushort)order.Count;
                order.Add(corners[i]);
            }
            indices[i] = index;
        }
        var p = new float[order.Count * 3];
        var n = new float[order.Count * 3];
        float[]? t = texCoords.IsEmpty ? null : new float[order.Count * 2];
        for (int v = 0; v < order.Count; v++)
        {
            int from = order[v];
            positions.Slice(3 * from, 3).CopyTo(p.AsSpan(3 * v));
            if (!normals.IsEmpty) normals.Slice(3 * from, 3).CopyTo(n.AsSpan(3 * v));
            if (t is not null) texCoords.Slice(2 * from, 2).CopyTo(t.AsSpan(2 * v));
        }
        return new MeshData(p, n, indices, t);
    }
}
