using System.Numerics;

namespace PocketOps.Game;

/// <summary>Health, damage and stun of a pawn.</summary>
public class PawnHealth : PawnComponent
{
    public float maxHealth = 100;
    public float health;
    public bool alive = true;
    public bool stunned;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        health = maxHealth;
    }

    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) { }

    public void TakeDamage(float amount, bool continuousDamage, Vector3 point, Vector3 normal, Vector3 direction, float pushBack)
    {
        if (!alive || GameManager.instance.currentGameState != GameManager.GameState.Gameplay) return;
        if (pawn.rigidbody is { } body)
            body.Velocity += new Vector3(direction.X * pushBack, 0, direction.Z * pushBack);
        health -= amount;
    }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
