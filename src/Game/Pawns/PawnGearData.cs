using PocketOps.Engine.Content;

namespace PocketOps.Game.Pawns;

/// <summary>An item a pawn can wear or hold: a weapon or footwear.</summary>
public abstract class PawnGearData : ItemData, IAuthoredCheck
{
    /// <summary>Name of the sprite the HUD shows for it.</summary>
    public string? icon;

    // Gear is equipped, so it needs the object it is equipped as; other items (a health pack) have none.
    public IEnumerable<(string Field, string Problem)> CheckAuthored()
    {
        if (equippedTemplate is null) yield return (nameof(equippedTemplate), "is required but not set");
    }
}
