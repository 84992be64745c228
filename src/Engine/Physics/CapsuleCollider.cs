using System.Numerics;
using Jitter2.Collision.Shapes;
using PocketOps.Engine.Content;

namespace PocketOps.Engine.Physics;

/// <summary>A capsule standing along the object's local y axis.</summary>
public sealed class CapsuleCollider : Collider, IAuthoredCheck
{
    [Authored] float radius = 0.5f;
    [Authored] float height = 2f;

    /// <summary>Radius of the rounded ends and the middle (default 0.5); scaled by the larger of the x and z scales.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The radius must be positive");
            if (radius != value) { radius = value; GeometryChanged(); }
        }
    }

    /// <summary>Total height, ends included (default 2); a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The height must be positive");
            if (height != value) { height = value; GeometryChanged(); }
        }
    }

    internal override float Span(Vector3 scale) => MathF.Max(2 * radius * MaxAbs(scale.X, scale.Z), height * MathF.Abs(scale.Y));

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = radius * MaxAbs(scale.X, scale.Z);
        float cylinder = height * MathF.Abs(scale.Y) - 2f * r;
        return cylinder > 1e-4f ? new CapsuleShape(r, cylinder) : new SphereShape(r);
    }

    /// <inheritdoc />
    public IEnumerable<(string Field, string Problem)> CheckAuthored()
    {
        if (!(radius > 0 && 2 * radius <= PhysicsWorld.MAX_SHAPE_SPAN))
            yield return ("radius", $"a capsule's radius must be positive and span at most {PhysicsWorld.MAX_SHAPE_SPAN:0} m, not {radius}");
        if (!(height > 0 && height <= PhysicsWorld.MAX_SHAPE_SPAN))
            yield return ("height", $"a capsule's height must be positive and at most {PhysicsWorld.MAX_SHAPE_SPAN:0} m, not {height}");
    }
}
