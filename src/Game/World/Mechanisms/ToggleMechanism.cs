using PocketOps.Engine.Animation;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// A door or a hatch: open or closed, starting as authored. A poke toggles it, <see cref="Mechanism.Enable"/> opens
/// and <see cref="Mechanism.Disable"/> closes; its model slides or swings through the animator and it sounds.
/// </summary>
public class ToggleMechanism : Mechanism
{
    public bool open;
    [Required] public Animator animator = null!;
    public AudioSource? audioSource;
    public AudioClip? openSoundClip;
    public AudioClip? closeSoundClip;

    // The model shows the authored state at once, without animating to it.
    protected override void OnCreate()
    {
        MechanismModel.Prepare(animator);
        if (animator.Exists()) animator.Play(open ? AnimHash.OPENED : AnimHash.CLOSED, 0);
    }

    public override void Poke()
    {
        base.Poke();
        ToggleOpen(!open);
    }

    public void ToggleOpen(bool toggle)
    {
        if (toggle && !open) Open();
        else if (!toggle && open) Close();
    }

    public override void Enable()
    {
        base.Enable();
        if (!open) Open();
    }

    public override void Disable()
    {
        base.Disable();
        if (open) Close();
    }

    void Open()
    {
        open = true;
        if (animator.Exists()) animator.SetTrigger(AnimHash.OPEN);
        if (audioSource.Exists()) audioSource!.PlayOneShot(openSoundClip);
        WorldEvents.Raise(WorldEvent.DoorOpened, this);
    }

    void Close()
    {
        open = false;
        if (animator.Exists()) animator.SetTrigger(AnimHash.CLOSE);
        if (audioSource.Exists()) audioSource!.PlayOneShot(closeSoundClip);
        WorldEvents.Raise(WorldEvent.DoorClosed, this);
    }
}
