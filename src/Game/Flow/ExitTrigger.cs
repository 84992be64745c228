using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;
using PocketOps.Game.World;

namespace PocketOps.Game.Flow;

/// <summary>
/// The volume in the doorway of the way out. The first time the player walks in, it plays the exit on the door, which
/// goes on without it, and switches itself off. It does not look at the door: the layout keeps the player out
/// until the door is open.
/// </summary>
public sealed class ExitTrigger : Component, ITriggerable
{
    [Required] public ExitDoor exitDoor = null!;

    public void Enter(Pawn pawn)
    {
        if (!exitDoor.Exists() || !exitDoor.SceneObject.ActiveInHierarchy) return;
        // The door owns the exit, so it runs on once this volume is off.
        exitDoor.Trigger();
        SceneObject.SetActive(false);
        WorldEvents.Raise(WorldEvent.ExitTriggerOff, this);
    }

    public void Exit(Pawn pawn) { }

    public void Stay(Pawn pawn) { }
}
