using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns.Feedback;

namespace PocketOps.Game.Pawns;

/// <summary>
/// A character: owns its pawn components, copies them on creation, fills the slots and ticks them in list order in
/// every state except the main menu.
/// </summary>
public class Pawn : Component, IHittable
{
    public List<PawnComponent> pawnComponents = new();
    public Rigidbody? rigidbody;
    public CapsuleCollider? collider;
    [Required] public PawnEffects effects = null!;
    public SceneObject centerPivot = null!;
    public PawnAudio? audio;

    // This pawn's own copies by class: each under its class and every base class up to PawnComponent, a later copy
    // in the place of an earlier one. Filled on creation.
    PawnComponent?[]? byClass;

    /// <summary>
    /// This pawn's component of class T or of a class derived from it; of two, the later in the list. None before the
    /// pawn is created, or when it has no such component. An array read, so every step may ask. The slots read it,
    /// each next to its component's class: <c>physics</c>, <c>graphics</c>, <c>controls</c>, <c>inventory</c>,
    /// <c>health</c>, <c>aimingSystem</c>, <c>ai</c>, <c>combat</c>, <c>interaction</c> (no component class is of
    /// two slots).
    /// </summary>
    public T? Get<T>() where T : PawnComponent
    {
        int slot = TypeSlots<PawnComponent>.Of<T>.Index;
        var found = byClass;
        return found is not null && slot < found.Length ? (T?)found[slot] : null;
    }

    /// <summary>The on-screen panel that follows this pawn, handed over by the HUD; none for most pawns.</summary>
    public IPawnOverlay? statsUI { get; set; }

    public virtual void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) =>
        this.health!.HitByProjectile(projectile, point, normal, direction);

    protected override void OnCreate()
    {
        byClass = new PawnComponent?[TypeSlots<PawnComponent>.Count];
        for (int i = 0; i < pawnComponents.Count; i++)
        {
            var copy = pawnComponents[i].Copy();
            pawnComponents[i] = copy;
            copy.Setup(this);
            Register(copy);
        }
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].OnPawnCreated();
        effects.pawn = this;
    }

    void Register(PawnComponent copy)
    {
        for (var type = copy.GetType(); type is not null && type != typeof(PawnComponent); type = type.BaseType)
        {
            int slot = TypeSlots<PawnComponent>.IndexOf(type);
            if (slot >= byClass!.Length) Array.Resize(ref byClass, TypeSlots<PawnComponent>.Count);
            byClass[slot] = copy;
        }
    }

    protected override void OnFirstFrame() => Scene?.GetService<PawnEvents>().RaiseFirstFrame(this);

    protected override void OnPhysicsStep()
    {
        if (InMainMenu) return;
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].FixedTick();
    }

    protected override void OnFrame()
    {
        if (InMainMenu) return;
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].Tick();
    }

    protected override void OnAfterFrame()
    {
        if (InMainMenu) return;
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].LateTick();
    }

    static bool InMainMenu => GameManager.instance.currentGameState == GameManager.GameState.MainMenu;

    /// <summary>Called once by health when this pawn runs out of health during play.</summary>
    public virtual void OnDeath()
    {
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].OnPawnDeath(PawnDeathStep.StopActing);
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].OnPawnDeath(PawnDeathStep.DropGear);
        statsUI?.Remove();
        Scene?.GetService<PawnEvents>().RaiseDied(this);
    }
}
