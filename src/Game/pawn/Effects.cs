/*
 * Makes the scene's impact particles reachable through a static instance, and emits a given effect
 * at a surface point along its normal; a null effect plays nothing.
 */
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The scene's shared one-shot impact particles.</summary>
public sealed class Effects : Component
{
    public sealed class BulletImpactEffects
    {
        public ParticleEffect? concrete;
    }

    public static Effects? instance;

    public BulletImpactEffects impacts = new();

    protected override void OnCreate() => instance = this;

    public static void PlayEffect(Vector3 point, Vector3 normal, ParticleEffect? effect) => effect?.Emit(point, normal);
}
