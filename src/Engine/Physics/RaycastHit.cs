using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The point on the hit collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>The outward surface normal of the hit collider at <see cref="Point"/> (unit length).</summary>
    public Vector3 Normal;

    /// <summary>How far along the cast the hit happened: from the ray origin, or how far the sphere's centre travelled.</summary>
    public float Distance;

    /// <summary>The rigidbody the hit collider belongs to, or null for static geometry.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;
}
