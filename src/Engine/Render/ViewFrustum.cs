using System.Numerics;

namespace PocketOps.Engine.Render;

/// <summary>The six planes of a view-projection, for skipping what lies wholly outside the camera's view.</summary>
public struct ViewFrustum
{
    Vector4 left, right, bottom, top, near, far;

    /// <summary>Planes of a row-vector view-projection (System.Numerics' convention: clip = point × matrix).</summary>
    public static ViewFrustum FromViewProjection(Matrix4x4 viewProjection) =>
        FromViewProjection(GlMatrix.FromModel(viewProjection));

    /// <summary>Planes of the library-layout view-projection <paramref name="vp"/> (world to clip space).</summary>
    internal static ViewFrustum FromViewProjection(in GlMatrix vp)
    {
        // Row i of the matrix is elements i, 4 + i, 8 + i and 12 + i; a point is inside where w ± x, y, z ≥ 0.
        ref readonly Matrix4x4 m = ref vp.M;
        var r0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var r1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var r2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var r3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            left = Normalize(r3 + r0), right = Normalize(r3 - r0),
            bottom = Normalize(r3 + r1), top = Normalize(r3 - r1),
            near = Normalize(r3 + r2), far = Normalize(r3 - r2),
        };
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool Touches(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    static bool Inside(Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r;
}
