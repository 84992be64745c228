namespace PocketOps.Game.Pawns;

/// <summary>
/// One concern of a pawn (movement, health, aiming…). Authored as a shared data asset; every pawn ticks its own copy.
/// </summary>
public abstract class PawnComponent
{
    public Pawn pawn { get; private set; } = null!;
    public bool isPlayer { get; private set; }

    /// <summary>Binds the copy to its pawn. Overrides call the base first and must not rely on the pawn's slots.</summary>
    public virtual void Setup(Pawn pawn)
    {
        this.pawn = pawn;
        isPlayer = pawn is Player;
    }

    public abstract void FixedTick();

    public abstract void Tick();

    public abstract void LateTick();

    /// <summary>A fresh copy with the same authored values; runtime collections are not shared with the asset.</summary>
    public PawnComponent Copy()
    {
        var copy = (PawnComponent)MemberwiseClone();
        copy.OnCopied();
        return copy;
    }

    /// <summary>Gives a fresh copy its own runtime collections.</summary>
    protected virtual void OnCopied() { }
}
