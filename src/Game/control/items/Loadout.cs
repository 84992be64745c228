namespace PocketOps.Game.Control.Items;

/// <summary>Gear equipped in array order; a later weapon or pair of footwear replaces an earlier one.</summary>
public sealed class Loadout
{
    public PawnGearData[] gear = Array.Empty<PawnGearData>();
}
