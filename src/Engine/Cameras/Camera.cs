using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Cameras;

// The input class shares its namespace's name, which the parent namespace would otherwise resolve first.
using Input = PocketOps.Engine.Input.Input;

/// <summary>
/// A perspective view from the object's transform, looking along its forward (+z) axis. The conversions are plain
/// math over the current <see cref="Input.ScreenWidth"/> and <see cref="Input.ScreenHeight"/>, so they work headless.
/// Viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right, screen points are pixels from the
/// bottom-left, and the z of both is the distance along the view direction (negative behind the camera).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The active and enabled camera tagged main in the active scene, or null.</summary>
    public static Camera? Main => SceneManager.ActiveScene?.FindService<CameraRegistry>()?.Main;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance in metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clipping distance in metres.</summary>
    public float Far { get; set; } = 500f;

    /// <summary>The sky colour a camera clears to unless told otherwise.</summary>
    public static readonly Color DefaultBackgroundColor = new(0.62f, 0.78f, 0.86f);

    /// <summary>Colour the view is cleared to before drawing.</summary>
    public Color BackgroundColor { get; set; } = DefaultBackgroundColor;

    /// <summary>
    /// How dark the view is drawn, from 0 (as it is) to 1 (black): a veil over the scene, under the screen's overlays.
    /// The <see cref="CameraBrain"/> sets it while a change of view dips through dark.
    /// </summary>
    public float Dim { get; set; }

    /// <summary>Tags this camera as the main one (<see cref="Main"/>).</summary>
    public bool IsMainCamera { get; set; } = true;

    /// <summary>Width over height of the screen (1 when the size is unknown).</summary>
    public static float Aspect => Input.ScreenHeight > 0 && Input.ScreenWidth > 0 ? Input.ScreenWidth / (float)Input.ScreenHeight : 1f;

    /// <summary>Heading of the view in degrees, [0, 360): 0 looks along +z, 90 along +x.</summary>
    public float Yaw
    {
        get
        {
            Vector3 f = Transform.Forward;
            if (f.X * f.X + f.Z * f.Z < 1e-12f) return Transform.EulerAngles.Y;
            float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            return yaw < 0 ? yaw + 360f : yaw;
        }
    }

    /// <summary>A world point to viewport coordinates; z is the distance along the view (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = local.Z;
        // Keep points on the camera plane finite instead of dividing by zero.
        float d = MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;
        float tan = HalfTan();
        float x = local.X / (d * tan * Aspect);
        float y = local.Y / (d * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, z);
    }

    /// <summary>
    /// Whether any of a sphere may be in view: false only when it lies wholly behind the camera or wholly beyond one of
    /// the four sides of the view (the far plane aside).
    /// </summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        Vector3 local = Vector3.Transform(centre - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z < -radius) return false;
        float up = HalfTan(), across = up * Aspect;
        // A side of the view is a plane through the eye; the sphere is beyond it when its centre is farther out than
        // its radius, measured along the plane's normal.
        return MathF.Abs(local.X) - local.Z * across <= radius * MathF.Sqrt(1f + across * across)
            && MathF.Abs(local.Y) - local.Z * up <= radius * MathF.Sqrt(1f + up * up);
    }

    /// <summary>A viewport point (z = distance along the view) to world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tan = HalfTan();
        float z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect * z, (viewport.Y * 2f - 1f) * tan * z, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A world point to screen pixels from the bottom-left; z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * Input.ScreenWidth, v.Y * Input.ScreenHeight, v.Z);
    }

    /// <summary>Screen pixels (bottom-left origin) to world space at distance z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport coordinates; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(Input.ScreenWidth > 0 ? screen.X / Input.ScreenWidth : 0f, Input.ScreenHeight > 0 ? screen.Y / Input.ScreenHeight : 0f, screen.Z);

    /// <summary>Viewport coordinates to screen pixels; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Input.ScreenWidth, viewport.Y * Input.ScreenHeight, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, Near));
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>The ray from the near plane through a screen point in pixels (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    float HalfTan() => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * MathF.PI / 360f);

    /// <inheritdoc />
    protected internal override void OnActivate()
    {
        if (Scene is not { } scene) return;
        var registry = scene.GetService<CameraRegistry>();
        registry.Add(this);
        scene.GetService<PoseViewSlot>().View = registry;
    }

    /// <inheritdoc />
    protected internal override void OnDeactivate() => Scene?.GetService<CameraRegistry>().Remove(this);
}
