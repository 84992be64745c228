/*
 * Keeps a pawn's health and its stun timer, which run independently. Setup fills health from
 * maxHealth; TakeDamage then lowers it and hands over to Death at zero, both acting only on a
 * living pawn during gameplay. A stun is a sequence counting down frame by frame, while firing and
 * aiming code reads the stunned flag.
 */
using System.Collections;
using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>Health, damage and stun of a pawn.</summary>
public class PawnHealth : PawnComponent
{
    public float maxHealth = 100;
    public float health;
    public bool alive = true;
    public bool stunned;

    SequenceHandle? stunnedHandle;
    float currentStunTime;

    public override void Setup(Pawn pawn)
    {
        base.Setup(pawn);
        health = maxHealth;
    }

    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) { }

    // Stand-in damage until the full health component lands: no push-back, sound or overlay refresh.
    public void TakeDamage(float amount, bool continuousDamage, Vector3 point, Vector3 normal, Vector3 direction,
        float pushBack)
    {
        if (!alive || GameManager.instance.currentGameState != GameManager.GameState.Gameplay) return;
        health -= amount;
        // Runs before the death check, so the AI also hears of the killing blow.
        pawn.ai?.OnTakeDamage();
        if (health <= 0) Death();
    }

    public void Death()
    {
        if (!alive || GameManager.instance.currentGameState != GameManager.GameState.Gameplay) return;
        // Cleared before OnDeath, so a nested call to Death or TakeDamage returns at once.
        alive = false;
        pawn.OnDeath();
        pawn.SceneObject.SetActive(false);
    }

    /// <summary>Starts a stun, or lengthens the running one.</summary>
    public SequenceHandle Stun(float duration)
    {
        if (stunnedHandle is not null)
        {
            // The running sequence reads this field every frame, so adding 0.2 with 0.5 left gives
            // 0.7 seconds.
            currentStunTime += duration;
            return stunnedHandle;
        }
        stunnedHandle = pawn.StartSequence(StunnedSequence(duration));
        return stunnedHandle;
    }

    IEnumerator StunnedSequence(float duration)
    {
        stunned = true;
        currentStunTime = duration;
        while (currentStunTime > 0)
        {
            currentStunTime -= GameTime.DeltaTime;
            yield return null;
        }
        stunned = false;
        stunnedHandle = null;
        currentStunTime = 0;
    }

    public override void FixedTick() { }
    public override void Tick() { }
    public override void LateTick() { }
}
