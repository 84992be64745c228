using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Projectiles;

/// <summary>Owns the scene's projectile list and steps it on every physics step, in every game state.</summary>
public sealed class GameSystems : Component
{
    public static ProjectileManager projectiles = null!;

    public ProjectileManager projectileManager = new();

    protected override void OnCreate() => projectiles = projectileManager;

    protected override void OnPhysicsStep() => projectileManager.FixedStep();
}
