using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>The pawn's <c>combat</c> slot, next to its component's class.</summary>
public static class PawnCombatSlot
{
    extension(Pawn pawn)
    {
        /// <summary>Firing: the pawn's <see cref="PawnCombat"/>, or none.</summary>
        public PawnCombat? combat => pawn.Get<PawnCombat>();
    }
}
