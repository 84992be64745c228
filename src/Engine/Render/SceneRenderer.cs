using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;
using Raylib_cs;
using Color = PocketOps.Engine.Maths.Color;
using Transform = PocketOps.Engine.Core.Transform;

namespace PocketOps.Engine.Render;

/// <summary>
/// Draws a scene's <see cref="RenderList"/> and <see cref="ParticleList"/> from a <see cref="Camera"/>. Our world is left-handed and raylib's is
/// right-handed, so the view is mirrored in x (camera pose mirrored, geometry scaled by −1 in x) and the cull face
/// flipped to match the reversed winding. Lighting stays in our world space because normals only see model matrices.
/// </summary>
internal sealed class SceneRenderer
{
    const int CullFront = 0, CullBack = 1;

    readonly LitPipeline lit;

    public SceneRenderer(LitPipeline lit) => this.lit = lit;

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    public void Draw(Scene scene, Camera camera)
    {
        var particles = scene.FindService<ParticleList>();
        var list = scene.FindService<RenderList>();
        if (list is null)
        {
            if (particles is null) return;
            list = scene.GetService<RenderList>();
        }
        var t = camera.Transform;
        Vector3 pos = t.Position;
        var view = new Camera3D(Mirror(pos), Mirror(pos + t.Forward), Mirror(t.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.SetCullFace(CullFront);
        lit.BeginScene(list.Lighting, Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // Opaque meshes first; see-through ones after them without writing depth, so what lies behind shows.
        var meshes = list.Meshes;
        for (int i = 0; i < meshes.Count; i++)
            if (meshes[i].DrawColor.A >= 0.999f) DrawMesh(meshes[i]);

        lit.BeginSeeThrough();
        for (int i = 0; i < meshes.Count; i++)
        {
            float a = meshes[i].DrawColor.A;
            if (a < 0.999f && a > 0.004f) DrawMesh(meshes[i]);
        }
        var shadows = list.Shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            shadows[i].GetPlacement(out Vector3 ground, out float radius, out float opacity);
            lit.BlobShadow(ground, radius, opacity);
        }
        var effects = particles?.Effects ?? [];
        lit.SetEmission(0f);
        for (int i = 0; i < effects.Count; i++)
            if (!effects[i].Glow) DrawParticles(effects[i]);
        // Glowing particles go last, at their full colour whatever the light.
        lit.SetEmission(1f);
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].Glow) DrawParticles(effects[i]);
        lit.SetEmission(0f);
        lit.EndScene();

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        // A view dipping through dark between two cameras: a black veil over the scene, under the overlays.
        if (camera.Dim > 0f)
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                new Raylib_cs.Color(0, 0, 0, (int)(Math.Clamp(camera.Dim, 0f, 1f) * 255f + 0.5f)));
    }

    void DrawMesh(MeshRenderer r)
    {
        r.GetWorldPose(out Vector3 centre, out Quaternion rot, out Vector3 size);
        Color c = r.DrawColor;
        lit.SetEmission(r.DrawEmission);
        switch (r.Shape)
        {
            case MeshShape.Box: lit.Box(centre, rot, size, c); break;
            case MeshShape.Sphere: lit.Sphere(centre, rot, size, c); break;
            case MeshShape.Capsule: lit.Capsule(centre, rot, size, c); break;
            case MeshShape.Cylinder: lit.Cylinder(centre, rot, size, c); break;
            case MeshShape.Plane: lit.Plane(centre, rot, size, c); break;
        }
    }

    // A streak from the particle back along its path, as long as the way it travels in the stretch time.
    void DrawSpark(in Particle p, float size, float stretch, Color c)
    {
        float speed = p.Velocity.Length();
        float length = MathF.Max(size, speed * stretch);
        Quaternion along = speed > 1e-4f ? Transform.LookRotation(p.Velocity / speed, Vector3.UnitY) : p.Rotation;
        Vector3 centre = p.Position - (speed > 1e-4f ? p.Velocity / speed : Vector3.Zero) * (length * 0.5f);
        lit.Box(centre, along, new Vector3(size, size, length), c);
    }

    void DrawParticles(ParticleEffect e)
    {
        var particles = e.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            float k = p.NormalizedAge;
            float size = e.StartSize + (e.EndSize - e.StartSize) * k;
            if (size <= 0) continue;
            Color c = Color.Lerp(e.StartColor, e.EndColor, k);
            if (e.FadeIn > 0f && p.Age < e.FadeIn) c = c.WithAlpha(c.A * p.Age / e.FadeIn);
            if (c.A <= 0.004f) continue;
            switch (e.Shape)
            {
                case ParticleShape.Puff: lit.Puff(p.Position, p.Rotation, new Vector3(size), c); break;
                case ParticleShape.Spark: DrawSpark(p, size, e.SparkStretch, c); break;
                default: lit.Box(p.Position, p.Rotation, new Vector3(size), c); break;
            }
        }
    }
}
