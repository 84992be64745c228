/*
 * Loads the shipped game, lets its pawns come to rest on the first level and then pushes the
 * player forward by hand. The walking check relies on the settling before it, since it starts from
 * a grounded player.
 */
using System.Numerics;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>The shipped pawn templates stand and walk on the shipped first level.</summary>
public sealed class ShippedPawnPhysicsTests
{
    [Fact]
    public void Shipped_pawns_settle_on_the_first_level_and_the_player_walks_where_it_is_pushed()
    {
        using var game = new ShippedGame();
        var world = game.World;
        world.Frame();
        GameManager.instance.StartGame();
        // Gives the pawns time to drop and stop before their readings are checked.
        world.Seconds(2f);

        var pawns = world.Scene.FindAll<Pawn>();
        Assert.Equal(3, pawns.Count);
        foreach (var pawn in pawns)
        {
            var physics = pawn.physics!;
            Assert.True(physics.grounded, pawn.Name);
            Assert.Equal(PawnPhysics.State.Grounded, physics.state);
            Assert.Equal(physics.groundPoint.Y, pawn.Transform.Position.Y, 1);
            Assert.Equal(0f, physics.current2DSpeed, 2);
        }

        var player = Player.instance!;
        Vector3 start = player.Transform.Position;
        // The target is fixed and far off, so the player cannot reach it in the 30 frames, which
        // make 0.6 seconds of game time.
        Vector3 ahead = start + player.Transform.Forward * 100f;
        for (int i = 0; i < 30; i++)
        {
            player.physics!.MoveTowardsPoint(ahead, 1f);
            world.Frame(0.02f);
        }
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 1f);
        Assert.True(player.physics!.grounded);
        Assert.Empty(world.Errors);
    }
}
