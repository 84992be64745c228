using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.AI;

/// <summary>
/// Behaviour of a pawn that the person does not control. It reacts to its aiming switching on and off and to
/// taking damage (health and aiming, below it, tell it through <see cref="IDamageListener"/> and
/// <see cref="IAimingListener"/>); the base reacts to nothing.
/// </summary>
public abstract class PawnAI : PawnComponent, IDamageListener, IAimingListener
{
    /// <summary>Told after this pawn's health dropped.</summary>
    public virtual void OnTakeDamage() { }

    /// <summary>Told when this pawn's aiming switched on.</summary>
    public virtual void OnAimingEnabled() { }

    /// <summary>Told when this pawn's aiming switched off.</summary>
    public virtual void OnAimingDisabled() { }

    public override void FixedTick() { }

    public override void Tick() { }

    public override void LateTick() { }
}
