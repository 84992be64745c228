using System.Numerics;
using PocketOps.Engine;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Control.Interaction;
using PocketOps.Game.Control.Items;
using PocketOps.Game.Control.Schemes;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Fixtures;

/// <summary>Pawn templates built in code, for the tests, the benchmarks and the sandboxes.</summary>
public static class PawnTemplates
{
    /// <summary>
    /// A player with no model: a capsule body, its pivots and the component list of the shipped player in the same
    /// tick order (controls before physics, so a step's push is capped in the same step). The controls sandbox dresses
    /// it; the controls tests and benchmark drive it with graphics of their own.
    /// </summary>
    public static SceneObject Player(PawnGraphics graphics)
    {
        var root = new SceneObject("Player") { Layer = LayerNumbers.Player };
        var player = new PocketOps.Game.Pawns.Player();
        player.effects = root.AddComponent<PawnEffects>();
        var pivot = root.CreateChild("CenterPivot");
        pivot.Transform.LocalPosition = new Vector3(0, 1, 0);
        player.centerPivot = pivot;
        player.cameraTargetPoint = pivot;
        player.directionArrowPivot = root.CreateChild("DirectionArrow");
        player.collider = (CapsuleCollider)root.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        player.rigidbody = (Rigidbody)root.AddComponent(new Rigidbody { Mass = 70f, FreezeRotation = true, UseGravity = false, Friction = 0f });
        player.pawnComponents.Add(new PawnControls());
        player.pawnComponents.Add(new PawnPhysics());
        player.pawnComponents.Add(graphics);
        player.pawnComponents.Add(new PawnInventory());
        player.pawnComponents.Add(new PawnHealth());
        player.pawnComponents.Add(new PlayerAimingSystem());
        player.pawnComponents.Add(new PawnCombat());
        player.pawnComponents.Add(new PawnInteraction());
        root.AddComponent(player);
        return root;
    }
}
