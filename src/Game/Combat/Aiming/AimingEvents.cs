using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Aiming;

/// <summary>
/// What the player's aiming raises for the HUD. One per scene (<c>scene.GetService&lt;AimingEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class AimingEvents : ISceneService
{
    /// <summary>Raised every physics step the player's aim holds a target, with the world point aimed at: the crosshair follows it.</summary>
    public event Action<Vector3>? AimPointChanged;

    /// <summary>
    /// Raised in the physics step a crosshair comes to show on the player's target (true) or stops (false): it shows
    /// while the aim holds a target the gun can see. The crosshair shows or hides.
    /// </summary>
    public event Action<bool>? AimingShown;

    internal void RaiseAimPointChanged(Vector3 point) => AimPointChanged?.Invoke(point);

    internal void RaiseAimingShown(bool shown) => AimingShown?.Invoke(shown);

    /// <inheritdoc />
    public void OnUnload()
    {
        AimPointChanged = null;
        AimingShown = null;
    }
}
