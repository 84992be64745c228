using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.Util;

namespace PocketOps.Game.Combat.Health;

/// <summary>
/// A pawn's health: takes damage and push-back during play, heals, kills the pawn once, and keeps the short stun
/// that freezes an enemy's actions.
/// </summary>
public class PawnHealth : PawnComponent, IHittable, IMovementHealth
{
    public float maxHealth = 100;
    public bool alive = true;
    public bool stunned;
    public float health = 100;
    SequenceHandle? stunnedHandle;
    ReusableSequence stunnedSequence = null!;
    float currentStunTime;

    bool IMovementHealth.stunned => stunned;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        health = maxHealth;
        stunnedSequence = new ReusableSequence(pawn, StunnedSequence);
    }

    /// <summary>A projectile's hit, handed over by the pawn: damage, push-back and the hit's effect.</summary>
    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction)
    {
        if (projectile.damage <= 0) return;
        float pushBack = projectile.projectileData!.GetValues(projectile.owner).pushBack;
        TakeDamage(projectile.damage, false, point, normal, direction, pushBack);
        // The hit shows even when the damage was ignored (dead pawn, game not in play).
        pawn.effects.TakeDamage();
    }

    public void TakeDamage(float amount, bool continuousDamage, Vector3 point, Vector3 normal, Vector3 direction, float pushBack)
    {
        if (!alive || GameManager.instance.currentGameState != GameManager.GameState.Gameplay) return;

        // Only the horizontal part pushes, so a steep shot pushes less.
        if ((pawn.rigidbody ?? pawn.physics?.rigidbody) is { } body)
            body.Velocity += new Vector3(direction.X * pushBack, 0, direction.Z * pushBack);

        health -= amount;
        if (!continuousDamage)
        {
            pawn.audio?.TakeDamage();
            pawn.graphics?.Flinch();
        }
        pawn.Get<IDamageListener>()?.OnTakeDamage();
        pawn.statsUI?.Refresh();
        pawn.Scene?.GetService<HealthEvents>().RaiseDamaged(pawn, amount, direction, continuousDamage);
        if (health <= 0) Death();
    }

    public void AddHealth(float amount)
    {
        float before = health;
        health = Math.Clamp(health + amount, 0, maxHealth);
        pawn.Scene?.GetService<HealthEvents>().RaiseHealed(pawn, health - before);
        pawn.effects.Heal();
        pawn.statsUI?.Refresh();
    }

    public void Death()
    {
        if (!alive || GameManager.instance.currentGameState != GameManager.GameState.Gameplay) return;
        alive = false;
        pawn.OnDeath();
        pawn.effects.Death();
        // Deactivating the pawn also ends every sequence it hosts: stun, firing, chasing, walking.
        pawn.SceneObject.SetActive(false);
    }

    public SequenceHandle Stun(float duration)
    {
        if (stunnedHandle is { IsRunning: true })
        {
            currentStunTime += duration;
            return stunnedHandle;
        }
        currentStunTime = duration;
        var handle = pawn.StartSequence(stunnedSequence);
        // A stun of no length is over inside its first step; keep only a handle that still runs.
        stunnedHandle = handle.IsRunning ? handle : null;
        return handle;
    }

    public void StopStunnedState()
    {
        SequenceExt.Stop(ref stunnedHandle, pawn);
        stunned = false;
        stunnedHandle = null;
        currentStunTime = 0;
    }

    // One frame of the stun; Stun has set its length in currentStunTime, which a second Stun extends.
    bool StunnedSequence(bool first)
    {
        if (first) stunned = true;
        if (currentStunTime > 0)
        {
            currentStunTime -= GameTime.DeltaTime;
            return true;
        }
        stunned = false;
        stunnedHandle = null;
        currentStunTime = 0;
        return false;
    }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
