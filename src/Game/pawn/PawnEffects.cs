using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The particle effects of a pawn.</summary>
public class PawnEffects : Component
{
    public Pawn pawn = null!;
}
