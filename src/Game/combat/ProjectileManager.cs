using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The scene's live projectiles, in order of registration.</summary>
public sealed class ProjectileManager
{
    public readonly List<Projectile> projectiles = new();

    public void AddProjectile(Projectile projectile)
    {
        projectile.timeToDie = GameTime.Time + projectile.lifetime;
        projectiles.Add(projectile);
    }

    public void RemoveProjectile(Projectile projectile) => projectiles.Remove(projectile);

    /// <summary>Expires and steps every projectile; walking backwards lets one leave the list during its own step.</summary>
    public void FixedStep()
    {
        for (int i = projectiles.Count - 1; i >= 0; i--)
        {
            if (i >= projectiles.Count) continue;
            var p = projectiles[i];
            if (GameTime.Time > p.timeToDie) p.Kill();
            else if (p.SceneObject.Exists()) p.ProjectileFixedUpdate();
        }
    }
}
