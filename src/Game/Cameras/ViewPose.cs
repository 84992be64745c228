using System.Numerics;
using PocketOps.Engine.Cameras;

namespace PocketOps.Game.Cameras;

/// <summary>
/// Where a camera is or might be, with its lens: enough to tell where a world point lands in its view. Viewport
/// points run from (0, 0) at the bottom-left to (1, 1) at the top-right; their z is the distance along the view.
/// </summary>
public readonly record struct ViewPose(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near)
{
    /// <summary>The pose of a camera as it stands.</summary>
    public static ViewPose Of(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, Camera.Aspect, camera.Near);

    /// <summary>A world point in viewport coordinates, as <see cref="Camera.WorldToViewportPoint"/> gives it.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        float z = local.Z;
        float d = MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1e-3f, 179f) * MathF.PI / 360f);
        return new Vector3(local.X / (d * tan * aspect) * 0.5f + 0.5f, local.Y / (d * tan) * 0.5f + 0.5f, z);
    }

    /// <summary>True when a world point lies in the view, in front of the lens.</summary>
    public bool Sees(Vector3 world)
    {
        Vector3 v = ToViewport(world);
        return v.Z > near && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }
}
