/*
 * Hits a pawn that wears the game's model and checks how its body reacts over time. The
 * constructor adds health to the PawnRig template, instantiates it in a GameFixture scene and
 * starts the game, so that the pawn ticks as world time advances. Tests then strike through Hit
 * and read either the animator's flinch value or the pieces of the death effect.
 */
using System.Numerics;
using PocketOps.Engine.Render;
using PocketOps.Fixtures;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.Pawns.Graphics;
using GamePawn = PocketOps.Game.Pawns.Pawn;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>What a hit and a death show on a pawn with the game's model: the flinch, and the body falling apart.</summary>
public sealed class HitFeedbackTests : IDisposable
{
    readonly GameFixture game = new(enemies: 1);
    readonly GamePawn pawn;

    public HitFeedbackTests()
    {
        var template = PawnRig.Template(PawnLooks.Enemy);
        // The rig's template has no health component, so one is added before the copy is made.
        // With 30 points, a hit of 5 leaves the pawn alive and one of 100 kills it.
        template.GetComponent<GamePawn>()!.pawnComponents.Add(new PawnHealth { maxHealth = 30 });
        pawn = game.World.Scene.Instantiate(template, new Vector3(2, 0, 3), Quaternion.Identity).GetComponent<GamePawn>()!;
        GameManager.instance.StartGame();
        game.World.Frame();
    }

    public void Dispose() => game.Dispose();

    float HitAmount => pawn.graphics!.skinInstance!.animator!.GetFloat(AnimHash.HIT_AMOUNT);

    void Hit(float amount, bool continuous = false) =>
        pawn.health!.TakeDamage(amount, continuous, pawn.Transform.Position, Vector3.UnitZ, Vector3.UnitZ, 0f);

    [Fact]
    public void A_hit_snaps_the_body_into_the_flinch_and_eases_it_out_but_a_damaging_liquid_does_not()
    {
        Hit(5f);
        // The extra 0.02 s carries the time just past the peak. Easing out may have begun by then,
        // hence the check for above 0.9 and not for exactly 1.
        game.World.Seconds(PawnGraphics.FLINCH_IN + 0.02f);
        Assert.True(HitAmount > 0.9f, $"flinch at {HitAmount}");
        // The total is now 0.02 s more than the whole flinch, so the value must be back at exactly
        // 0.
        game.World.Seconds(PawnGraphics.FLINCH_OUT);
        Assert.Equal(0f, HitAmount);

        Hit(1f, continuous: true);
        game.World.Seconds(0.1f);
        Assert.Equal(0f, HitAmount);
    }

    [Fact]
    public void A_death_leaves_the_body_falling_apart_where_the_pawn_stood_and_then_clears_it_away()
    {
        Vector3 spot = pawn.Transform.Position;
        // Counted before the blow, because the pawn's object is inactive after it and its
        // renderers no longer count as active.
        int parts = pawn.centerPivot.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsActiveAndEnabled);
        Hit(100f);
        Assert.False(pawn.SceneObject.ActiveSelf);

        var death = pawn.effects.deathEffect!;
        // Without a parent, the effect stays active when the pawn's object is switched off.
        Assert.Null(death.SceneObject.Parent);
        // ToList fixes the set now. A lazy query would filter again at the end, find no active
        // pieces, and let the last check pass on nothing.
        var pieces = death.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        Assert.Equal(parts, pieces.Count);

        // Looks in the middle of the collapse: pieces may lie at most 0.05 below the spot, 2 above
        // it and 3 away across the ground.
        game.World.Seconds(0.8f);
        Assert.All(pieces, p =>
        {
            Vector3 at = p.Transform.Position;
            Assert.InRange(at.Y, spot.Y - 0.05f, spot.Y + 2f);
            Assert.True(Vector2.Distance(new(at.X, at.Z), new(spot.X, spot.Z)) < 3f, $"{p.Name} flew off to {at}");
        });
        game.World.Seconds(DeathCollapse.SETTLE_TIME + DeathCollapse.SINK_TIME);
        Assert.All(pieces, p => Assert.False(p.IsActiveAndEnabled));
    }
}
