namespace PocketOps.Game;

/// <summary>An item a pawn can wear or hold.</summary>
public abstract class PawnGearData : ItemData
{
}
