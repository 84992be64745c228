using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>
/// A shot in flight. It hands a hit to the <see cref="IHittable"/> on the hit collider's object, leaves an impact
/// effect and goes away; the projectile list expires it after its lifetime.
/// </summary>
public abstract class Projectile : Component
{
    public float lifetime = 3;
    public SceneObject? hitEffectTemplate;
    public float speed;
    public float damage;
    public Pawn? owner;

    /// <summary>The number of the owner's shot this is part of (its weapon counts them), or 0.</summary>
    public int shot;
    public ProjectileData? projectileData;
    public float timeToDie { get; set; }
    protected bool killed;
    protected readonly List<Collider> ignoredColliders = new();

    /// <summary>The pool this projectile goes back to when it dies; none means it is destroyed.</summary>
    internal ProjectilePool? pool;

    internal SceneObject? poolTemplate;

    public bool isKilled => killed;

    public virtual void ProjectileFixedUpdate() { }

    public virtual void Setup(ProjectileData projectileData, Pawn ownerPawn, bool ignoreCharacterController)
    {
        owner = ownerPawn;
        // A pawn whose capsule is not named on its template still has one on its object.
        if (ignoreCharacterController && (ownerPawn.collider ?? ownerPawn.GetComponent<CapsuleCollider>()) is { } capsule)
            IgnoreCollider(capsule);
        this.projectileData = projectileData;
        var values = projectileData.GetValues(ownerPawn);
        speed = values.travelSpeed;
        damage = values.baseDamage;
        GameSystems.projectiles.AddProjectile(this);
    }

    public virtual void IgnoreCollider(Collider collider) => ignoredColliders.Add(collider);

    protected void CollisionHit(Collider collider, Vector3 point, Vector3 normal, Vector3 direction)
    {
        // Only the hit collider's own object counts; a hittable on a parent is not asked.
        if (collider.SceneObject.GetComponent<IHittable>() is { } hittable)
        {
            if (!ReferenceEquals(hittable, owner)) owner?.Get<IHitCounter>()?.CountHit(shot);
            hittable.HitByProjectile(this, point, normal, direction);
        }
        Kill(point, normal);
    }

    public void Kill(Vector3 point, Vector3 normal)
    {
        if (killed) return;
        if (hitEffectTemplate is not null && Scene is { } scene)
            ProjectilePool.SpawnEffect(scene, hitEffectTemplate, point, FromForwardTo(normal));
        Kill();
    }

    public void Kill()
    {
        if (killed) return;
        killed = true;
        GameSystems.projectiles.RemoveProjectile(this);
        if (pool is not null) pool.Return(this);
        else SceneObject.Destroy();
    }

    /// <summary>Called by the pool when a used projectile is handed out again.</summary>
    internal virtual void ResetForReuse()
    {
        killed = false;
        owner = null;
        shot = 0;
        projectileData = null;
        ignoredColliders.Clear();
    }

    /// <summary>The shortest rotation that turns the forward axis (0, 0, 1) onto <paramref name="normal"/>.</summary>
    internal static Quaternion FromForwardTo(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 n = Vector3.Normalize(normal);
        float dot = n.Z;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Vector3 axis = Vector3.Cross(Vector3.UnitZ, n);
        return Quaternion.Normalize(new Quaternion(axis, 1 + dot));
    }

    protected override void OnCopied()
    {
        pool = null;
        poolTemplate = null;
        killed = false;
    }
}
