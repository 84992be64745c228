using PocketOps.Engine;
using PocketOps.Game.Control.Mechanisms;

namespace PocketOps.Game.Flow;

/// <summary>The level's way out, opened when the last enemy falls.</summary>
public sealed class ExitDoor : Component
{
    public static ExitDoor? instance;
    [Required] public ToggleMechanism door = null!;

    protected override void OnCreate() => instance = this;
}
