using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Render;

/// <summary>
/// A soft dark disc on the ground under the object. The ground is at <see cref="GroundHeight"/> when the game sets
/// it (for instance from a ray cast), otherwise <see cref="Height"/> below the object's origin. The disc shrinks and
/// fades as the object rises above a known ground.
/// </summary>
public sealed class BlobShadow : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    [Authored] float radius = 0.5f;
    [Authored] float height;
    [Authored] float? groundHeight;
    [Authored] float opacity = 1f;
    [Authored] float fadeHeight = 4f;

    /// <summary>Radius of the disc in metres at ground contact.</summary>
    public float Radius { get => radius; set => radius = value; }

    /// <summary>Distance from the object's origin down to its feet, used when no ground height is given.</summary>
    public float Height { get => height; set => height = value; }

    /// <summary>World y of the ground under the object, or null to use <see cref="Height"/>.</summary>
    public float? GroundHeight { get => groundHeight; set => groundHeight = value; }

    /// <summary>Darkness multiplier, 0 (invisible) to 1.</summary>
    public float Opacity { get => opacity; set => opacity = value; }

    /// <summary>Height above the ground at which the disc has faded to nothing.</summary>
    public float FadeHeight { get => fadeHeight; set => fadeHeight = value; }

    /// <summary>Where the disc lies, its radius and opacity this frame.</summary>
    public void GetPlacement(out Vector3 centre, out float radius, out float opacity)
    {
        Vector3 p = Transform.Position;
        float feet = p.Y - Height;
        float ground = GroundHeight ?? feet;
        float above = MathF.Max(0f, feet - ground);
        float k = FadeHeight > 0 ? Math.Clamp(1f - above / FadeHeight, 0f, 1f) : 1f;
        centre = new Vector3(p.X, ground, p.Z);
        radius = Radius * (0.5f + 0.5f * k);
        opacity = Opacity * k;
    }

    /// <inheritdoc />
    protected internal override void OnActivate() => Scene?.GetService<RenderList>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDeactivate() => Scene?.GetService<RenderList>().Remove(this);
}
