using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>
/// Keeps the objects of dead projectiles and spent impact effects, per template, and hands them out again, so a
/// firefight creates objects only until the pool has warmed up. Kept per scene; a reload starts empty.
/// </summary>
public sealed class ProjectilePool : ISceneService
{
    readonly Dictionary<SceneObject, List<SceneObject>> free = new(ReferenceEqualityComparer.Instance);

    /// <summary>Objects created so far because none was free (the benchmark watches it).</summary>
    public int created;

    /// <summary>
    /// Times a free list was made, or had to grow to take back more objects than it ever held (the benchmark watches
    /// it).
    /// </summary>
    public int grown;

    /// <summary>A projectile from <paramref name="template"/> at a pose, live and active.</summary>
    public static Projectile Spawn(Scene scene, SceneObject template, Vector3 position, Quaternion rotation)
    {
        var pool = scene.GetService<ProjectilePool>();
        var obj = pool.Take(scene, template, position, rotation);
        var projectile = obj.GetComponent<Projectile>()!;
        projectile.pool = pool;
        projectile.poolTemplate = template;
        projectile.ResetForReuse();
        return projectile;
    }

    /// <summary>A short-lived effect object (impact, tracer) from <paramref name="template"/> at a pose.</summary>
    public static SceneObject SpawnEffect(Scene scene, SceneObject template, Vector3 position, Quaternion rotation)
    {
        var pool = scene.GetService<ProjectilePool>();
        var obj = pool.Take(scene, template, position, rotation);
        obj.GetComponent<PooledLifetime>()?.Begin(pool, template);
        return obj;
    }

    internal void Return(Projectile projectile)
    {
        var obj = projectile.SceneObject;
        if (obj.IsDestroyed || projectile.poolTemplate is null) return;
        Put(projectile.poolTemplate, obj);
    }

    internal SceneObject Take(Scene scene, SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (free.TryGetValue(template, out var list))
        {
            while (list.Count > 0)
            {
                var obj = list[^1];
                list.RemoveAt(list.Count - 1);
                if (obj.IsDestroyed) continue;
                obj.Transform.SetPositionAndRotation(position, rotation);
                obj.SetActive(true);
                return obj;
            }
        }
        created++;
        return scene.Instantiate(template, position, rotation);
    }

    internal void Put(SceneObject template, SceneObject obj)
    {
        obj.SetActive(false);
        if (!free.TryGetValue(template, out var list))
        {
            list = new List<SceneObject>();
            free[template] = list;
            grown++;
        }
        if (list.Count == list.Capacity) grown++;
        list.Add(obj);
    }

    void ISceneService.OnUnload() => free.Clear();
}
