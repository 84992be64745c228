using PocketOps.Engine.Core;

namespace PocketOps.Game.Kit;

/// <summary>
/// What the kit hooks raise in the running scene. One per scene (<c>scene.GetService&lt;KitEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class KitEvents : ISceneService
{
    /// <summary>Raised for every level start, completion and failure the kit records, in the frame the game reports it (the headless runner and the tests follow it).</summary>
    public event Action<string, int, int>? LevelEvent;

    internal void RaiseLevelEvent(string kind, int level, int score) => LevelEvent?.Invoke(kind, level, score);

    /// <inheritdoc />
    public void OnUnload()
    {
        LevelEvent = null;
    }
}
