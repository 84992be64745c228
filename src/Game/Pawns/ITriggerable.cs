namespace PocketOps.Game.Pawns;

/// <summary>Something in the level that reacts when the player enters, stays in or leaves its trigger volume.</summary>
public interface ITriggerable
{
    void Enter(Pawn pawn);
    void Exit(Pawn pawn);
    void Stay(Pawn pawn);
}
