namespace PocketOps.Game;

/// <summary>Movement tuning of a pawn; footwear brings its own.</summary>
public class PawnPhysicsProfile
{
}
