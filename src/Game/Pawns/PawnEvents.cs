using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns;

/// <summary>
/// What pawns raise. One per scene (<c>scene.GetService&lt;PawnEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class PawnEvents : ISceneService
{
    /// <summary>Raised once when a pawn dies, in the step or frame of the blow, after its death steps (the headless runner reports it).</summary>
    public event Action<Pawn>? Died;

    /// <summary>
    /// Raised in a pawn's first frame, before anything else it does then: the HUD hands it its stat panel
    /// (<see cref="Pawn.statsUI"/>), or none.
    /// </summary>
    public event Action<Pawn>? FirstFrame;

    /// <summary>
    /// Raised in an enemy's death, in the step or frame of the blow, after its loot is dropped and before its weapon is:
    /// the level takes it off its list, and for the last one opens the way out or completes the level.
    /// </summary>
    public event Action<Enemy>? EnemyDown;

    internal void RaiseDied(Pawn pawn) => Died?.Invoke(pawn);

    internal void RaiseFirstFrame(Pawn pawn) => FirstFrame?.Invoke(pawn);

    internal void RaiseEnemyDown(Enemy enemy) => EnemyDown?.Invoke(enemy);

    /// <inheritdoc />
    public void OnUnload()
    {
        Died = null;
        FirstFrame = null;
        EnemyDown = null;
    }
}
