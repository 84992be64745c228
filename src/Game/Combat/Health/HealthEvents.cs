using System.Numerics;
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

    /// <summary>
    /// Raised when a pawn loses health, with what it lost, the way the harm travelled (from the shooter or the blast
    /// to the pawn; straight down for a liquid) and whether it is continuous (a liquid's burn, every physics step),
    /// in the physics step or frame of the hit: the HUD flashes and points at the shooter when it is the player.
    /// </summary>
    public event Action<Pawn, float, Vector3, bool>? Damaged;

    internal void RaiseDamaged(Pawn pawn, float amount, Vector3 direction, bool continuous) => Damaged?.Invoke(pawn, amount, direction, continuous);

    /// <inheritdoc />
    public void OnUnload()
    {
        Healed = null;
        Damaged = null;
    }
}
