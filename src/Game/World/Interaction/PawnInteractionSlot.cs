using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Interaction;

/// <summary>The pawn's <c>interaction</c> slot, next to its component's class.</summary>
public static class PawnInteractionSlot
{
    extension(Pawn pawn)
    {
        /// <summary>Interactive triggers and ladders: the pawn's <see cref="PawnInteraction"/>, or none.</summary>
        public PawnInteraction? interaction => pawn.Get<PawnInteraction>();
    }
}
