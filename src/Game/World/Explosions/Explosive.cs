using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Game.World.Explosions;

/// <summary>
/// A barrel or crate that blows up: when shot, when poked or enabled by another mechanism, or when something whose
/// surface sets explosives off touches it. It leaves its explosion where it stood and is gone; by default it goes off
/// only once. A blast does not set it off: it only pushes it.
/// </summary>
public class Explosive : Mechanism, IHittable, ICollisionListener, ITriggerListener
{
    [Required] public Explosion explosionTemplate = null!;
    public bool explodeOnlyOnce = true;

    // Not the base: its poked flag would count as having gone off already.
    public override void Poke()
    {
        WorldEvents.Raise(WorldEvent.MechanismPoked, this);
        Explode();
    }

    public override void Enable()
    {
        base.Enable();
        Explode();
    }

    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) => Explode();

    public void OnCollisionEnter(Collision collision)
    {
        if (SetsOff(collision.SceneObject)) Explode();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (SetsOff(other.SceneObject)) Explode();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    static bool SetsOff(SceneObject other) => other.GetComponent<Surface>() is { material.triggerExplosives: true };

    public void Explode()
    {
        if (explodeOnlyOnce && poked) return;
        poked = true;
        if (Scene is not { } scene) return;
        if (!explosionTemplate.Exists())
        {
            Log.Error($"Explosive on {SceneObject.Path}: field 'explosionTemplate' is not set; nothing goes off");
            return;
        }
        scene.Instantiate(explosionTemplate.SceneObject, Transform.Position, Quaternion.Identity, SceneObject.Parent);
        WorldEvents.Raise(WorldEvent.ExplosiveWentOff, this);
        SceneObject.SetActive(false);
    }
}
