using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.AI;

/// <summary>The pawn's <c>ai</c> slot, next to its component's class.</summary>
public static class PawnAISlot
{
    extension(Pawn pawn)
    {
        /// <summary>The behaviour of a pawn the player does not steer: the pawn's <see cref="PawnAI"/>, or none.</summary>
        public PawnAI? ai => pawn.Get<PawnAI>();
    }
}
