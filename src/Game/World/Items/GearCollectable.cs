using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Items;

/// <summary>A weapon or a pair of footwear lying in the level: collecting it equips it at once, replacing what was held.</summary>
public class GearCollectable : ItemCollectable
{
    public override void Collect(Pawn pawn)
    {
        if (collected) return;
        if (ItemData is not PawnGearData gear)
        {
            ReportWrongItem("gear data (a weapon or footwear)");
            return;
        }
        base.Collect(pawn);
        pawn.inventory?.EquipGear(gear);
    }
}
