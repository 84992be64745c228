/*
 * Ties level geometry to its material and accepts projectile hits without any reaction of its own.
 */
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>Level geometry made of a material.</summary>
public sealed class Surface : Component, IHittable
{
    public SurfaceMaterial material = null!;

    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) { }
}
