using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Flow.State;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>
/// A projectile the game moves itself in straight steps; a ray over each step (and <see cref="length"/> beyond it)
/// finds what it hits. It has no collider or body of its own.
/// </summary>
public class RayProjectile : Projectile
{
    /// <summary>Look-ahead of each step's ray beyond the new position, metres.</summary>
    public float length = 1;

    static readonly List<RaycastHit> hits = new();

    public override void ProjectileFixedUpdate()
    {
        Vector3 old = Transform.Position;
        float step = speed * GameTime.FixedDeltaTime;
        Vector3 forward = Transform.Forward;
        Vector3 now = old + forward * step;
        Transform.Position = now;

        Physics.RaycastAll(old, forward, step + length, Layers.instance.hitByProjectiles, hits);
        // The nearest hit that is not passed through wins, whatever order the query lists them in.
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (hit.Distance >= bestDistance || ignoredColliders.Contains(hit.Collider)) continue;
            best = i;
            bestDistance = hit.Distance;
        }
        if (best < 0)
        {
            hits.Clear();
            return;
        }
        var taken = hits[best];
        hits.Clear();
        Vector3 moved = now - old;
        Vector3 direction = moved.LengthSquared() > 1e-12f ? Vector3.Normalize(moved) : forward;
        CollisionHit(taken.Collider, taken.Point, taken.Normal, direction);
    }
}
