using PocketOps.Engine.Core;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Controls;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World.Interaction;
using PocketOps.Game.World.Items;

namespace PocketOps.Fixtures;

/// <summary>Pawn templates built in code, for the tests, the benchmarks and the sandboxes.</summary>
public static class PawnTemplates
{
    /// <summary>
    /// A player with no model: a capsule body, its pivots and the component list of the shipped player in the same
    /// tick order (controls before physics, so a step's push is capped in the same step). The controls sandbox dresses
    /// it; the controls tests and benchmark drive it with graphics of their own.
    /// </summary>
    public static SceneObject Player(PawnGraphics graphics) =>
        PawnBuilder.Player()
            .WithShippedBody(radius: 0.4f)
            .With(new PawnControls(), new PawnPhysics(), graphics, new PawnInventory(), new PawnHealth(),
                new PlayerAimingSystem(), new PawnCombat(), new PawnInteraction())
            .Build();
}
