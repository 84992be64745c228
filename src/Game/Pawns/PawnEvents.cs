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

    internal void RaiseDied(Pawn pawn) => Died?.Invoke(pawn);

    /// <inheritdoc />
    public void OnUnload()
    {
        Died = null;
    }
}
