namespace PocketOps.Game.Pawns.Movement;

/// <summary>
/// The animated body as the pawn's movement drives it: told of every physics state set, every jump and landing, and
/// when the pawn starts and stops running. The pawn's graphics, which read the movement and so sit above it, are it
/// (<c>pawn.Get&lt;IMovementAnimation&gt;()</c>, the <c>graphics</c> slot's component).
/// </summary>
public interface IMovementAnimation
{
    void SetPhysicsState(PawnPhysics.State state);
    void Jump();
    void Land();
    void StartRunning();
    void StopRunning();
}
