/*
 * Builds pawns with PawnBuilder, puts them into the scene of a one-enemy GameFixture and checks
 * component lookup and what an enemy's death sets off. xUnit makes a new instance of the class for
 * each case, so each case has its own game, which Dispose ends. Components tick only once the game
 * is started, so both tests call StartGame before running frames.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Fixtures;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>How a pawn finds its components, and what an enemy's death asks of them.</summary>
public sealed class PawnTests : IDisposable
{
    interface ISignal { }

    class Signal : PawnComponent, ISignal
    {
        public int ticks;
        public override void FixedTick() { }
        public override void Tick() => ticks++;
        public override void LateTick() { }
    }

    sealed class LoudSignal : Signal { }

    readonly GameFixture game = new(enemies: 1);

    public void Dispose() => game.Dispose();

    T Spawn<T>(PawnBuilder builder) where T : Pawn =>
        game.World.Scene.Instantiate(builder.Build(), new Vector3(4, 0, 4), Quaternion.Identity).GetComponent<T>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_is_found_by_its_class_its_bases_and_its_interfaces_the_later_of_two_holding_the_place(bool loudFirst)
    {
        Signal plain = new(), loud = new LoudSignal();
        // Health goes in first, so the two signals sit at indexes 1 and 2 of the pawn's list.
        var pawn = Spawn<Pawn>(PawnBuilder.Of<Pawn>("Probe")
            .With(new PawnHealth()).With(loudFirst ? [loud, plain] : [plain, loud]));
        // The pawn works on its own copies, in the list's order.
        var first = (Signal)pawn.pawnComponents[1];
        var second = (Signal)pawn.pawnComponents[2];

        // With loudFirst the list is health, loud, plain: Signal and ISignal give the plain one,
        // being later, while LoudSignal still gives the loud one, since the plain one is not of
        // that class.
        Assert.Same(second, pawn.Get<Signal>());
        Assert.Same(second, pawn.Get<ISignal>());
        Assert.IsType<LoudSignal>(pawn.Get<LoudSignal>());
        Assert.Same(loudFirst ? first : second, pawn.Get<LoudSignal>());
        // What lies below health finds it under the interfaces it defines.
        Assert.Same(pawn.health, pawn.Get<IMovementHealth>());
        Assert.Same(pawn.health, pawn.Get<IHittable>());
        Assert.Null(pawn.Get<PawnInventory>());

        GameManager.instance.StartGame();
        game.World.Frames(2);
        // The component that lost its place in the lookup must still tick as often as the other;
        // the next check rules out both standing at zero.
        Assert.Equal(first.ticks, second.ticks);
        Assert.True(first.ticks > 0);
    }

    [Fact]
    public void An_enemy_without_an_inventory_drops_none_of_its_loot_yet_tells_the_level_it_is_down()
    {
        var pickup = new SceneObject("Pickup");
        var enemy = Spawn<Enemy>(PawnBuilder.Enemy("Unarmed").With(new PawnHealth { maxHealth = 10 }));
        enemy.loot.Add(new ItemData { collectibleTemplate = pickup });
        var down = new List<Enemy>();
        game.World.Scene.GetService<PawnEvents>().EnemyDown += down.Add;
        GameManager.instance.StartGame();
        game.World.Frame();

        // The hit of 10 equals maxHealth, so this one call brings the enemy down.
        enemy.health!.TakeDamage(10, false, Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ, 0);
        Assert.Equal([enemy], down);
        Assert.Null(game.World.Scene.Find("Pickup"));
    }
}
