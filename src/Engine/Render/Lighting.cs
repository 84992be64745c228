using System.Numerics;
using PocketOps.Engine.Maths;

namespace PocketOps.Engine.Render;

/// <summary>The one directional light and the ambient term of a scene's lit shader.</summary>
public sealed class Lighting
{
    Vector3 direction = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    /// <summary>The direction the light travels, in world space (normalised on set; a zero vector is ignored).</summary>
    public Vector3 Direction
    {
        get => direction;
        set { if (value.LengthSquared() > 1e-12f) direction = Vector3.Normalize(value); }
    }

    /// <summary>Colour and strength of the directional light (warm by default).</summary>
    public Color LightColor { get; set; } = new(0.80f, 0.74f, 0.64f);

    /// <summary>Light that reaches every face regardless of direction (cool by default).</summary>
    public Color Ambient { get; set; } = new(0.44f, 0.47f, 0.55f);
}
