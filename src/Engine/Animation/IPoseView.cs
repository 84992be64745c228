using System.Numerics;

namespace PocketOps.Engine.Animation;

/// <summary>
/// What shows the scene, as an <see cref="Animator"/> asks it whether anybody can see the bones it would pose (see
/// <see cref="Animator.OffScreenRadius"/>); the cameras answer for the main camera.
/// </summary>
public interface IPoseView
{
    /// <summary>Whether any of a sphere (world space) may be in view; when unsure, true.</summary>
    bool MaySee(Vector3 centre, float radius);
}
