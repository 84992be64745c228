using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>Owns the scene's projectile list and steps it on every physics step, in every game state.</summary>
public sealed class GameSystems : Component
{
    /// <summary>The projectile list of the running scene.</summary>
    public static ProjectileManager projectiles => SceneManager.Published<GameSystems>()!.projectileManager;

    public ProjectileManager projectileManager = new();

    protected override void OnCreate() => Scene!.Publish(this);

    protected override void OnPhysicsStep() => projectileManager.FixedStep();
}
