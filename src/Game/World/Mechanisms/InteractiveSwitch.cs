/*
 * A repeat use is ignored only when the switch is limited to one; otherwise each use throws the
 * model, then signals the poke, enable and disable lists in that order.
 */
using PocketOps.Engine.Animation;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>A lever or button worked through an interactive trigger: it throws, clicks and signals its mechanisms.</summary>
public class InteractiveSwitch : Interactable
{
    public Animator? animator;
    public AudioSource? audioSource;
    public AudioClip? interactSoundClip;

    /// <summary>
    /// The model needs its controller before Interact sets a trigger, whichever creation hook runs
    /// first.
    /// </summary>
    protected override void OnCreate() => MechanismModel.Prepare(animator);

    public override void Interact()
    {
        if (interacted && interactOnlyOnce) return;
        // Set before any signal goes out.
        interacted = true;
        if (animator.Exists()) animator!.SetTrigger(AnimHash.INTERACT);
        if (audioSource.Exists()) audioSource!.PlayOneShot(interactSoundClip);
        WorldEvents.Raise(WorldEvent.SwitchUsed, this);
        Mechanism.PokeAll(pokeOnInteract);
        Mechanism.EnableAll(enableOnInteract);
        Mechanism.DisableAll(disableOnInteract);
    }
}
