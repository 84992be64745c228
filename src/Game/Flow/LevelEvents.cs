using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow;

/// <summary>
/// What the level and its generator raise. One per scene (<c>scene.GetService&lt;LevelEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class LevelEvents : ISceneService
{
    /// <summary>Raised while the scene is created, when the generator has built a level (the headless runner reports it).</summary>
    public event Action<string>? LevelLoaded;

    /// <summary>Raised when an enemy leaves the level's list, in the step or frame of its death, before the level reacts to the last one: the HUD's counter follows it.</summary>
    public event Action<Level>? EnemyRemoved;

    internal void RaiseLevelLoaded(string name) => LevelLoaded?.Invoke(name);

    internal void RaiseEnemyRemoved(Level level) => EnemyRemoved?.Invoke(level);

    /// <inheritdoc />
    public void OnUnload()
    {
        LevelLoaded = null;
        EnemyRemoved = null;
    }
}
