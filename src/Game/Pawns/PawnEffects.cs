using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;
using PocketOps.Game.Pawns.Feedback;

namespace PocketOps.Game.Pawns;

/// <summary>The particle effects of a pawn: footstep and landing dust, healing, damage and death.</summary>
public class PawnEffects : Component
{
    public Pawn pawn = null!;
    public ParticleEffect? footstepParticles;
    public ParticleEffect? landingParticles;
    public ParticleEffect? healEffect;
    public ParticleEffect? deathEffect;
    public ParticleEffect? damageEffect;

    public void Setup(Pawn pawn) => this.pawn = pawn;

    public void Footstep() => footstepParticles?.Play();

    public void Land() => landingParticles?.Play();

    public void Heal() => healEffect?.Play(true);

    public void TakeDamage() => damageEffect?.Play();

    /// <summary>
    /// Frees the death effect from the body first, so it keeps playing where the pawn died; a collapse riding on it
    /// takes the body's last pose there and lets it fall apart.
    /// </summary>
    public void Death()
    {
        if (deathEffect is null || deathEffect.IsDestroyed) return;
        deathEffect.SceneObject.SetParent(null, worldPositionStays: true);
        deathEffect.Play();
        if (pawn is not null && deathEffect.SceneObject.GetComponent<DeathCollapse>() is { } collapse)
            collapse.Collapse(pawn.centerPivot, pawn.Transform.Position.Y, pawn.rigidbody?.Velocity ?? default);
    }
}
