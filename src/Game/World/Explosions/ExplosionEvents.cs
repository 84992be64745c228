using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Explosions;

/// <summary>
/// What explosions raise. One per scene (<c>scene.GetService&lt;ExplosionEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class ExplosionEvents : ISceneService
{
    /// <summary>Raised when an explosion has gone off and hurt and pushed what it reached, in the step or frame that set it off.</summary>
    public event Action<Explosion>? WentOff;

    internal void RaiseWentOff(Explosion explosion) => WentOff?.Invoke(explosion);

    /// <inheritdoc />
    public void OnUnload()
    {
        WentOff = null;
    }
}
