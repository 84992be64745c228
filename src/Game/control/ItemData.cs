namespace PocketOps.Game;

/// <summary>An item as authored content.</summary>
public abstract class ItemData
{
    public string itemName = "";
}
