namespace PocketOps.Game.Combat.Health;

/// <summary>
/// A part of a pawn that is told when the pawn's health drops: the pawn's AI, which sits above health
/// (<c>pawn.Get&lt;IDamageListener&gt;()</c>, the <c>ai</c> slot's component).
/// </summary>
public interface IDamageListener
{
    /// <summary>Told after this pawn's health dropped, before a blow that kills it ends it.</summary>
    void OnTakeDamage();
}
