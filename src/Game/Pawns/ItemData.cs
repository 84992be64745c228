using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns;

/// <summary>
/// An item as authored content: what is created when it is dropped and when it is equipped. Items that are not gear
/// (a health pack) are plain item data; gear derives from <see cref="PawnGearData"/>.
/// </summary>
[SharedData]
public class ItemData
{
    /// <summary>Template of the pickup created when the item is dropped.</summary>
    public SceneObject? collectibleTemplate;

    /// <summary>Template of the object created when the item is equipped.</summary>
    public ItemEquipped? equippedTemplate;

    /// <summary>False keeps the item from being dropped when its carrier dies.</summary>
    public bool canBeDropped = true;
}
