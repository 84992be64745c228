using System.Numerics;
using Raylib_cs;

namespace PocketOps.Engine.Render;

/// <summary>
/// One unit mesh in a vertex array of its own that also reads per-instance attributes, so every part drawn with
/// this mesh in one pass takes a single instanced draw call. The instance attributes live in one buffer shared by all
/// batch meshes; each draw points them at its own run of instances. Only the graphics library keeps the vertices.
/// </summary>
internal sealed unsafe class BatchMesh : IDisposable
{
    // Vertex inputs, as the shaders declare them. A capsule's side takes the slot of the texture coordinate, which
    // only the shadow quad has.
    public const int PositionLocation = 0, TexCoordLocation = 1, SideLocation = 1, NormalLocation = 2;
    public const int MvpLocation = 6, NormalMatrixLocation = 10, ColorLocation = 13, ExtraLocation = 14;

    const int GlFloat = 0x1406;

    readonly uint vao, positions, extra, normals, indices;
    readonly int indexCount;

    /// <summary>Centre of the unit mesh's bounding box, for culling.</summary>
    public Vector3 BoundsCentre { get; }

    /// <summary>Half the size of the unit mesh's bounding box.</summary>
    public Vector3 BoundsHalfSize { get; }

    /// <summary>Triangles of one instance.</summary>
    public int Triangles => indexCount / 3;

    public BatchMesh(MeshData mesh, uint instanceBuffer)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positions = Attribute(mesh.Positions, 3, PositionLocation);
        normals = Attribute(mesh.Normals, 3, NormalLocation);
        if (mesh.TexCoords is { } texCoords) extra = Attribute(texCoords, 2, TexCoordLocation);
        else if (mesh.Sides is { } sides) extra = Attribute(sides, 1, SideLocation);
        indexCount = mesh.Indices.Length;
        fixed (ushort* p = mesh.Indices)
            indices = Rlgl.LoadVertexBufferElement(p, indexCount * sizeof(ushort), false);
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
        (BoundsCentre, BoundsHalfSize) = mesh.Bounds();
    }

    static uint Attribute(float[] data, int components, int location)
    {
        uint id;
        fixed (float* p = data) id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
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
        Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, count);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(normals);
        if (extra != 0) Rlgl.UnloadVertexBuffer(extra);
        Rlgl.UnloadVertexBuffer(indices);
    }
}
