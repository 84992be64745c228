/*
 * Finds what lies too low to be reached in a level: pawn spawners, pickups and triggers under the
 * lowest floor. A first walk over the object tree takes the lowest top among the solid ground
 * boxes, and the later passes compare heights with it, less a tolerance. A level with no solid
 * ground gives no height to compare with, so that is reported alone and the check ends.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.World.Geometry;
using PocketOps.Game.World.Items;

using static PocketOps.Headless.ContentCheck;

namespace PocketOps.Headless;

// Nothing to reach below the lowest floor.
internal sealed partial class LevelCheck
{
    void BelowTheFloor()
    {
        float? lowest = null;
        Walk(root, o =>
        {
            if (!IsSolidGround(o, out var box)) return;
            float top = Extent(o, box.size, box.center, top: true);
            // The top counts, as that is the side stood on; tops of 0, -3 and 2 give -3.
            lowest = lowest is { } l ? MathF.Min(l, top) : top;
        });
        if (lowest is not { } floor)
        {
            Problem(root, null, null, "no floor: nothing solid on the Ground layer to stand on");
            return;
        }
        float limit = floor - FLOOR_TOLERANCE;
        foreach (var s in All<PawnSpawner>(includeInactive: true))
            if (s.Transform.Position.Y < limit) Problem(s, null, $"spawns at height {s.Transform.Position.Y:0.##}, below the lowest floor ({floor:0.##})");
        Walk(root, o =>
        {
            bool pickup = o.Layer == LayerNumbers.Pickups || o.GetComponent<ItemCollectable>() is not null;
            if (pickup && o.Transform.Position.Y < limit)
                Problem(o, null, null, $"a pickup at height {o.Transform.Position.Y:0.##}, below the lowest floor ({floor:0.##})");
            foreach (var c in o.Components)
            {
                // Only box and sphere triggers are measured, and liquids are let off, so they may
                // lie under the floor.
                if (c is not BoxCollider { IsTrigger: true } and not SphereCollider { IsTrigger: true } || IsLiquid(o)) continue;
                (Vector3 size, Vector3 centre) = c is BoxCollider b ? (b.Size, b.Center) : (new Vector3(((SphereCollider)c).Radius * 2), ((SphereCollider)c).Center);
                // A sphere is measured as the cube around it: radius 0.5 gives a size of 1 each
                // way.
                float top = Extent(o, size, centre, top: true);
                // The top decides, not the centre: an upright trigger 4 high centred 1 below the
                // floor still reaches 1 above it.
                if (top < limit) Problem(o, null, null, $"a trigger whose top ({top:0.##}) is below the lowest floor ({floor:0.##}), where nobody can reach it");
            }
        });
    }

    // Solid boxes on the ground layer: a block of a solid ground style, or a plain collider on a ground object.
    static bool IsSolidGround(SceneObject o, out (Vector3 size, Vector3 center) box)
    {
        // The box means something only when the result is true. A block is judged by its style
        // alone, and its colliders are not looked at.
        box = default;
        if (o.GetComponent<Block>() is { style: { } style } block)
        {
            box = (block.size, Vector3.Zero);
            return !style.trigger && style.Layer == LayerNumbers.Ground;
        }
        // Without a styled block, the first box collider that is no trigger gives the floor; other
        // shapes do not count.
        if (o.Layer != LayerNumbers.Ground) return false;
        foreach (var c in o.Components)
            if (c is BoxCollider { IsTrigger: false } b)
            {
                box = (b.Size, b.Center);
                return true;
            }
        return false;
    }

    // The highest (or lowest) world height of a box on an object, turned and scaled as the object is.
    static float Extent(SceneObject o, Vector3 size, Vector3 centre, bool top)
    {
        float best = top ? float.NegativeInfinity : float.PositiveInfinity;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on X, Y and Z: i = 5 gives +0.5, -0.5, +0.5.
            // All eight corners are tried because a turned object can have any of them highest.
            var corner = centre + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            float y = o.Transform.TransformPoint(corner).Y;
            best = top ? MathF.Max(best, y) : MathF.Min(best, y);
        }
        return best;
    }

    /// <summary>
    /// Parents come before their children, and inactive objects are visited too.
    /// </summary>
    static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        foreach (var child in o.Children) Walk(child, visit);
    }


    /// <summary>
    /// A block whose style is a trigger counts as liquid whatever its layer.
    /// </summary>
    static bool IsLiquid(SceneObject o) => o.Layer == LayerNumbers.Liquid || o.GetComponent<Block>()?.style is { trigger: true };
}
