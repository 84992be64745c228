using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Game.Controls;

/// <summary>
/// What the player's control schemes raise about the movement finger. One per scene (<c>scene.GetService&lt;ControlEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class ControlEvents : ISceneService
{
    /// <summary>Raised in the frame a scheme takes the movement finger, with its pixel point: the HUD shows the stick there.</summary>
    public event Action<Vector2>? StickPressed;

    /// <summary>Raised every frame the stick is held, with the finger's pixel point: the stick's knob follows it.</summary>
    public event Action<Vector2>? StickDragged;

    /// <summary>Raised in the frame the movement finger lets go: the stick hides.</summary>
    public event Action? StickReleased;

    internal void RaiseStickPressed(Vector2 pixel) => StickPressed?.Invoke(pixel);

    internal void RaiseStickDragged(Vector2 pixel) => StickDragged?.Invoke(pixel);

    internal void RaiseStickReleased() => StickReleased?.Invoke();

    /// <inheritdoc />
    public void OnUnload()
    {
        StickPressed = null;
        StickDragged = null;
        StickReleased = null;
    }
}
