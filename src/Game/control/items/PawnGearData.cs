namespace PocketOps.Game.Control.Items;

/// <summary>An item a pawn can wear or hold: a weapon or footwear.</summary>
public abstract class PawnGearData : ItemData
{
    /// <summary>Name of the sprite the HUD shows for it.</summary>
    public string? icon;
}
