using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Cutscenes;

/// <summary>
/// What cutscenes raise. One per scene (<c>scene.GetService&lt;CutsceneEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class CutsceneEvents : ISceneService
{
    /// <summary>Raised when a cutscene starts (true) and ends (false), in the step or frame of its trigger and of its end: the screen manager shows the letterbox.</summary>
    public event Action<bool>? OverlayToggled;

    internal void RaiseOverlayToggled(bool shown) => OverlayToggled?.Invoke(shown);

    /// <inheritdoc />
    public void OnUnload()
    {
        OverlayToggled = null;
    }
}
