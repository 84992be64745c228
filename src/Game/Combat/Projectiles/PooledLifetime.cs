/*
 * Holds one deadline in game time, set by Begin for a pooled effect or by activation for an
 * unpooled one, and checks it every frame.
 */
using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>Puts a short-lived effect object back in its pool (or destroys it) after <see cref="seconds"/>.</summary>
public sealed class PooledLifetime : Component
{
    public float seconds = 0.5f;
    float timeToRelease;
    ProjectilePool? pool;
    SceneObject? template;

    internal void Begin(ProjectilePool owner, SceneObject from)
    {
        pool = owner;
        template = from;
        timeToRelease = GameTime.Time + seconds;
    }

    protected override void OnActivate()
    {
        // Once Begin has set a pool, reactivation leaves the deadline alone.
        if (pool is null) timeToRelease = GameTime.Time + seconds;
    }

    protected override void OnFrame()
    {
        if (GameTime.Time < timeToRelease) return;
        if (pool is not null && template is not null) pool.Put(template, SceneObject);
        else SceneObject.Destroy();
    }

    protected override void OnCopied()
    {
        // Without this, a copy carrying its source's pool would be put there instead of destroyed.
        pool = null;
        template = null;
    }
}
