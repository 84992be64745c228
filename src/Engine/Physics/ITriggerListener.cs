namespace PocketOps.Engine.Physics;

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

    /// <summary>
    /// The first physics step in which the pair no longer overlaps. When one party leaves the world (its object or
    /// collider is switched off or destroyed) the party that stays hears this at once; the one that left does not.
    /// Unloading the scene sends no leaves.
    /// </summary>
    void OnTriggerExit(Collider other);
}
