using System.Numerics;
using PocketOps.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PocketOps.Bench.Render;

/// <summary>
/// The bare reference: a plain Raylib-cs window that draws a recording of the game's frames the simple way, one
/// draw call per part with one lit shader, the way the game drew before it batched; or, <c>batched</c>, through the
/// engine's own batching (one instanced call per mesh and pass), which leaves only what the rasteriser costs.
/// </summary>
internal static unsafe class ReferenceWindow
{
    const int WarmupFrames = 240;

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

    public static Dictionary<string, double> Run(string recordingPath, int width, int height, bool batched)
    {
        var recording = DrawRecording.Load(recordingPath);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare reference");
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        int locDir = Raylib.GetShaderLocation(shader, "lightDir");
        int locColor = Raylib.GetShaderLocation(shader, "lightColor");
        int locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        Mesh[] meshes =
        {
            Raylib.GenMeshCube(1, 1, 1), Raylib.GenMeshSphere(1, 16, 16), Raylib.GenMeshCylinder(1, 1, 20),
            Raylib.GenMeshPlane(1, 1, 1, 1), Raylib.GenMeshPlane(1, 1, 1, 1),
        };
        var lit = Raylib.LoadMaterialDefault();
        lit.Shader = shader;
        Image img = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(0, 0, 0, 150), new Color(0, 0, 0, 0));
        var shadowTexture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        var shadow = Raylib.LoadMaterialDefault();
        shadow.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;
        var pipeline = batched ? new LitPipeline() : null;
        var lighting = new Lighting();
        var dummy = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective);

        var times = new FrameTimes();
        long calls = 0;
        int total = WarmupFrames + recording.Frames.Count;
        for (int i = 0; i <= total && !Raylib.WindowShouldClose(); i++)
        {
            if (i == WarmupFrames) times.Start();
            else if (i > WarmupFrames) times.Tick();
            if (i == total) break;
            var f = recording.Frames[i % recording.Frames.Count];
            Raylib.BeginDrawing();
            Raylib.ClearBackground(f.Background);
            Raylib.BeginMode3D(dummy);
            Rlgl.SetMatrixProjection(f.Projection);
            Rlgl.SetMatrixModelView(f.ModelView);
            Rlgl.SetCullFace(0);
            if (pipeline is not null)
            {
                lighting.Direction = f.LightDirection;
                lighting.LightColor = new PocketOps.Engine.Color(f.LightColor.X, f.LightColor.Y, f.LightColor.Z);
                lighting.Ambient = new PocketOps.Engine.Color(f.Ambient.X, f.Ambient.Y, f.Ambient.Z);
                pipeline.BeginScene(lighting, f.ModelView, f.Projection);
                bool late = false;
                foreach (var p in f.Parts)
                {
                    if (p.SeeThrough && !late)
                    {
                        late = true;
                        pipeline.BeginSeeThrough();
                    }
                    pipeline.Part((DrawnMesh)p.Mesh, p.Model, PocketOps.Engine.Color.FromBytes(p.Color.R, p.Color.G, p.Color.B, p.Color.A));
                }
                pipeline.EndScene();
                Rlgl.SetCullFace(1);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                if (i >= WarmupFrames) calls += RenderStats.DrawCalls;
                continue;
            }
            Raylib.SetShaderValue(shader, locDir, f.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locColor, f.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locAmbient, f.Ambient, ShaderUniformDataType.Vec3);
            bool depthOff = false;
            int frameCalls = 0;
            foreach (var p in f.Parts)
            {
                if (p.SeeThrough != depthOff)
                {
                    depthOff = p.SeeThrough;
                    if (depthOff) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
                }
                var transposed = Matrix4x4.Transpose(p.Model);
                if (p.Mesh == (int)PocketOps.Engine.DrawnMesh.Shadow)
                {
                    shadow.Maps[(int)MaterialMapIndex.Albedo].Color = p.Color;
                    Raylib.DrawMesh(meshes[4], shadow, transposed);
                }
                else
                {
                    lit.Maps[(int)MaterialMapIndex.Albedo].Color = p.Color;
                    Raylib.DrawMesh(meshes[p.Mesh], lit, transposed);
                }
                frameCalls++;
            }
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (i >= WarmupFrames) calls += frameCalls;
        }
        var figures = times.Figures("");
        figures["draw_calls"] = calls / (double)times.Count;
        pipeline?.Dispose();
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return figures;
    }
}
