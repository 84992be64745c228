using System.Numerics;
using Raylib_cs;

namespace PocketOps.Bench.Render;

/// <summary>
/// The bare way to draw a recorded frame with Raylib-cs alone: one lit shader and one draw call per mesh of a part,
/// with the meshes the game drew before it batched and chose versions by size: a capsule is a cylinder and two whole
/// spheres, a puff a whole sphere. Needs an open window.
/// </summary>
internal sealed unsafe class BareDrawer : IDisposable
{
    /// <summary>
    /// The names mvp and matNormal, like colDiffuse below, are ones raylib binds itself when
    /// drawing a mesh; renamed, they would stay unset.
    /// </summary>
    const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matNormal;
out vec3 fragNormal;
void main() {
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string LitFragment = @"#version 330
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
out vec4 finalColor;
void main() {
    float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
    finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * ndl), colDiffuse.a);
}";

    const int SphereMesh = 1, CylinderMesh = 2, ShadowMesh = 4, CapsuleMesh = 5, PuffMesh = 6;

    readonly Shader shader;
    readonly int locDir, locColor, locAmbient;
    readonly Mesh[] meshes;
    readonly Texture2D shadowTexture;
    Material lit, shadow;
    readonly Camera3D placeholder = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);

    public BareDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        locDir = Raylib.GetShaderLocation(shader, "lightDir");
        locColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        meshes = new[]
        {
            Raylib.GenMeshCube(1, 1, 1), Raylib.GenMeshSphere(1, 16, 16), Raylib.GenMeshCylinder(1, 1, 20),
            Raylib.GenMeshPlane(1, 1, 1, 1), Raylib.GenMeshPlane(1, 1, 1, 1),
        };
        lit = Raylib.LoadMaterialDefault();
        lit.Shader = shader;
        Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(0, 0, 0, 150), new Color(0, 0, 0, 0));
        shadowTexture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        shadow = Raylib.LoadMaterialDefault();
        shadow.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;
    }

    /// <summary>Starts the 3D pass of <paramref name="f"/>: clears, sets its view and light.</summary>
    public void Begin(RecordedFrame f)
    {
        Raylib.ClearBackground(f.Background);
        Raylib.BeginMode3D(placeholder);
        Rlgl.SetMatrixProjection(f.Projection);
        Rlgl.SetMatrixModelView(f.ModelView);
        Rlgl.SetCullFace(0);
        Raylib.SetShaderValue(shader, locDir, f.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locColor, f.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, f.Ambient, ShaderUniformDataType.Vec3);
    }

    public void End()
    {
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>Draws every mesh of every part of <paramref name="f"/> with a call of its own; returns the calls made.</summary>
    public int DrawParts(RecordedFrame f)
    {
        bool depthOff = false;
        int calls = 0;
        foreach (var p in f.Parts)
        {
            if (p.SeeThrough != depthOff)
            {
                depthOff = p.SeeThrough;
                if (depthOff) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
            }
            ref Material material = ref p.Mesh == ShadowMesh ? ref shadow : ref lit;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = p.Color;
            if (p.Mesh == CapsuleMesh)
            {
                // The body is a cylinder standing on the lower end's centre, the ends whole spheres.
                float s = p.Stretch;
                if (s > 0) calls += Draw(CylinderMesh, material, Matrix4x4.CreateScale(1, 2 * s, 1) * Matrix4x4.CreateTranslation(0, -s, 0) * p.Model);
                calls += Draw(SphereMesh, material, Matrix4x4.CreateTranslation(0, -s, 0) * p.Model);
                calls += Draw(SphereMesh, material, Matrix4x4.CreateTranslation(0, s, 0) * p.Model);
            }
            else calls += Draw(p.Mesh == PuffMesh ? SphereMesh : p.Mesh, material, p.Model);
        }
        return calls;
    }

    int Draw(int mesh, Material material, Matrix4x4 model)
    {
        Raylib.DrawMesh(meshes[mesh], material, Matrix4x4.Transpose(model));
        return 1;
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadShader(shader);
    }
}
