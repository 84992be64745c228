using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Game.Combat.Hits;

namespace PocketOps.Game.World.Geometry;

/// <summary>
/// A box of level geometry, authored as one piece with one size: on creation it gives its object the collider, the
/// renderer and the surface of its style, all of that size, and puts the object on the style's layer. List it
/// before anything on the object that reads the box (a liquid's surface).
/// </summary>
public sealed class Block : Component, IAuthoredCheck
{
    /// <summary>Full edge lengths of the box, centred on the object.</summary>
    public Vector3 size = Vector3.One;

    [Required] public BlockStyle style = null!;

    protected override void OnCreate()
    {
        if (style.Layer is { } layer) SceneObject.Layer = layer;
        else Log.Error($"Block on {SceneObject.Path}: the style's layer '{style.layer}' is no layer of this game");
        SceneObject.AddComponent(new BoxCollider { Size = size, IsTrigger = style.trigger });
        var renderer = new MeshRenderer(MeshShape.Box) { Size = size };
        renderer.Material = new Material(style.color, "Block") { Emission = style.emission };
        SceneObject.AddComponent(renderer);
        SceneObject.AddComponent(new Surface { material = style.surface });
    }

    public IEnumerable<(string Field, string Problem)> CheckAuthored()
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0 && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= PhysicsWorld.MAX_SHAPE_SPAN))
            yield return ("size", $"a block's size must be positive and at most {PhysicsWorld.MAX_SHAPE_SPAN:0} m on every axis, not {size}");
    }
}
