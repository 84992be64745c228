using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Aiming;

/// <summary>The pawn's <c>aimingSystem</c> slot, next to its component's class.</summary>
public static class PawnAimingSystemSlot
{
    extension(Pawn pawn)
    {
        /// <summary>Aiming: the pawn's <see cref="PawnAimingSystem"/>, or none.</summary>
        public PawnAimingSystem? aimingSystem => pawn.Get<PawnAimingSystem>();
    }
}
