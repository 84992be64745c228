using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns;

/// <summary>
/// One concern of a pawn (movement, health, aiming…). Authored as a shared data asset, so copies of a pawn template
/// hold the same ones until each pawn copies them for itself on creation and ticks its own.
/// </summary>
[SharedData]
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

    /// <summary>
    /// Called on every component of a pawn once all of them are copied and set up, in list order, before the pawn's
    /// first frame: what needs the other components (the slots) goes here.
    /// </summary>
    public virtual void OnPawnCreated() { }

    /// <summary>
    /// Called on every component of a pawn in the pawn's first frame, in list order, after the HUD has handed the pawn
    /// its panel: an inventory equips the pawn's gear here.
    /// </summary>
    public virtual void OnPawnFirstFrame() { }

    /// <summary>
    /// Called on every component of a pawn in each step of its death, in list order, one step on all of them before the
    /// next: an enemy's <see cref="PawnDeathStep.DropLoot"/> first, then <see cref="PawnDeathStep.StopActing"/>, then
    /// <see cref="PawnDeathStep.DropGear"/>.
    /// </summary>
    public virtual void OnPawnDeath(PawnDeathStep step) { }

    public abstract void FixedTick();

    public abstract void Tick();

    public abstract void LateTick();

    /// <summary>A fresh copy with the same authored values, owning everything it may write (the engine's copy rule).</summary>
    public PawnComponent Copy()
    {
        var copy = ObjectCopy.Clone(this);
        copy.OnCopied();
        return copy;
    }

    /// <summary>Sets the runtime values a fresh copy starts from.</summary>
    protected virtual void OnCopied() { }
}
