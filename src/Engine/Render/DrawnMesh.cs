namespace PocketOps.Engine.Render;

/// <summary>The unit meshes the renderer draws parts with, as an <see cref="IDrawRecorder"/> hears them.</summary>
public enum DrawnMesh
{
    /// <summary>A unit cube centred on its origin.</summary>
    Cube,
    /// <summary>A sphere of radius 1 centred on its origin.</summary>
    Sphere,
    /// <summary>A cylinder of radius 1 and height 1 standing on its origin.</summary>
    Cylinder,
    /// <summary>A 1 × 1 quad facing +y.</summary>
    Plane,
    /// <summary>The blob-shadow quad (a 1 × 1 quad facing +y, drawn with the shadow texture).</summary>
    Shadow,
    /// <summary>
    /// A capsule of radius 1 along y: the ends are half spheres whose centres lie the part's stretch above and below
    /// the origin, joined by a tube.
    /// </summary>
    Capsule,
    /// <summary>A sphere of radius 1 that stands for a soft puff of dust or smoke, so it may be drawn coarser.</summary>
    Puff,
}
