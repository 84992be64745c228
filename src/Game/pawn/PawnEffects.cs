/*
 * Plays a pawn's particle effects on request; an effect left null is skipped.
 */
using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The particle effects of a pawn.</summary>
public class PawnEffects : Component
{
    public Pawn pawn = null!;
    public ParticleEffect? healEffect;
    public ParticleEffect? deathEffect;
    public ParticleEffect? damageEffect;

    public void Heal() => healEffect?.Play(true);

    public void TakeDamage() => damageEffect?.Play();

    public void Death()
    {
        if (deathEffect is null) return;
        // Detached before playing, so it stays where the pawn died instead of following its
        // object.
        deathEffect.SceneObject.SetParent(null, worldPositionStays: true);
        deathEffect.Play();
    }
}
