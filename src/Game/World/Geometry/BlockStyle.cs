using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.World.Geometry;

/// <summary>
/// What a kind of level block is: its colour, what it is made of and the physics layer it stands on. Floors, walls
/// and cover each have one, so a level names a style instead of repeating a collider, a renderer and a surface.
/// </summary>
[SharedData]
public sealed class BlockStyle
{
    /// <summary>The block's colour.</summary>
    public Color color = new(0.8f, 0.8f, 0.8f);

    /// <summary>How much the block glows by itself (0: not at all).</summary>
    public float emission;

    /// <summary>What it is made of: the footing, the damage it does and what a shot at it shows.</summary>
    [Required] public SurfaceMaterial surface = null!;

    /// <summary>The physics layer by name ("Ground" for floors and walls, "Props" for cover the camera sees through).</summary>
    public string layer = "Ground";

    /// <summary>A volume bodies pass through (a liquid) instead of a solid block.</summary>
    public bool trigger;

    /// <summary>The layer number of <see cref="layer"/>, or null when no layer has that name.</summary>
    public int? Layer => LayerNumbers.FromName(layer);
}
