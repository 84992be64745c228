namespace PocketOps.Game;

/// <summary>Footwear: changes how the pawn moves and its foot height.</summary>
public class FootwearData : PawnGearData
{
    /// <summary>The locomotion animation set.</summary>
    public int animationId;
}
