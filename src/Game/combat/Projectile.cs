/*
 * Base of a shot, which ProjectileManager gives its timeToDie on registration, steps through
 * ProjectileFixedUpdate and kills once that time has passed.
 */
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>A shot in flight: it hits what implements <see cref="IHittable"/>, leaves an impact and goes away.</summary>
public abstract class Projectile : Component
{
    public float lifetime = 3;
    public SceneObject? hitEffectTemplate;
    public float speed;
    public float damage;
    public Pawn? owner;
    public float timeToDie { get; set; }
    protected bool killed;

    public virtual void ProjectileFixedUpdate() { }

    public void Kill(Vector3 point, Vector3 normal)
    {
        if (killed) return;
        // Expiry calls the overload without a point, so only a kill at a point leaves an effect.
        if (hitEffectTemplate is not null)
            Scene!.Instantiate(hitEffectTemplate, point, Transform.LookRotation(normal, Vector3.UnitY));
        Kill();
    }

    public void Kill()
    {
        if (killed) return;
        // Set before removal, so repeated kills do nothing.
        killed = true;
        GameSystems.projectiles.RemoveProjectile(this);
        SceneObject.Destroy();
    }
}
