namespace PocketOps.Game;

/// <summary>Behaviour of a pawn that the person does not control.</summary>
public abstract class PawnAI : PawnComponent
{
}
