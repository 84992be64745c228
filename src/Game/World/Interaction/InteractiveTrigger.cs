using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Game.World.Interaction;

/// <summary>
/// The volume in front of a switch (or a locker): the player who stands still inside it for a second uses its
/// interactable. With <see cref="interactOnce"/> the volume switches itself off after the first use.
/// </summary>
public sealed class InteractiveTrigger : Component, ITriggerable
{
    public Interactable? interactable;
    public bool interactOnce = true;

    public void Enter(Pawn pawn)
    {
        if (pawn is Player && pawn.interaction is { } interaction) interaction.AddInteractiveTrigger(this);
    }

    public void Exit(Pawn pawn)
    {
        if (pawn is Player && pawn.interaction is { } interaction) interaction.RemoveInteractiveTrigger(this);
    }

    public void Stay(Pawn pawn) { }

    public void Interact()
    {
        WorldEvents.Raise(WorldEvent.Interacted, this);
        if (interactable.Exists()) interactable!.Interact();
        if (interactOnce && !IsDestroyed) SceneObject.SetActive(false);
    }
}
