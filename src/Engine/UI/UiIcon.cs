using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.UI;

/// <summary>
/// A small picture drawn from shapes, kept as a data asset ("type": "UiIcon") so a new one is a content file: discs,
/// rings and arcs, boxes with rounded corners, and convex polygons, each in its own colour, laid out in a square of
/// 100 × 100 units centred on (0, 0) with y up. An image shows it through <see cref="Sprite"/>, scaled to the shorter
/// side of its rectangle, tinted by the image's colour and turned by the image's rotation.
/// </summary>
[SharedData]
public sealed class UiIcon
{
    /// <summary>The shapes a part can be.</summary>
    public enum PartShape
    {
        /// <summary>A disc of diameter <see cref="Part.size"/>.x, or a slice of it (<see cref="Part.start"/>, <see cref="Part.sweep"/>).</summary>
        Circle,
        /// <summary>The band of that disc <see cref="Part.thickness"/> wide, or an arc of it.</summary>
        Ring,
        /// <summary>A box of <see cref="Part.size"/> with corners rounded by <see cref="Part.corner"/> (square once the icon is turned).</summary>
        Box,
        /// <summary>The convex polygon through <see cref="Part.points"/>, in order.</summary>
        Polygon,
    }

    /// <summary>One shape of the icon.</summary>
    public sealed class Part
    {
        /// <summary>What the part is.</summary>
        public PartShape shape;
        /// <summary>Centre of a circle, ring or box, in icon units.</summary>
        public Vector2 at;
        /// <summary>Width and height of a box; a circle's or ring's diameter is the width.</summary>
        public Vector2 size = new(10, 10);
        /// <summary>Corner radius of a box.</summary>
        public float corner;
        /// <summary>Band width of a ring.</summary>
        public float thickness = 4;
        /// <summary>Where a slice or an arc starts, in degrees counter-clockwise from the right.</summary>
        public float start;
        /// <summary>How far a slice or an arc turns, in degrees (360 is the whole disc or ring).</summary>
        public float sweep = 360;
        /// <summary>Corners of a polygon, in order around it.</summary>
        public Vector2[] points = [];
        /// <summary>The part's colour (the image's colour tints it).</summary>
        public Color color = Color.White;
    }

    /// <summary>The shapes, drawn in order (later ones on top).</summary>
    public List<Part> parts = new();

    /// <summary>Side of the square the parts are laid out in.</summary>
    public const float SIZE = 100f;

    UiSprite? sprite;

    /// <summary>The sprite an image draws this icon with.</summary>
    public UiSprite Sprite => sprite ??= UiSprite.Of(this);
}
