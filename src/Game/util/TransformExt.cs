using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game.Util;

/// <summary>Hierarchy searches and pose helpers on transforms.</summary>
public static class TransformExt
{
    /// <summary>The first descendant named <paramref name="name"/>, searched depth first, or null.</summary>
    public static Transform? FindDeep(this Transform transform, string name)
    {
        var children = transform.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name == name) return child.Transform;
            if (child.Transform.FindDeep(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Zero local position, identity local rotation, unit local scale.</summary>
    public static void ResetLocal(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>The forward direction laid flat on the ground plane and normalised; zero when facing straight up or down.</summary>
    public static Vector3 FlatForward(this Transform transform)
    {
        Vector3 f = transform.Forward.Flat();
        float len = f.Length();
        return len < 1e-6f ? Vector3.Zero : f / len;
    }

    /// <summary>The heading in degrees: 0 faces world +z, 90 faces world +x.</summary>
    public static float Yaw(this Transform transform)
    {
        Vector3 f = transform.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }
}
