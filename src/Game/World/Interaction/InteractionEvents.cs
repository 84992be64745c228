using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Interaction;

/// <summary>
/// What the player's interaction raises for the HUD. One per scene (<c>scene.GetService&lt;InteractionEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class InteractionEvents : ISceneService
{
    /// <summary>Raised in the step the player starts (true) or stops (false) working at an interactable: the ring shows or hides.</summary>
    public event Action<bool>? IndicatorToggled;

    /// <summary>Raised every frame the ring shows, with the interactable's world point, how far the ring has filled and its opacity.</summary>
    public event Action<Vector3, float, float>? IndicatorChanged;

    internal void RaiseIndicatorToggled(bool shown) => IndicatorToggled?.Invoke(shown);

    internal void RaiseIndicatorChanged(Vector3 point, float fill, float alpha) => IndicatorChanged?.Invoke(point, fill, alpha);

    /// <inheritdoc />
    public void OnUnload()
    {
        IndicatorToggled = null;
        IndicatorChanged = null;
    }
}
