using System.Numerics;
using Raylib_cs;

namespace PocketOps.Engine.Render;

/// <summary>
/// One unit mesh in a vertex array of its own that also reads per-instance attributes, so every part drawn with
/// this mesh in one pass takes a single instanced draw call. The instance attributes live in one buffer shared by all
/// batch meshes; each draw points them at its own run of instances.
/// </summary>
internal sealed unsafe class BatchMesh : IDisposable
{
    // Vertex inputs, as the shaders declare them.
    public const int PositionLocation = 0, TexCoordLocation = 1, NormalLocation = 2;
    public const int MvpLocation = 6, NormalMatrixLocation = 10, ColorLocation = 13, EmissionLocation = 14;

    const int GlFloat = 0x1406;

    readonly uint vao, positions, texCoords, normals, indices;
    readonly int vertexCount, indexCount;

    /// <summary>The local bounding sphere of the unit mesh, for culling.</summary>
    public Vector3 BoundsCentre { get; }

    /// <summary>Radius of the local bounding sphere.</summary>
    public float BoundsRadius { get; }

    public BatchMesh(Mesh mesh, uint instanceBuffer)
    {
        vertexCount = mesh.VertexCount;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positions = Attribute(mesh.Vertices, 3, PositionLocation);
        if (mesh.TexCoords != null) texCoords = Attribute(mesh.TexCoords, 2, TexCoordLocation);
        if (mesh.Normals != null) normals = Attribute(mesh.Normals, 3, NormalLocation);
        if (mesh.Indices != null)
        {
            indexCount = mesh.TriangleCount * 3;
            indices = Rlgl.LoadVertexBufferElement(mesh.Indices, indexCount * sizeof(ushort), false);
        }
        else
        {
            // Unindexed meshes repeat each corner for every triangle that shares it, and the software rasteriser then
            // shades every copy: indexing the repeats draws the very same triangles with a fifth of the work.
            var shared = MeshCorners.Index(
                new ReadOnlySpan<float>(mesh.Vertices, mesh.VertexCount * 3),
                mesh.Normals == null ? default : new ReadOnlySpan<float>(mesh.Normals, mesh.VertexCount * 3),
                mesh.TexCoords == null ? default : new ReadOnlySpan<float>(mesh.TexCoords, mesh.VertexCount * 2));
            fixed (ushort* p = shared)
                indices = Rlgl.LoadVertexBufferElement(p, shared.Length * sizeof(ushort), false);
            indexCount = shared.Length;
        }
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (int i = 0; i < InstanceData.AttributeCount; i++)
        {
            uint location = (uint)InstanceData.Location(i);
            Rlgl.SetVertexAttribute(location, InstanceData.Components(i), GlFloat, false, InstanceData.Stride, InstanceData.Offset(i));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var p = Position(mesh, v);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsCentre = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
    }

    static Vector3 Position(Mesh mesh, int v) => new(mesh.Vertices[3 * v], mesh.Vertices[3 * v + 1], mesh.Vertices[3 * v + 2]);

    uint Attribute(float* data, int components, int location)
    {
        uint id = Rlgl.LoadVertexBuffer(data, vertexCount * components * sizeof(float), false);
        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return id;
    }

    /// <summary>Draws <paramref name="count"/> instances starting at instance <paramref name="first"/> of the shared buffer.</summary>
    public void Draw(uint instanceBuffer, int first, int count)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int start = first * InstanceData.Stride;
        for (int i = 0; i < InstanceData.AttributeCount; i++)
            Rlgl.SetVertexAttribute((uint)InstanceData.Location(i), InstanceData.Components(i), GlFloat, false,
                InstanceData.Stride, start + InstanceData.Offset(i));
        if (indexCount > 0) Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, vertexCount, count);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(positions);
        if (texCoords != 0) Rlgl.UnloadVertexBuffer(texCoords);
        if (normals != 0) Rlgl.UnloadVertexBuffer(normals);
        if (indices != 0) Rlgl.UnloadVertexBuffer(indices);
    }
}
