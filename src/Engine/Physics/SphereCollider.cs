/*
 * Builds a sphere shape from a local radius and a scale, using the same largest-axis factor for
 * the shape and its span, so the sphere stays round under uneven scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using PocketOps.Engine.Content;

namespace PocketOps.Engine.Physics;

/// <summary>A sphere volume.</summary>
public sealed class SphereCollider : Collider, IAuthoredCheck
{
    [Authored] float radius = 0.5f;

    /// <summary>Radius in local units (default 0.5); the largest scale axis scales it.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            // Negated so that NaN, which fails the comparison, is rejected too.
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The radius must be positive");
            if (radius != value) { radius = value; GeometryChanged(); }
        }
    }

    /// <summary>
    /// The scaled diameter: radius 0.5 at scale (1, 2, -3) gives 2 * 0.5 * 3 = 3.
    /// </summary>
    internal override float Span(Vector3 scale) => 2 * radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)));

    /// <inheritdoc />
    public IEnumerable<(string Field, string Problem)> CheckAuthored()
    {
        // Checks the span at unit scale only; the negation also reports NaN.
        if (!(radius > 0 && Span(Vector3.One) <= PhysicsWorld.MAX_SHAPE_SPAN))
            yield return ("radius", $"a sphere's radius must be positive and span at most {PhysicsWorld.MAX_SHAPE_SPAN:0} m, not {radius}");
    }
}
