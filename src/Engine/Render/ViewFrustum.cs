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

    /// <summary>
    /// False only when the box of half size <paramref name="halfSize"/> about <paramref name="centre"/>, in the local
    /// space of the row-vector <paramref name="model"/> matrix, lies wholly outside one of the planes: a long wall or
    /// a flat floor is tested by its own shape, not by the ball around it.
    /// </summary>
    public readonly bool Touches(in Matrix4x4 model, Vector3 centre, Vector3 halfSize)
    {
        Vector3 c = Vector3.Transform(centre, model);
        var x = new Vector3(model.M11, model.M12, model.M13) * halfSize.X;
        var y = new Vector3(model.M21, model.M22, model.M23) * halfSize.Y;
        var z = new Vector3(model.M31, model.M32, model.M33) * halfSize.Z;
        return Inside(left, c, Reach(left, x, y, z)) && Inside(right, c, Reach(right, x, y, z))
            && Inside(bottom, c, Reach(bottom, x, y, z)) && Inside(top, c, Reach(top, x, y, z))
            && Inside(near, c, Reach(near, x, y, z)) && Inside(far, c, Reach(far, x, y, z));
    }

    // How far the box reaches towards the plane's side from its centre.
    static float Reach(Vector4 p, Vector3 x, Vector3 y, Vector3 z)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        return MathF.Abs(Vector3.Dot(n, x)) + MathF.Abs(Vector3.Dot(n, y)) + MathF.Abs(Vector3.Dot(n, z));
    }

    static bool Inside(Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r;
}
