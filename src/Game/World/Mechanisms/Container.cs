using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// A crate or locker with items inside. Opened through an interactive trigger it spills them; shot, it bursts: it
/// spills whatever it still holds and is gone. Its contents come out once.
/// </summary>
public class Container : Interactable, IHittable
{
    public enum ContainerInteractMode
    {
        None = 0,
        Open = 1,
    }

    public ContainerInteractMode onInteract = ContainerInteractMode.Open;
    public ItemData?[] items = [];
    bool contentsEjected;
    /// <summary>Made where the container stood when it bursts (splinters, with a sound emitter for the crack); optional.</summary>
    public SceneObject? breakEffect;
    public AudioClip? breakSoundClip;

    public override void Interact()
    {
        interacted = true;
        if (onInteract != ContainerInteractMode.Open) return;
        WorldEvents.Raise(WorldEvent.ContainerOpened, this);
        EjectContents();
    }

    public void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction)
    {
        if (!SceneObject.ActiveSelf) return;
        EjectContents();
        Burst();
        WorldEvents.Raise(WorldEvent.ContainerBroken, this);
        SceneObject.SetActive(false);
    }

    void EjectContents()
    {
        if (contentsEjected) return;
        contentsEjected = true;
        var scene = Scene;
        if (scene is null) return;
        Vector3 spawn = Transform.Position + new Vector3(0, 0.5f, 0);
        var parent = SceneObject.Parent;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i]?.collectibleTemplate is not { } template) continue;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GlobalRandom.Range(0f, 360f) * (MathF.PI / 180f));
            var pickup = scene.Instantiate(template, spawn, rotation, parent);
            if (pickup.GetComponent<Rigidbody>() is { } body)
                body.Velocity = new Vector3(GlobalRandom.Range(-2f, 2f), GlobalRandom.Range(4f, 5f), GlobalRandom.Range(-2f, 2f));
        }
        items = [];
    }

    // The splinters stay behind in the level when the container goes, and carry the crack of the break.
    void Burst()
    {
        if (Scene is not { } scene || breakEffect is null) return;
        var effect = scene.Instantiate(breakEffect, Transform.Position, Transform.Rotation, SceneObject.Parent);
        effect.GetComponent<AudioSource>()?.PlayOneShot(breakSoundClip);
    }
}
