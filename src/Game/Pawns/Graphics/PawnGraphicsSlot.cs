namespace PocketOps.Game.Pawns.Graphics;

/// <summary>The pawn's <c>graphics</c> slot, next to its component's class.</summary>
public static class PawnGraphicsSlot
{
    extension(Pawn pawn)
    {
        /// <summary>The animated model: the pawn's <see cref="PawnGraphics"/>, or none.</summary>
        public PawnGraphics? graphics => pawn.Get<PawnGraphics>();
    }
}
