using System.Collections.Concurrent;
using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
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

    // This pawn's own copies by type: each under its class, every base class up to PawnComponent and every interface
    // it implements, a later copy in the place of an earlier one. Filled on creation.
    PawnComponent?[]? byType;

    // The places a component class fills in byType, worked out once per class.
    static readonly ConcurrentDictionary<Type, int[]> placesOf = new();

    /// <summary>
    /// This pawn's component of type T: of class T or derived from it, or implementing the interface T; of two, the
    /// later in the list. None before the pawn is created, or when it has no such component. An array read, so every
    /// step may ask. The slots read it, each next to its component's class: <c>physics</c>, <c>graphics</c>,
    /// <c>controls</c>, <c>inventory</c>, <c>health</c>, <c>aimingSystem</c>, <c>ai</c>, <c>combat</c>,
    /// <c>interaction</c> (no component class is of two slots). A part that sits below a component it talks to asks
    /// for an interface of its own instead, which that component implements (the movement tells the animated body of
    /// a jump through <c>IMovementAnimation</c>).
    /// </summary>
    public T? Get<T>() where T : class
    {
        int slot = TypeSlots<PawnComponent>.Of<T>.Index;
        var found = byType;
        return found is not null && slot < found.Length ? found[slot] as T : null;
    }

    /// <summary>The on-screen panel that follows this pawn, handed over by the HUD; none for most pawns.</summary>
    public IPawnOverlay? statsUI { get; set; }

    /// <summary>Hands a projectile's hit, unchanged, to the component that takes this pawn's hits: its health.</summary>
    public virtual void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) =>
        Get<IHittable>()!.HitByProjectile(projectile, point, normal, direction);

    protected override void OnCreate()
    {
        byType = new PawnComponent?[TypeSlots<PawnComponent>.Count];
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
        foreach (int slot in placesOf.GetOrAdd(copy.GetType(), PlacesOf))
        {
            if (slot >= byType!.Length) Array.Resize(ref byType, TypeSlots<PawnComponent>.Count);
            byType[slot] = copy;
        }
    }

    static int[] PlacesOf(Type type)
    {
        var places = new List<int>();
        for (var t = type; t is not null && t != typeof(PawnComponent); t = t.BaseType) places.Add(TypeSlots<PawnComponent>.IndexOf(t));
        foreach (var contract in type.GetInterfaces()) places.Add(TypeSlots<PawnComponent>.IndexOf(contract));
        return places.ToArray();
    }

    protected override void OnFirstFrame()
    {
        Scene?.GetService<PawnEvents>().RaiseFirstFrame(this);
        for (int i = 0; i < pawnComponents.Count; i++) pawnComponents[i].OnPawnFirstFrame();
    }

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
