namespace PocketOps.Game;

/// <summary>Chooses what a pawn aims at.</summary>
public abstract class PawnAimingSystem : PawnComponent
{
    public bool aiming;
}
