using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Health;

/// <summary>The pawn's <c>health</c> slot, next to its component's class.</summary>
public static class PawnHealthSlot
{
    extension(Pawn pawn)
    {
        /// <summary>Health, damage and stun: the pawn's <see cref="PawnHealth"/>, or none.</summary>
        public PawnHealth? health => pawn.Get<PawnHealth>();
    }
}
