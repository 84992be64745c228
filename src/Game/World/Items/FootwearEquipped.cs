using System.Numerics;
using PocketOps.Engine.Render;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Items;

/// <summary>Worn footwear: the look it gives the feet and how much it raises the pawn.</summary>
public class FootwearEquipped : ItemEquipped
{
    public MeshShape mesh = MeshShape.Box;

    /// <summary>The size of each foot's mesh; zero keeps the size the model's feet have.</summary>
    public Vector3 size;

    public Material[] materials = Array.Empty<Material>();
    public float height;
}
