namespace PocketOps.Engine;

/// <summary>
/// Implemented by components that want to know about trigger overlaps. Both parties hear about it: components on the
/// trigger's object and on the other collider's object (and on each side's rigidbody object when that differs).
/// Called after the physics world stepped, once per collider pair; only active, enabled components are called.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The first physics step in which the pair overlaps.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Every physics step in which the pair overlaps, the first one included.</summary>
    void OnTriggerStay(Collider other);

    /// <summary>The first physics step in which the pair no longer overlaps, or one party left the world.</summary>
    void OnTriggerExit(Collider other);
}
