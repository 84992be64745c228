using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// Something in the level that acts: a switch, a plate, a container. Its authored lists name the mechanisms it pokes,
/// enables and disables when it is used.
/// </summary>
public class Interactable : Component
{
    public Mechanism?[] pokeOnInteract = [];
    public Mechanism?[] enableOnInteract = [];
    public Mechanism?[] disableOnInteract = [];
    public bool interactOnlyOnce;
    public bool interacted;

    public virtual void Interact() => interacted = true;
}
