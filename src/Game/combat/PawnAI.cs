namespace PocketOps.Game;

/// <summary>Behaviour of a pawn that the person does not control.</summary>
public abstract class PawnAI : PawnComponent
{
    /// <summary>Told after this pawn took damage; the base does nothing.</summary>
    public virtual void OnTakeDamage() { }
}
