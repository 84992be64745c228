using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Cameras;

/// <summary>
/// What the gameplay camera raises about its finger in landscape. One per scene (<c>scene.GetService&lt;CameraEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class CameraEvents : ISceneService
{
    /// <summary>Raised in the physics step a finger takes the landscape view (pixel point): the HUD shows the camera knob there.</summary>
    public event Action<Vector2>? FingerPressed;

    /// <summary>Raised every physics step the camera finger is held (pixel point): the knob follows it.</summary>
    public event Action<Vector2>? FingerDragged;

    /// <summary>Raised in the physics step the camera finger lets go, or there is no finger at all: the knob hides.</summary>
    public event Action? FingerReleased;

    internal void RaiseFingerPressed(Vector2 pixel) => FingerPressed?.Invoke(pixel);

    internal void RaiseFingerDragged(Vector2 pixel) => FingerDragged?.Invoke(pixel);

    internal void RaiseFingerReleased() => FingerReleased?.Invoke();

    /// <inheritdoc />
    public void OnUnload()
    {
        FingerPressed = null;
        FingerDragged = null;
        FingerReleased = null;
    }
}
