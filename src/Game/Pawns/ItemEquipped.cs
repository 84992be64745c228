using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns;

/// <summary>The object of an equipped item, living under its pawn.</summary>
public class ItemEquipped : Component
{
    public Pawn? pawn;

    public virtual void Setup(Pawn pawn) => this.pawn = pawn;
}
