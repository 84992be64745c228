using System.Numerics;

namespace PocketOps.Engine.Physics;

/// <summary>One point where two colliders touch, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint
{
    /// <summary>Creates a contact point.</summary>
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>The contact point on the other collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards the receiving one (the way the receiver is pushed).</summary>
    public Vector3 Normal { get; }
}
