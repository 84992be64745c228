using System.Numerics;

namespace PocketOps.Game.Pawns.Movement;

/// <summary>
/// A pawn's health as its movement sees it: a stunned pawn does not walk, and a harmful liquid it stands in hurts it.
/// The health component, which sits above the pawn's body with the rest of combat, is it
/// (<c>pawn.Get&lt;IMovementHealth&gt;()</c>, the <c>health</c> slot's component).
/// </summary>
public interface IMovementHealth
{
    /// <summary>True while the pawn is stunned.</summary>
    bool stunned { get; }

    /// <summary>Takes damage: see the health component.</summary>
    void TakeDamage(float amount, bool continuousDamage, Vector3 point, Vector3 normal, Vector3 direction, float pushBack);
}
