using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.Combat.Hits;

/// <summary>Level geometry made of a material; shows the shared concrete impact when shot, if its material asks.</summary>
public sealed class Surface : Component, IHittable, ISurface
{
    public SurfaceMaterial material = null!;

    SurfaceMaterial ISurface.material => material;

    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction)
    {
        if (material.bulletHitEffect is not null && Effects.instance is { } effects)
            Effects.PlayEffect(point, normal, effects.impacts.concrete);
    }
}
