using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PocketOps.Engine.Physics;

/// <summary>
/// Exact sweeps of a sphere against box shapes, in closed form: the sphere's centre travels along a ray against the
/// box grown by the radius, whose faces are flat, whose edges are cylinders and whose corners are balls.
/// </summary>
internal static class SphereSweep
{
    /// <summary>
    /// The box a shape is, in world space, when it is one: a box on its body, or a box moved and turned (not scaled)
    /// on a body of several shapes.
    /// </summary>
    public static bool BoxOf(RigidBodyShape shape, RigidBody body, out Vector3 center, out Quaternion rotation,
        out JMatrix turn, out bool turned, out Vector3 half)
    {
        JVector position = body.Position;
        JQuaternion orientation = body.Orientation;
        rotation = orientation;
        turn = JMatrix.Identity;
        turned = false;
        if (shape is BoxShape box)
        {
            center = position;
            half = (Vector3)box.Size * 0.5f;
            return true;
        }
        if (shape is TransformedShape { OriginalShape: BoxShape inner } moved && IsRotation(moved.Transformation))
        {
            JVector offset = JVector.Transform(moved.Translation, orientation);
            center = position + offset;
            turn = moved.Transformation;
            turned = true;
            half = (Vector3)inner.Size * 0.5f;
            return true;
        }
        center = default;
        half = default;
        return false;
    }

    internal static bool IsRotation(in JMatrix m)
    {
        JMatrix p = JMatrix.MultiplyTransposed(m, m) - JMatrix.Identity;
        return MathF.Abs(p.M11) + MathF.Abs(p.M12) + MathF.Abs(p.M13) + MathF.Abs(p.M21) + MathF.Abs(p.M22)
            + MathF.Abs(p.M23) + MathF.Abs(p.M31) + MathF.Abs(p.M32) + MathF.Abs(p.M33) < 1e-4f;
    }

    internal static Vector3 ToLocal(Vector3 v, Quaternion rotation, in JMatrix turn, bool turned)
    {
        JVector r = JVector.ConjugatedTransform(v, rotation);
        return turned ? JVector.TransposedTransform(r, turn) : r;
    }

    static Vector3 ToWorld(Vector3 v, Quaternion rotation, in JMatrix turn, bool turned)
    {
        JVector r = turned ? JVector.Transform(v, turn) : v;
        return JVector.Transform(r, rotation);
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along the unit <paramref name="direction"/> against a box.
    /// False when it misses within <paramref name="maxDistance"/> or already overlaps the box at the start.
    /// </summary>
    public static bool AgainstBox(Vector3 origin, float radius, Vector3 direction, float maxDistance,
        Vector3 center, Quaternion rotation, in JMatrix turn, bool turned, Vector3 half,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0;
        point = normal = default;
        Vector3 o = ToLocal(origin - center, rotation, turn, turned);
        Vector3 d = ToLocal(direction, rotation, turn, turned);
        float r2 = radius * radius;
        if ((o - Vector3.Clamp(o, -half, half)).LengthSquared() < r2) return false;

        // Entry into the box grown by the radius on every side.
        Vector3 grown = half + new Vector3(radius);
        float tMin = 0, tMax = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], g = grown[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -g || oa > g) return false;
                continue;
            }
            float inv = 1f / da;
            float t1 = (-g - oa) * inv, t2 = (g - oa) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }

        // Which side of the true box the entry point lies past on each axis: none or one axis is a face.
        Vector3 p = o + d * tMin;
        int outside = 0;
        Span<int> sides = stackalloc int[3];
        for (int axis = 0; axis < 3; axis++)
        {
            sides[axis] = p[axis] < -half[axis] ? -1 : p[axis] > half[axis] ? 1 : 0;
            if (sides[axis] != 0) outside++;
        }
        float t;
        if (outside <= 1) t = tMin;
        else
        {
            // An edge or a corner: the first touch is on one of the edges that meet there.
            t = float.PositiveInfinity;
            for (int along = 0; along < 3; along++)
            {
                int a = (along + 1) % 3, b = (along + 2) % 3;
                if (sides[a] == 0 || sides[b] == 0) continue;
                float edge = AgainstEdge(o, d, radius, along, a, b, sides[a] * half[a], sides[b] * half[b], half[along]);
                if (edge < t) t = edge;
            }
            if (!(t <= maxDistance)) return false;
        }

        Vector3 at = o + d * t;
        Vector3 closest = Vector3.Clamp(at, -half, half);
        Vector3 n = at - closest;
        float len = n.Length();
        n = len > 1e-6f ? n / len : FaceNormal(at, half);
        distance = t;
        point = center + ToWorld(closest, rotation, turn, turned);
        normal = ToWorld(n, rotation, turn, turned);
        return true;
    }

    static Vector3 FaceNormal(Vector3 p, Vector3 half)
    {
        Vector3 gap = half - Vector3.Abs(p);
        if (gap.X <= gap.Y && gap.X <= gap.Z) return new Vector3(MathF.Sign(p.X), 0, 0);
        if (gap.Y <= gap.Z) return new Vector3(0, MathF.Sign(p.Y), 0);
        return new Vector3(0, 0, MathF.Sign(p.Z));
    }

    // A ray against the capsule around the box edge along axis `along` at (ca, cb) on the two other axes.
    static float AgainstEdge(Vector3 o, Vector3 d, float radius, int along, int a, int b, float ca, float cb, float extent)
    {
        float best = float.PositiveInfinity;
        float pa = o[a] - ca, pb = o[b] - cb, da = d[a], db = d[b];
        float qa = da * da + db * db;
        if (qa > 1e-12f)
        {
            float qb = pa * da + pb * db, qc = pa * pa + pb * pb - radius * radius;
            float disc = qb * qb - qa * qc;
            if (disc >= 0)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                if (t >= 0 && MathF.Abs(o[along] + d[along] * t) <= extent) best = t;
            }
        }
        for (int end = -1; end <= 1; end += 2)
        {
            Vector3 corner = default;
            corner[along] = end * extent;
            corner[a] = ca;
            corner[b] = cb;
            float t = AgainstBall(o - corner, d, radius);
            if (t < best) best = t;
        }
        return best;
    }

    static float AgainstBall(Vector3 rel, Vector3 d, float radius)
    {
        float b = Vector3.Dot(rel, d), c = rel.LengthSquared() - radius * radius;
        float disc = b * b - c;
        if (disc < 0) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(disc);
        return t >= 0 ? t : float.PositiveInfinity;
    }
}
