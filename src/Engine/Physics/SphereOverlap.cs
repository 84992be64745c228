using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PocketOps.Engine.Physics;

/// <summary>
/// Whether a sphere overlaps a box, a sphere or a capsule, in closed form: the distance from the sphere's centre to
/// the nearest point of the other shape against the radius. Other shapes are left to Jitter's general test.
/// </summary>
internal static class SphereOverlap
{
    /// <summary>True when the test could be done; <paramref name="overlaps"/> then holds its answer.</summary>
    public static bool TryTest(Vector3 center, float radius, RigidBodyShape shape, RigidBody body, out bool overlaps)
    {
        float r2 = radius * radius;
        if (SphereSweep.BoxOf(shape, body, out var boxCenter, out var rotation, out var turn, out bool turned, out var half))
        {
            Vector3 local = SphereSweep.ToLocal(center - boxCenter, rotation, in turn, turned);
            float d2 = (local - Vector3.Clamp(local, -half, half)).LengthSquared();
            overlaps = d2 < r2 || d2 == 0;
            return true;
        }
        RigidBodyShape inner = shape;
        Vector3 offset = default;
        JMatrix m = JMatrix.Identity;
        bool moved = false;
        if (shape is TransformedShape t)
        {
            if (!SphereSweep.IsRotation(t.Transformation)) { overlaps = false; return false; }
            inner = t.OriginalShape;
            offset = t.Translation;
            m = t.Transformation;
            moved = true;
        }
        Quaternion q = body.Orientation;
        Vector3 at = (Vector3)body.Position + (moved ? Vector3.Transform(offset, q) : Vector3.Zero);
        switch (inner)
        {
            case SphereShape s:
            {
                float reach = radius + s.Radius;
                overlaps = (center - at).LengthSquared() < reach * reach;
                return true;
            }
            case CapsuleShape c:
            {
                // Jitter's capsule lies along its local y axis; Length is the cylinder between the caps.
                Vector3 axis = Vector3.Transform(moved ? (Vector3)JVector.Transform(JVector.UnitY, m) : Vector3.UnitY, q);
                float halfLength = c.Length * 0.5f;
                float along = Math.Clamp(Vector3.Dot(center - at, axis), -halfLength, halfLength);
                float reach = radius + c.Radius;
                overlaps = (center - (at + axis * along)).LengthSquared() < reach * reach;
                return true;
            }
            default:
                overlaps = false;
                return false;
        }
    }
}
