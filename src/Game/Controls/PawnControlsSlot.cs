using PocketOps.Game.Pawns;

namespace PocketOps.Game.Controls;

/// <summary>The pawn's <c>controls</c> slot, next to its component's class.</summary>
public static class PawnControlsSlot
{
    extension(Pawn pawn)
    {
        /// <summary>The touch controls (only the player has them): the pawn's <see cref="PawnControls"/>, or none.</summary>
        public PawnControls? controls => pawn.Get<PawnControls>();
    }
}
