using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = PocketOps.Engine.Maths.Color;
using RlColor = Raylib_cs.Color;

namespace PocketOps.Engine.Render;

/// <summary>
/// The GPU side of drawing: one lit shader (a warm directional light plus a cool ambient), the unit meshes and the
/// blob-shadow quad. Parts are not drawn one call each: a frame collects them, leaves out what lies outside the
/// camera's view (each part by its own box), and draws all opaque parts of one mesh in one instanced call, then the
/// see-through pass (parts that do not write depth, shadows, particles) in its own order, joining neighbours of the
/// same mesh into one call. Round meshes (spheres, capsules, puffs) come in three versions, and each part takes the one
/// its size on screen calls for (see <see cref="SphereDetail"/>). A capsule is one mesh whose two half spheres the
/// shader moves apart by the part's stretch.
/// The window host makes one after its window exists (headless runs never do); a program with a window of its own
/// can make one to draw parts the same way.
/// </summary>
public sealed unsafe class LitPipeline : IDisposable
{
    // Batch meshes, in the order the opaque pass draws them: where two parts meet at exactly the same depth the later
    // one wins, so grouping by mesh can change a pixel that one call per part drew otherwise. In this order the game's
    // frames come out as before but for a pixel or two. Each round mesh has three versions, finest first.
    const int CylinderBatch = 0, PlaneBatch = 1, SphereBatch = 2, CapsuleBatch = 5, CubeBatch = 8, ShadowBatch = 9;
    const int Batches = 10, Levels = 3;

    // Rings and slices of each version of the sphere; a capsule's ends are the halves of the same spheres.
    static readonly (int rings, int slices)[] SphereLevels = { (16, 16), (8, 12), (6, 8) };

    const string VertexShader = @"#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in float vertexSide;
layout(location = 2) in vec3 vertexNormal;
layout(location = 6) in mat4 instanceMvp;
layout(location = 10) in vec3 instanceNormal0;
layout(location = 11) in vec3 instanceNormal1;
layout(location = 12) in vec3 instanceNormal2;
layout(location = 13) in vec4 instanceColor;
layout(location = 14) in vec2 instanceExtra;
out vec3 fragNormal;
flat out vec4 fragColor;
flat out float fragEmission;
void main() {
    fragEmission = instanceExtra.x;
    mat4 matNormal = mat4(vec4(instanceNormal0, 0.0), vec4(instanceNormal1, 0.0), vec4(instanceNormal2, 0.0), vec4(0.0));
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragColor = instanceColor;
    // A capsule's halves move apart by its stretch; every other mesh has no side.
    vec3 position = vertexPosition + vec3(0.0, vertexSide * instanceExtra.y, 0.0);
    gl_Position = instanceMvp * vec4(position, 1.0);
}";

    const string FragmentShader = @"#version 330
in vec3 fragNormal;
flat in vec4 fragColor;
flat in float fragEmission;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
out vec4 finalColor;
void main() {
    float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
    vec3 lit = fragColor.rgb * (ambient + lightColor * ndl);
    finalColor = vec4(mix(lit, fragColor.rgb, fragEmission), fragColor.a);
}";

    const string ShadowVertexShader = @"#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 6) in mat4 instanceMvp;
layout(location = 13) in vec4 instanceColor;
out vec2 fragTexCoord;
flat out vec4 fragColor;
void main() {
    fragTexCoord = vertexTexCoord;
    fragColor = instanceColor;
    gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
}";

    const string ShadowFragmentShader = @"#version 330
in vec2 fragTexCoord;
flat in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main() {
    finalColor = texture(texture0, fragTexCoord) * fragColor;
}";

    const int InitialInstances = 1024;

    readonly Shader shader, shadowShader;
    readonly int locLightDir, locLightColor, locAmbient, locShadowTexture;
    readonly BatchMesh[] batches = new BatchMesh[Batches];
    readonly Texture2D shadowTexture;
    uint instanceBuffer;
    int bufferInstances;

