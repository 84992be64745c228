using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Aiming;

/// <summary>
/// What the player's aiming raises for the HUD and the gameplay camera. One per scene (<c>scene.GetService&lt;AimingEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class AimingEvents : ISceneService
{
    /// <summary>
    /// Raised every physics step the player's aim holds a target, with the world point aimed at: the crosshair follows
    /// it, and the gameplay camera turns towards it.
    /// </summary>
    public event Action<Vector3>? AimPointChanged;

    /// <summary>
    /// Raised in the physics step a crosshair comes to show on the player's target (true) or stops (false): it shows
    /// while the aim holds a target the gun can see. The crosshair shows or hides.
    /// </summary>
    public event Action<bool>? AimingShown;

    /// <summary>
    /// Raised in the physics step the player's aiming switches on (true) or off (false), after the pawn's aiming pose
    /// has changed: in portrait the gameplay camera holds its own steering while the player aims.
    /// </summary>
    public event Action<bool>? AimingSwitched;

    internal void RaiseAimPointChanged(Vector3 point) => AimPointChanged?.Invoke(point);

    internal void RaiseAimingShown(bool shown) => AimingShown?.Invoke(shown);

    internal void RaiseAimingSwitched(bool aiming) => AimingSwitched?.Invoke(aiming);

    /// <inheritdoc />
    public void OnUnload()
    {
        AimPointChanged = null;
        AimingShown = null;
        AimingSwitched = null;
    }
}
