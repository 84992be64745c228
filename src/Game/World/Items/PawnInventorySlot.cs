using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Items;

/// <summary>The pawn's <c>inventory</c> slot, next to its component's class.</summary>
public static class PawnInventorySlot
{
    extension(Pawn pawn)
    {
        /// <summary>Weapon and footwear: the pawn's <see cref="PawnInventory"/>, or none.</summary>
        public PawnInventory? inventory => pawn.Get<PawnInventory>();
    }
}
