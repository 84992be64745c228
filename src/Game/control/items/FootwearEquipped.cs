using PocketOps.Engine;

namespace PocketOps.Game.Control.Items;

/// <summary>Worn footwear: the look it gives the feet and how much it raises the pawn.</summary>
public class FootwearEquipped : ItemEquipped
{
    public MeshShape mesh = MeshShape.Box;
    public Material[] materials = Array.Empty<Material>();
    public float height;
}
