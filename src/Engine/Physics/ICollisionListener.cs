namespace PocketOps.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when their collider starts touching another solid collider.
/// Components on both colliders' objects (and on each side's rigidbody object when that differs) are called after
/// the physics world stepped, once per collider pair; only active, enabled components are called.
/// </summary>
public interface ICollisionListener
{
    /// <summary>
    /// The pair began to touch in this physics step. <paramref name="collision"/> is reused: it is valid only during
    /// this call, so copy what you need to keep.
    /// </summary>
    void OnCollisionEnter(Collision collision);
}
