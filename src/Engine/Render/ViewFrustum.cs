using System.Numerics;

namespace PocketOps.Engine;

/// <summary>The six planes of a view-projection, for skipping what lies wholly outside the camera's view.</summary>
internal struct ViewFrustum
{
    Vector4 left, right, bottom, top, near, far;

    /// <summary>Planes of the library-layout view-projection <paramref name="vp"/> (world to clip space).</summary>
    public static ViewFrustum FromViewProjection(in GlMatrix vp)
    {
        // Row i of the matrix is (vp[i], vp[4 + i], vp[8 + i], vp[12 + i]); a point is inside where w ± x, y, z ≥ 0.
        var r0 = new Vector4(vp[0], vp[4], vp[8], vp[12]);
        var r1 = new Vector4(vp[1], vp[5], vp[9], vp[13]);
        var r2 = new Vector4(vp[2], vp[6], vp[10], vp[14]);
        var r3 = new Vector4(vp[3], vp[7], vp[11], vp[15]);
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
