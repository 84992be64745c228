using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.World.Items;

/// <summary>Footwear: changes how the pawn moves, the look of its feet and its foot height.</summary>
public class FootwearData : PawnGearData
{
    /// <summary>The movement values the pawn uses while wearing it.</summary>
    public PawnPhysicsProfile? physicsProfile;

    /// <summary>The locomotion animation set.</summary>
    public int animationId;
}
