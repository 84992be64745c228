namespace PocketOps.Game.Pawns.Movement;

/// <summary>The pawn's <c>physics</c> slot, next to its component's class.</summary>
public static class PawnPhysicsSlot
{
    extension(Pawn pawn)
    {
        /// <summary>Movement: sensing, states and locomotion: the pawn's <see cref="PawnPhysics"/>, or none.</summary>
        public PawnPhysics? physics => pawn.Get<PawnPhysics>();
    }
}
