using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>A projectile the physics engine moves as a body; it learns of a hit from its first collision.</summary>
public class RigidbodyProjectile : Projectile, ICollisionListener
{
    public Rigidbody rigidBody = null!;
    public Collider collider = null!;

    public override void Setup(ProjectileData projectileData, Pawn ownerPawn, bool ignoreCharacterController)
    {
        base.Setup(projectileData, ownerPawn, ignoreCharacterController);
        rigidBody.Velocity = Vector3.Transform(new Vector3(0, 0, speed), Transform.Rotation);
    }

    public override void IgnoreCollider(Collider other)
    {
        base.IgnoreCollider(other);
        Physics.IgnoreCollision(collider, other);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (killed) return;
        var contact = collision.GetContact(0);
        Vector3 velocity = rigidBody.Velocity;
        Vector3 direction = velocity.LengthSquared() > 1e-12f ? Vector3.Normalize(velocity) : Transform.Forward;
        CollisionHit(collision.Collider, contact.Point, contact.Normal, direction);
    }

    internal override void ResetForReuse()
    {
        // Pass-through pairs from the last owner must not outlive the flight.
        for (int i = 0; i < ignoredColliders.Count; i++)
            if (!ignoredColliders[i].IsDestroyed) Physics.IgnoreCollision(collider, ignoredColliders[i], false);
        base.ResetForReuse();
    }
}
