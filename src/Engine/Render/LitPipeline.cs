using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = PocketOps.Engine.Maths.Color;
using RlColor = Raylib_cs.Color;

namespace PocketOps.Engine.Render;

/// <summary>
/// The GPU side of drawing: one lit shader (a warm directional light plus a cool ambient), the unit meshes and the
/// blob-shadow quad. Parts are not drawn one call each: a frame collects them, leaves out what lies outside the
/// camera's view, and draws all opaque parts of one mesh in one instanced call, then the see-through pass (parts that
/// do not write depth, shadows, particles) in its own order, joining neighbours of the same mesh into one call.
/// The window host makes one after its window exists (headless runs never do); a program with a window of its own
/// can make one to draw parts the same way.
/// </summary>
public sealed unsafe class LitPipeline : IDisposable
{
    const int CubeMesh = (int)DrawnMesh.Cube, SphereMesh = (int)DrawnMesh.Sphere, CylinderMesh = (int)DrawnMesh.Cylinder,
        PlaneMesh = (int)DrawnMesh.Plane, ShadowMesh = (int)DrawnMesh.Shadow;

    const string VertexShader = @"#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 6) in mat4 instanceMvp;
layout(location = 10) in vec3 instanceNormal0;
layout(location = 11) in vec3 instanceNormal1;
layout(location = 12) in vec3 instanceNormal2;
layout(location = 13) in vec4 instanceColor;
layout(location = 14) in float instanceEmission;
out vec3 fragNormal;
flat out vec4 fragColor;
flat out float fragEmission;
void main() {
    fragEmission = instanceEmission;
    mat4 matNormal = mat4(vec4(instanceNormal0, 0.0), vec4(instanceNormal1, 0.0), vec4(instanceNormal2, 0.0), vec4(0.0));
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragColor = instanceColor;
    gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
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

    // Where two parts meet at exactly the same depth the later one wins, so grouping by mesh can change a pixel that
    // one call per part drew otherwise. In this order the game's frames come out as before but for a pixel or two.
    static readonly int[] OpaqueOrder = { CylinderMesh, PlaneMesh, SphereMesh, CubeMesh };

    readonly Shader shader, shadowShader;
    readonly int locLightDir, locLightColor, locAmbient, locShadowTexture;
    readonly Mesh[] meshes;
    readonly BatchMesh[] batches;
    readonly Texture2D shadowTexture;
    uint instanceBuffer;
    int bufferInstances;

    // This frame: the view, the culling planes, the opaque parts by mesh and the see-through pass in order.
    GlMatrix view, projection;
    ViewFrustum frustum;
    readonly InstanceData[] opaque;
    readonly InstanceData seeThrough = new();
    readonly List<Run> runs = new();
    bool inSeeThrough;
    int culled;
    float emission;

    readonly record struct Run(int Mesh, int First, int Count);

    /// <summary>Loads the shaders, meshes and shadow texture; needs an open window.</summary>
    public LitPipeline()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        shadowShader = Raylib.LoadShaderFromMemory(ShadowVertexShader, ShadowFragmentShader);
        locShadowTexture = Raylib.GetShaderLocation(shadowShader, "texture0");
        meshes = new[]
        {
            Raylib.GenMeshCube(1, 1, 1),
            Raylib.GenMeshSphere(1, 16, 16),
            Raylib.GenMeshCylinder(1, 1, 20),
            Raylib.GenMeshPlane(1, 1, 1, 1),
            Raylib.GenMeshPlane(1, 1, 1, 1),
        };
        bufferInstances = InitialInstances;
        instanceBuffer = Rlgl.LoadVertexBuffer(null, bufferInstances * InstanceData.Stride, true);
        batches = new BatchMesh[meshes.Length];
        for (int i = 0; i < meshes.Length; i++) batches[i] = new BatchMesh(meshes[i], instanceBuffer);
        opaque = new InstanceData[ShadowMesh];
        for (int i = 0; i < opaque.Length; i++) opaque[i] = new InstanceData();

        Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(0, 0, 0, 150), new RlColor(0, 0, 0, 0));
        shadowTexture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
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
    public void Box(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(CubeMesh, centre, rot, size, c);

    /// <summary>A sphere (ellipsoid) of full size <paramref name="size"/>.</summary>
    public void Sphere(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(SphereMesh, centre, rot, size * 0.5f, c);

    /// <summary>A flat quad facing local +y.</summary>
    public void Plane(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(PlaneMesh, centre, rot, new Vector3(size.X, 1, size.Z), c);

    /// <summary>A capped cylinder along local y, diameter size.x/size.z and height size.y, centred.</summary>
    public void Cylinder(Vector3 centre, Quaternion rot, Vector3 size, Color c)
    {
        // The unit cylinder has its base at the origin.
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        DrawLit(CylinderMesh, centre - up * (size.Y * 0.5f), rot, new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f), c);
    }

    /// <summary>A capsule along local y: diameter size.x/size.z, total height size.y (never less than the diameter).</summary>
    public void Capsule(Vector3 centre, Quaternion rot, Vector3 size, Color c)
    {
        float rx = size.X * 0.5f, rz = size.Z * 0.5f;
        float r = MathF.Max(rx, rz);
        float body = MathF.Max(0f, size.Y - 2f * r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 half = up * (body * 0.5f);
        if (body > 0) DrawLit(CylinderMesh, centre - half, rot, new Vector3(rx, body, rz), c);
        var ball = new Vector3(rx, r, rz);
        DrawLit(SphereMesh, centre - half, rot, ball, c);
        DrawLit(SphereMesh, centre + half, rot, ball, c);
    }

    /// <summary>The soft shadow disc, in the see-through pass: it tests depth but does not write it.</summary>
    public void BlobShadow(Vector3 ground, float radius, float opacity)
    {
        if (radius <= 0 || opacity <= 0) return;
        var color = new RlColor((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(opacity, 0f, 1f) * 255));
        var m = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(ground.X, ground.Y + 0.02f, ground.Z);
        Add(ShadowMesh, m, color);
    }

    /// <summary>One part of a unit mesh under its row-vector model matrix (what an <see cref="IDrawRecorder"/> heard).</summary>
    public void Part(DrawnMesh mesh, in Matrix4x4 model, Color color) => Add((int)mesh, model, color.ToRaylib());

    void DrawLit(int mesh, Vector3 pos, Quaternion rot, Vector3 scale, Color c)
    {
        // System.Numerics composes row-vector matrices; the layout conversion happens without arithmetic.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Add(mesh, m, c.ToRaylib());
    }

    void Add(int mesh, in Matrix4x4 model, RlColor color)
    {
        bool late = inSeeThrough || mesh == ShadowMesh;
        RenderStats.Recorder?.Draw((DrawnMesh)mesh, model, Color.FromBytes(color.R, color.G, color.B, color.A), late);
        var batch = batches[mesh];
        Vector3 centre = Vector3.Transform(batch.BoundsCentre, model);
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        if (!frustum.Touches(centre, batch.BoundsRadius * scale))
        {
            culled++;
            return;
        }

        Span<float> d;
        if (late)
        {
            d = seeThrough.Next();
            int index = seeThrough.Count - 1;
            if (runs.Count > 0 && runs[^1].Mesh == mesh) runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
            else runs.Add(new Run(mesh, index, 1));
        }
        else d = opaque[mesh].Next();

        // What a single draw computes: model-view, then model-view-projection, and the normal matrix as the
        // transpose of the model's inverse (its first three columns are the inverse's first three rows).
        var gl = GlMatrix.FromModel(model);
        var mvp = GlMatrix.Multiply(GlMatrix.Multiply(gl, view), projection);
        MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in mvp.M)).CopyTo(d);
        if (mesh != ShadowMesh)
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
        d[29] = mesh == ShadowMesh ? 0f : emission;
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
        Span<int> firstOpaque = stackalloc int[opaque.Length];
        for (int i = 0; i < opaque.Length; i++)
        {
            firstOpaque[i] = offset;
            offset += Upload(opaque[i], offset);
        }
        int firstLate = offset;
        Upload(seeThrough, offset);

        Rlgl.EnableShader(shader.Id);
        foreach (int i in OpaqueOrder)
        {
            if (opaque[i].Count == 0) continue;
            batches[i].Draw(instanceBuffer, firstOpaque[i], opaque[i].Count);
            calls++;
        }

        Rlgl.DisableDepthMask();
        bool shadowBound = false;
        foreach (var run in runs)
        {
            bool shadow = run.Mesh == ShadowMesh;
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
                }
            }
            batches[run.Mesh].Draw(instanceBuffer, firstLate + run.First, run.Count);
            calls++;
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();

        RenderStats.DrawCalls = calls;
        RenderStats.Instances = total;
        RenderStats.Culled = culled;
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
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(shadowShader);
    }
}
