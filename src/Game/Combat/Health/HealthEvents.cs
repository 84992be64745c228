using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Combat.Health;

/// <summary>
/// What pawns' health raises. One per scene (<c>scene.GetService&lt;HealthEvents&gt;()</c>): listeners in the scene subscribe
/// when they are created, listeners from outside (the headless runner, tests) when the scene starts
/// (<c>SceneManager.SceneStarting</c>); every subscription ends with the scene.
/// </summary>
public sealed class HealthEvents : ISceneService
{
    /// <summary>Raised when a pawn gains health, with what it gained, in the physics step of the pickup (the headless runner reports it).</summary>
    public event Action<Pawn, float>? Healed;

    internal void RaiseHealed(Pawn pawn, float gained) => Healed?.Invoke(pawn, gained);

    /// <inheritdoc />
    public void OnUnload()
    {
        Healed = null;
    }
}
