using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace PocketOps.Engine;

/// <summary>
/// The GPU side of drawing: one lit shader (a warm directional light plus a cool ambient), the unit meshes and the
/// blob-shadow quad. Only the window host creates it, after the window exists; headless runs never do.
/// </summary>
internal sealed unsafe class LitPipeline : IDisposable
{
    const string VertexShader = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matNormal;
out vec3 fragNormal;
void main() {
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string FragmentShader = @"#version 330
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform float emission;
out vec4 finalColor;
void main() {
    float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
    vec3 lit = colDiffuse.rgb * (ambient + lightColor * ndl);
    finalColor = vec4(mix(lit, colDiffuse.rgb, emission), colDiffuse.a);
}";

    readonly Shader shader;
    readonly int locLightDir, locLightColor, locAmbient, locEmission;
    float emission = -1f;
    readonly Mesh cube, sphere, cylinder, plane, shadowQuad;
    RlMaterial lit, shadow;
    readonly Texture2D shadowTexture;

    public LitPipeline()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        cube = Raylib.GenMeshCube(1, 1, 1);
        sphere = Raylib.GenMeshSphere(1, 16, 16);
        cylinder = Raylib.GenMeshCylinder(1, 1, 20);
        plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        shadowQuad = Raylib.GenMeshPlane(1, 1, 1, 1);
        lit = Raylib.LoadMaterialDefault();
        lit.Shader = shader;
        Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(0, 0, 0, 150), new RlColor(0, 0, 0, 0));
        shadowTexture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        shadow = Raylib.LoadMaterialDefault();
        shadow.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;
    }

    public void SetLight(Lighting lighting)
    {
        Vector3 dir = lighting.Direction, color = lighting.LightColor.ToRgbVector(), amb = lighting.Ambient.ToRgbVector();
        Raylib.SetShaderValue(shader, locLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, amb, ShaderUniformDataType.Vec3);
    }

    /// <summary>How much the shapes drawn from now on shine by themselves (see <see cref="Material.Emission"/>).</summary>
    public void SetEmission(float value)
    {
        if (value == emission) return;
        emission = value;
        Raylib.SetShaderValue(shader, locEmission, value, ShaderUniformDataType.Float);
    }

    /// <summary>A box of full size <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public void Box(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(cube, centre, rot, size, c);

    /// <summary>A sphere (ellipsoid) of full size <paramref name="size"/>.</summary>
    public void Sphere(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(sphere, centre, rot, size * 0.5f, c);

    /// <summary>A flat quad facing local +y.</summary>
    public void Plane(Vector3 centre, Quaternion rot, Vector3 size, Color c) => DrawLit(plane, centre, rot, new Vector3(size.X, 1, size.Z), c);

    /// <summary>A capped cylinder along local y, diameter size.x/size.z and height size.y, centred.</summary>
    public void Cylinder(Vector3 centre, Quaternion rot, Vector3 size, Color c)
    {
        // The unit cylinder has its base at the origin.
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        DrawLit(cylinder, centre - up * (size.Y * 0.5f), rot, new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f), c);
    }

    /// <summary>A capsule along local y: diameter size.x/size.z, total height size.y (never less than the diameter).</summary>
    public void Capsule(Vector3 centre, Quaternion rot, Vector3 size, Color c)
    {
        float rx = size.X * 0.5f, rz = size.Z * 0.5f;
        float r = MathF.Max(rx, rz);
        float body = MathF.Max(0f, size.Y - 2f * r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 half = up * (body * 0.5f);
        if (body > 0) DrawLit(cylinder, centre - half, rot, new Vector3(rx, body, rz), c);
        var ball = new Vector3(rx, r, rz);
        DrawLit(sphere, centre - half, rot, ball, c);
        DrawLit(sphere, centre + half, rot, ball, c);
    }

    /// <summary>The soft shadow disc, drawn after opaque geometry: it tests depth but does not write it.</summary>
    public void BlobShadow(Vector3 ground, float radius, float opacity)
    {
        if (radius <= 0 || opacity <= 0) return;
        shadow.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(opacity, 0f, 1f) * 255));
        var m = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(ground.X, ground.Y + 0.02f, ground.Z);
        Raylib.DrawMesh(shadowQuad, shadow, Matrix4x4.Transpose(m));
    }

    void DrawLit(Mesh mesh, Vector3 pos, Quaternion rot, Vector3 scale, Color c)
    {
        lit.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRaylib();
        // System.Numerics composes row-vector matrices; raylib expects the column-vector layout.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        Raylib.DrawMesh(mesh, lit, Matrix4x4.Transpose(m));
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(shadowQuad);
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadShader(shader);
    }
}
