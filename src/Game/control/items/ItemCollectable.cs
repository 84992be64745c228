using PocketOps.Engine;

namespace PocketOps.Game.Control.Items;

/// <summary>A pickup lying in the level.</summary>
public class ItemCollectable : Component
{
    public AudioClip? collectSound;
}
