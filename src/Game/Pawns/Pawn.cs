using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.AI;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Items;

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

    public PawnPhysics? physics { get; private set; }
    public PawnGraphics? graphics { get; private set; }
    public PawnControls? controls { get; private set; }
    public PawnInventory? inventory { get; private set; }
    public PawnHealth? health { get; private set; }
    public PawnAimingSystem? aimingSystem { get; private set; }
    public PawnAI? ai { get; private set; }
    public PawnCombat? combat { get; private set; }
    public PawnInteraction? interaction { get; private set; }
    /// <summary>The on-screen panel that follows this pawn, handed over by the HUD; none for most pawns.</summary>
    public IPawnOverlay? statsUI { get; set; }

    public virtual void HitByProjectile(Projectile projectile, Vector3 point, Vector3 normal, Vector3 direction) =>
        health!.HitByProjectile(projectile, point, normal, direction);

    protected override void OnCreate()
    {
        for (int i = 0; i < pawnComponents.Count; i++)
        {
            var copy = pawnComponents[i].Copy();
            pawnComponents[i] = copy;
            copy.Setup(this);
            FillSlot(copy);
        }
        if (physics is not null)
        {
            float yaw = Transform.EulerAngles.Y;
            physics.direction = yaw;
            physics.directionTarget = yaw;
            physics.SetState(PawnPhysics.State.Grounded, true);
        }
        effects.pawn = this;
    }

    void FillSlot(PawnComponent c)
    {
        // The first slot whose class matches wins; a later component of the same slot replaces an earlier one.
        switch (c)
        {
            case PawnPhysics p: physics = p; break;
            case PawnGraphics g: graphics = g; break;
            case PawnControls c2: controls = c2; break;
            case PawnInventory inv: inventory = inv; break;
            case PawnHealth h: health = h; break;
            case PawnAimingSystem a: aimingSystem = a; break;
            case PawnAI ai2: ai = ai2; break;
            case PawnCombat cb: combat = cb; break;
            case PawnInteraction it: interaction = it; break;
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
        if (combat is not null)
        {
            combat.attacking = false;
            combat.ForceStopFiring();
        }
        if (inventory is not null && inventory.weaponEquipped) inventory.DropItem(inventory.currentWeaponData!);
        statsUI?.Remove();
        Scene?.GetService<PawnEvents>().RaiseDied(this);
    }
}
