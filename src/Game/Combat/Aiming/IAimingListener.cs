namespace PocketOps.Game.Combat.Aiming;

/// <summary>
/// A part of a pawn that is told when the pawn's aiming switches: the pawn's AI, which sits above aiming
/// (<c>pawn.Get&lt;IAimingListener&gt;()</c>, the <c>ai</c> slot's component).
/// </summary>
public interface IAimingListener
{
    /// <summary>Told when this pawn's aiming switched on.</summary>
    void OnAimingEnabled();

    /// <summary>Told when this pawn's aiming switched off.</summary>
    void OnAimingDisabled();
}