    // This frame: the view, the culling planes, how big a unit at unit depth shows, the opaque parts by batch and the
    // see-through pass in order.
    GlMatrix view, projection;
    ViewFrustum frustum;
    float pixelsPerUnit;
    readonly InstanceData[] opaque;
    readonly InstanceData seeThrough = new();
    readonly List<Run> runs = new();
    bool inSeeThrough;
    int culled;
    float emission;

    readonly record struct Run(int Batch, int First, int Count);

    /// <summary>
    /// Pixels across from which spheres and capsules are drawn with their finer versions (16 × 16, 12 × 8, then
    /// 8 × 6). As measured on the twelve-guard yard (the benchmarks' <c>--detail-sweep</c>): these steps send 39% of
    /// the finest meshes' triangles and change 0.07% of the pixels of the worst frame; a middle step of 16 pixels
    /// passes 0.1%, one of 6 costs 9% more triangles for 0.01% fewer pixels, and the finest step hardly matters above
    /// 24 pixels, which few parts reach.
    /// </summary>
    public DetailSteps SphereDetail { get; set; } = new(24, 10);

    /// <summary>
    /// Pixels across from which puffs of dust and smoke are drawn with their finer versions; the spheres' steps, as
    /// coarser ones (32 and 16) saved 8% of the yard's triangles but changed two thirds more of its pixels.
    /// </summary>
    public DetailSteps PuffDetail { get; set; } = new(24, 10);

    /// <summary>Loads the shaders, meshes and shadow texture; needs an open window.</summary>
    public LitPipeline()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        shadowShader = Raylib.LoadShaderFromMemory(ShadowVertexShader, ShadowFragmentShader);
        locShadowTexture = Raylib.GetShaderLocation(shadowShader, "texture0");

