using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>The scene's live projectiles, in order of registration; expires and steps them every physics step.</summary>
public sealed class ProjectileManager
{
    public readonly List<Projectile> projectiles = new();

    public void AddProjectile(Projectile projectile)
    {
        projectile.timeToDie = GameTime.Time + projectile.lifetime;
        projectiles.Add(projectile);
    }

    public void RemoveProjectile(Projectile projectile) => projectiles.Remove(projectile);

    /// <summary>Walks backwards so a projectile can leave the list (expiry or a hit in its own step) mid-walk.</summary>
    public void FixedStep()
    {
        for (int i = projectiles.Count - 1; i >= 0; i--)
        {
            // A hit can take more than one entry out of the list.
            if (i >= projectiles.Count) continue;
            var p = projectiles[i];
            if (GameTime.Time > p.timeToDie) p.Kill();
            else if (p.SceneObject.Exists() && p.SceneObject.ActiveInHierarchy) p.ProjectileFixedUpdate();
        }
    }
}
