namespace PocketOps.Engine.Render;

/// <summary>The built-in unit meshes a <see cref="MeshRenderer"/> can draw.</summary>
public enum MeshShape
{
    /// <summary>A box, <see cref="MeshRenderer.Size"/> is its full extent.</summary>
    Box,
    /// <summary>A sphere (an ellipsoid under uneven scale), size x is its diameter.</summary>
    Sphere,
    /// <summary>An upright capsule along local y: size x is the diameter, size y the total height.</summary>
    Capsule,
    /// <summary>An upright cylinder along local y: size x is the diameter, size y the height.</summary>
    Cylinder,
    /// <summary>A flat quad facing local +y, size x by size z.</summary>
    Plane,
}