        bufferInstances = InitialInstances;
        instanceBuffer = Rlgl.LoadVertexBuffer(null, bufferInstances * InstanceData.Stride, true);
        batches[CubeBatch] = Batch(Raylib.GenMeshCube(1, 1, 1), texCoords: false);
        batches[CylinderBatch] = Batch(Raylib.GenMeshCylinder(1, 1, 20), texCoords: false);
        batches[PlaneBatch] = Batch(Raylib.GenMeshPlane(1, 1, 1, 1), texCoords: false);
        batches[ShadowBatch] = Batch(Raylib.GenMeshPlane(1, 1, 1, 1), texCoords: true);
        for (int level = 0; level < Levels; level++)
        {
            var (rings, slices) = SphereLevels[level];
            MeshData sphere = Take(Raylib.GenMeshSphere(1, rings, slices), texCoords: false);
            batches[SphereBatch + level] = new BatchMesh(sphere, instanceBuffer);
            batches[CapsuleBatch + level] = new BatchMesh(CapsuleMesh.FromSphere(sphere), instanceBuffer);
        }
        opaque = new InstanceData[Batches];
        for (int i = 0; i < opaque.Length; i++) opaque[i] = new InstanceData();

        Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(0, 0, 0, 150), new RlColor(0, 0, 0, 0));
        shadowTexture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
    }

    BatchMesh Batch(Mesh mesh, bool texCoords) => new(Take(mesh, texCoords), instanceBuffer);

    // The library's generated mesh as our own indexed copy; the library's copies (in memory and on the GPU) go.
    static MeshData Take(Mesh mesh, bool texCoords)
    {
        int n = mesh.VertexCount;
        var positions = new ReadOnlySpan<float>(mesh.Vertices, 3 * n);
        var normals = new ReadOnlySpan<float>(mesh.Normals, 3 * n);
        var uv = texCoords && mesh.TexCoords != null ? new ReadOnlySpan<float>(mesh.TexCoords, 2 * n) : default;
        MeshData data;
        if (mesh.Indices != null)
            data = new MeshData(positions.ToArray(), normals.ToArray(), new ReadOnlySpan<ushort>(mesh.Indices, 3 * mesh.TriangleCount).ToArray(),
                uv.IsEmpty ? null : uv.ToArray());
        else data = MeshData.FromUnindexed(positions, normals, uv);
        Raylib.UnloadMesh(mesh);
        return data;
    }

    /// <summary>
    /// Starts a frame seen through the library's current model-view and projection matrices (as the bindings give
    /// them), lit by <paramref name="lighting"/>; parts drawn from here on are opaque until <see cref="BeginSeeThrough"/>.
    /// </summary>
    public void BeginScene(Lighting lighting, in Matrix4x4 modelView, in Matrix4x4 projectionMatrix)
    {
        Vector3 dir = lighting.Direction, color = lighting.LightColor.ToRgbVector(), amb = lighting.Ambient.ToRgbVector();
        Raylib.SetShaderValue(shader, locLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, amb, ShaderUniformDataType.Vec3);
        view = GlMatrix.FromBinding(modelView);
        projection = GlMatrix.FromBinding(projectionMatrix);
        frustum = ViewFrustum.FromViewProjection(GlMatrix.Multiply(view, projection));
        // The projection's y scale is the cotangent of half the vertical field of view.
        pixelsPerUnit = projection.M.M22 * Raylib.GetRenderHeight();
        foreach (var list in opaque) list.Clear();
        seeThrough.Clear();
        runs.Clear();
        inSeeThrough = false;
        culled = 0;
        emission = 0f;
        RenderStats.Recorder?.BeginFrame(modelView, projectionMatrix, lighting);
    }

    /// <summary>Parts from here on are see-through: drawn after the opaque ones, in order, without writing depth.</summary>
    public void BeginSeeThrough() => inSeeThrough = true;

    /// <summary>How much the parts added from now on shine by themselves (see <see cref="Material.Emission"/>).</summary>
    public void SetEmission(float value) => emission = value;

    /// <summary>A box of full size <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public void Box(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(DrawnMesh.Cube, centre, rot, size, c);

    /// <summary>A sphere (ellipsoid) of full size <paramref name="size"/>.</summary>
    public void Sphere(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(DrawnMesh.Sphere, centre, rot, size * 0.5f, c);

    /// <summary>A puff of dust or smoke: a ball of full size <paramref name="size"/>, drawn as coarse as it allows.</summary>
    public void Puff(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(DrawnMesh.Puff, centre, rot, size * 0.5f, c);

    /// <summary>A flat quad facing local +y.</summary>
    public void Plane(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(DrawnMesh.Plane, centre, rot, new Vector3(size.X, 1, size.Z), c);

    /// <summary>A capped cylinder along local y, diameter size.x/size.z and height size.y, centred.</summary>
    public void Cylinder(Vector3 centre, Quaternion rot, Vector3 size, Color c)
    {
        // The unit cylinder has its base at the origin.
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        DrawLit(DrawnMesh.Cylinder, centre - up * (size.Y * 0.5f), rot, new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f), c);
    }

    /// <summary>A capsule along local y: diameter size.x/size.z, total height size.y (never less than the diameter).</summary>
    public void Capsule(Vector3 centre, Quaternion rot, Vector3 size, Color c)
    {
        float rx = size.X * 0.5f, rz = size.Z * 0.5f;
        float r = MathF.Max(rx, rz);
        float body = MathF.Max(0f, size.Y - 2f * r);
        // The ends are balls of radius r (rx by rz across), their centres half the body above and below the middle.
        DrawLit(DrawnMesh.Capsule, centre, rot, new Vector3(rx, r, rz), c, r > 0 ? body * 0.5f / r : 0f);
    }

    /// <summary>The soft shadow disc, in the see-through pass: it tests depth but does not write it.</summary>
    public void BlobShadow(Vector3 ground, float radius, float opacity)
    {
        if (radius <= 0 || opacity <= 0) return;
        var color = new RlColor((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(opacity, 0f, 1f) * 255));
        var m = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(ground.X, ground.Y + 0.02f, ground.Z);
        Add(DrawnMesh.Shadow, m, color, 0f);
    }

    /// <summary>
    /// One part of a unit mesh under its row-vector model matrix, with a capsule's <paramref name="stretch"/> (what an
    /// <see cref="IDrawRecorder"/> heard).
    /// </summary>
    public void Part(DrawnMesh mesh, in Matrix4x4 model, Color color, float stretch = 0f) => Add(mesh, model, color.ToRaylib(), stretch);

    void DrawLit(DrawnMesh mesh, Vector3 pos, Quaternion rot, Vector3 scale, Color c, float stretch = 0f)
    {
        // System.Numerics composes row-vector matrices; the layout conversion happens without arithmetic.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Add(mesh, m, c.ToRaylib(), stretch);
    }

    void Add(DrawnMesh mesh, in Matrix4x4 model, RlColor color, float stretch)
    {
        bool late = inSeeThrough || mesh == DrawnMesh.Shadow;
        RenderStats.Recorder?.Draw(mesh, model, Color.FromBytes(color.R, color.G, color.B, color.A), late, stretch);
        var bounds = batches[mesh switch
        {
            DrawnMesh.Sphere or DrawnMesh.Puff => SphereBatch,
            DrawnMesh.Capsule => CapsuleBatch,
            _ => BatchOf(mesh),
        }];
        Vector3 half = bounds.BoundsHalfSize;
        if (mesh == DrawnMesh.Capsule) half.Y += MathF.Abs(stretch);
        if (!frustum.Touches(model, bounds.BoundsCentre, half))
        {
            culled++;
            return;
        }

        int batch = mesh switch
        {
            DrawnMesh.Sphere => SphereBatch + SphereDetail.LevelFor(PixelsAcross(model, Widest(model))),
            DrawnMesh.Puff => SphereBatch + PuffDetail.LevelFor(PixelsAcross(model, Widest(model))),
            // A capsule's facets are those of its ends, which are as wide as it is.
            DrawnMesh.Capsule => CapsuleBatch + SphereDetail.LevelFor(PixelsAcross(model, MathF.Max(Row(model, 0), Row(model, 2)))),
            _ => BatchOf(mesh),
        };
        Span<float> d;
        if (late)
        {
            d = seeThrough.Next();
            int index = seeThrough.Count - 1;
            if (runs.Count > 0 && runs[^1].Batch == batch) runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
            else runs.Add(new Run(batch, index, 1));
        }
        else d = opaque[batch].Next();

        // What a single draw computes: model-view, then model-view-projection, and the normal matrix as the
        // transpose of the model's inverse (its first three columns are the inverse's first three rows).
        var gl = GlMatrix.FromModel(model);
        var mvp = GlMatrix.Multiply(GlMatrix.Multiply(gl, view), projection);
        MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in mvp.M)).CopyTo(d);
        if (batch != ShadowBatch)
        {
            Matrix4x4 inv = GlMatrix.Invert(gl).M;
            d[16] = inv.M11; d[17] = inv.M21; d[18] = inv.M31;
            d[19] = inv.M12; d[20] = inv.M22; d[21] = inv.M32;
            d[22] = inv.M13; d[23] = inv.M23; d[24] = inv.M33;
        }
        d[25] = color.R / 255.0f;
        d[26] = color.G / 255.0f;
        d[27] = color.B / 255.0f;
        d[28] = color.A / 255.0f;
        d[29] = batch == ShadowBatch ? 0f : emission;
        d[30] = stretch;
    }

    static int BatchOf(DrawnMesh mesh) => mesh switch
    {
        DrawnMesh.Cube => CubeBatch,
        DrawnMesh.Cylinder => CylinderBatch,
        DrawnMesh.Plane => PlaneBatch,
        DrawnMesh.Shadow => ShadowBatch,
        DrawnMesh.Capsule => CapsuleBatch,
        _ => SphereBatch,
    };

    // Length of row i of the model's 3 × 3 part: how far the unit mesh's axis i reaches.
    static float Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    static float Widest(in Matrix4x4 m) => MathF.Max(Row(m, 0), MathF.Max(Row(m, 1), Row(m, 2)));

    // How many pixels across a ball of the radius shows at the model's origin.
    float PixelsAcross(in Matrix4x4 model, float radius)
    {
        var centre = new Vector3(model.M41, model.M42, model.M43);
        float depth = -Vector3.Transform(centre, view.M).Z;
        return DetailSteps.PixelsAcross(radius, depth, pixelsPerUnit, 1f);
    }

    /// <summary>Uploads the frame's parts in one go and draws them: opaque meshes first, then the see-through pass.</summary>
    public void EndScene()
    {
        int total = seeThrough.Count;
        foreach (var list in opaque) total += list.Count;
        if (total > bufferInstances)
        {
            while (bufferInstances < total) bufferInstances *= 2;
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, bufferInstances * InstanceData.Stride, true);
        }

        int offset = 0, calls = 0;
        long triangles = 0;
        Span<int> firstOpaque = stackalloc int[opaque.Length];
        for (int i = 0; i < opaque.Length; i++)
        {
            firstOpaque[i] = offset;
            offset += Upload(opaque[i], offset);
        }
        int firstLate = offset;
        Upload(seeThrough, offset);

        Rlgl.EnableShader(shader.Id);
        // Meshes without a side never move.
        float noSide = 0f;
        Rlgl.SetVertexAttributeDefault(BatchMesh.SideLocation, &noSide, (int)ShaderAttributeDataType.Float, 1);
        for (int i = 0; i < opaque.Length; i++)
        {
            if (opaque[i].Count == 0) continue;
            batches[i].Draw(instanceBuffer, firstOpaque[i], opaque[i].Count);
            triangles += (long)batches[i].Triangles * opaque[i].Count;
            calls++;
        }

        Rlgl.DisableDepthMask();
        bool shadowBound = false;
        foreach (var run in runs)
        {
            bool shadow = run.Batch == ShadowBatch;
            if (shadow != shadowBound)
            {
                shadowBound = shadow;
                if (shadow)
                {
                    Rlgl.EnableShader(shadowShader.Id);
                    Rlgl.ActiveTextureSlot(0);
                    Rlgl.EnableTexture(shadowTexture.Id);
                    int unit = 0;
                    Rlgl.SetUniform(locShadowTexture, &unit, (int)ShaderUniformDataType.Int, 1);
                }
                else
                {
                    Rlgl.DisableTexture();
                    Rlgl.EnableShader(shader.Id);
                    Rlgl.SetVertexAttributeDefault(BatchMesh.SideLocation, &noSide, (int)ShaderAttributeDataType.Float, 1);
                }
            }
            batches[run.Batch].Draw(instanceBuffer, firstLate + run.First, run.Count);
            triangles += (long)batches[run.Batch].Triangles * run.Count;
            calls++;
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        // The scene goes to the rasteriser now, so it is drawn while the 2D overlay is put together (a software
        // rasteriser otherwise starts only when the frame is shown).
        GlCalls.Flush();

        RenderStats.DrawCalls = calls;
        RenderStats.Instances = total;
        RenderStats.Culled = culled;
        RenderStats.Triangles = triangles;
    }

    int Upload(InstanceData list, int firstInstance)
    {
        if (list.Count == 0) return 0;
        fixed (float* p = list.Data)
            Rlgl.UpdateVertexBuffer(instanceBuffer, p, list.Count * InstanceData.Stride, firstInstance * InstanceData.Stride);
        return list.Count;
    }

    /// <summary>Frees the GPU resources.</summary>
    public void Dispose()
    {
        foreach (var b in batches) b.Dispose();
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(shadowShader);
    }
}
