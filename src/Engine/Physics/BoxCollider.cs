/*
 * Supplies a box's scaled edges to the physics world as a Jitter shape and a span, and marks the
 * geometry dirty through the base class when the size really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using PocketOps.Engine.Content;

namespace PocketOps.Engine.Physics;

/// <summary>A box volume.</summary>
public sealed class BoxCollider : Collider, IAuthoredCheck
{
    [Authored] Vector3 size = Vector3.One;

    /// <summary>Full edge lengths of the box in local space (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // The negated test also rejects NaN, which fails every comparison.
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0)) throw new ArgumentOutOfRangeException(nameof(value), "Box sizes must be positive");
            if (size != value) { size = value; GeometryChanged(); }
        }
    }

    /// <summary>
    /// Longest scaled edge, not the diagonal: size (1, 2, 1) at scale (3, -1, 1) gives 3.
    /// </summary>
    internal override float Span(Vector3 scale) =>
        MathF.Max(MathF.Max(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)), size.Z * MathF.Abs(scale.Z));

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y), size.Z * MathF.Abs(scale.Z));

    /// <inheritdoc />
    public IEnumerable<(string Field, string Problem)> CheckAuthored()
    {
        // Checked at scale one, so the object's own scale is not counted here.
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0 && Span(Vector3.One) <= PhysicsWorld.MAX_SHAPE_SPAN))
            yield return ("size", $"a box's size must be positive and at most {PhysicsWorld.MAX_SHAPE_SPAN:0} m on every axis, not {size}");
    }
}
