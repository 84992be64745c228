using PocketOps.Engine.Animation;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// A plate on the floor pressed by any body that rests on it (the player, a guard, a crate): pressed while at least
/// one is on it, released when the last one leaves. Its own lists say what pressing and releasing signal.
/// </summary>
public class PressurePlate : Interactable, ITriggerListener
{
    [Required] public Animator animator = null!;
    public Mechanism?[] pokeOnEnter = [];
    public Mechanism?[] pokeOnExit = [];
    public Mechanism?[] enableOnEnter = [];
    public Mechanism?[] enableOnExit = [];
    public Mechanism?[] disableOnEnter = [];
    public Mechanism?[] disableOnExit = [];
    [Required] public AudioSource audioSource = null!;
    public AudioClip? pressSoundClip;
    public AudioClip? unpressSoundClip;
    public List<Rigidbody> piledRigidbodies = new();

    protected override void OnCreate() => MechanismModel.Prepare(animator);

    public void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        if (!piledRigidbodies.Contains(body)) piledRigidbodies.Add(body);
        Press();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is { } body) piledRigidbodies.Remove(body);
        if (piledRigidbodies.Count == 0) Release();
    }

    void Press()
    {
        if (interacted) return;
        interacted = true;
        WorldEvents.Raise(WorldEvent.PlatePressed, this);
        Mechanism.PokeAll(pokeOnEnter);
        Mechanism.EnableAll(enableOnEnter);
        Mechanism.DisableAll(disableOnEnter);
        if (animator.Exists()) animator.SetBool(AnimHash.PRESSED, true);
        if (audioSource.Exists()) audioSource.PlayOneShot(pressSoundClip);
    }

    void Release()
    {
        if (!interacted) return;
        interacted = false;
        WorldEvents.Raise(WorldEvent.PlateReleased, this);
        Mechanism.PokeAll(pokeOnExit);
        Mechanism.EnableAll(enableOnExit);
        Mechanism.DisableAll(disableOnExit);
        if (animator.Exists()) animator.SetBool(AnimHash.PRESSED, false);
        if (audioSource.Exists()) audioSource.PlayOneShot(unpressSoundClip);
    }
}
