namespace PocketOps.Game.Combat.Aiming;

/// <summary>
/// A part of a pawn that knows whether the pawn has noticed the player: an enemy's AI, which sits above aiming
/// (<c>pawn.Get&lt;IAlertable&gt;()</c>). An alert guard fires from anywhere on screen.
/// </summary>
public interface IAlertable
{
    /// <summary>True once the pawn has noticed the player, until the player dies.</summary>
    bool alerted { get; }
}
