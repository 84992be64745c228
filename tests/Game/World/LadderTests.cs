using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Game.Controls;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World;
using PocketOps.Game.World.Interaction;

namespace PocketOps.Tests.Game.World;

/// <summary>A ladder against a three-metre platform, climbed up and down with vertical drags.</summary>
public sealed class LadderTests
{
    [Fact]
    public void Walking_into_the_ladder_hangs_the_player_on_it_and_drags_climb_up_off_the_top_and_back_down_off_the_bottom()
    {
        using var w = new WorldLevel("ladder");
        var interaction = w.Player.interaction!;
        var body = w.Player.rigidbody!;

        Assert.True(w.Pilot.WaitUntil(() =>
        {
            w.Pilot.Steer(new Vector3(0, 0, 1));
            return interaction.ladderClimbing;
        }, 4f), "the player never took the ladder");
        w.Pilot.LetGo();
        Assert.True(body.IsKinematic);
        Assert.IsType<ClimbingControls>(w.Player.controls!.controlScheme);
        Assert.InRange(interaction.ladderT, 0f, 0.05f);
        w.Pilot.Wait(0.5f);
        // No finger: the player hangs still (the last walking stick does not climb on by itself).
        Assert.InRange(interaction.ladderT, 0f, 0.05f);

        // A drag well past full deflection climbs no faster: 0.75 of the ladder a second.
        float before = interaction.ladderT;
        w.DragVertical(0.3f, 0.5f);
        Assert.InRange(interaction.ladderT - before, 0.3f, 0.45f);
        Assert.Equal(1.2f, w.Player.Transform.Position.Y, 0.25f);

        // On up to the top and past it: the player steps off onto the platform.
        w.DragVertical(0.3f, 2f, until: () => !interaction.ladderClimbing);
        Assert.False(interaction.ladderClimbing);
        Assert.False(body.IsKinematic);
        Assert.IsType<NormalControls>(w.Player.controls!.controlScheme);
        w.Pilot.Wait(0.5f);
        Assert.True(w.Player.Transform.Position.Y > 2.9f, $"the player is at {w.Player.Transform.Position}, not on the platform");
        Assert.True(w.Player.physics!.grounded);

        // Back over the edge onto the ladder, then down and off its foot.
        Assert.True(w.Pilot.WaitUntil(() =>
        {
            w.Pilot.Steer(new Vector3(0, 0, -1));
            return interaction.ladderClimbing;
        }, 4f), "the player never took the ladder from the top");
        w.Pilot.LetGo();
        Assert.True(interaction.ladderT > 0.6f, $"grabbed at {interaction.ladderT}");
        w.DragVertical(-0.2f, 2.5f, until: () => !interaction.ladderClimbing);
        Assert.False(interaction.ladderClimbing);
        w.Pilot.Wait(0.5f);
        Assert.True(w.Player.Transform.Position.Y < 0.1f);
        Assert.True(w.Player.Transform.Position.Z < 3.2f);
        Assert.Equal(2, w.Count(WorldEvent.LadderGrabbed));
        Assert.Equal(2, w.Count(WorldEvent.LadderReleased));
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void On_the_keyboard_alone_the_up_key_walks_into_the_ladder_climbs_it_and_steps_off_the_top()
    {
        using var w = new WorldLevel("ladder");
        var interaction = w.Player.interaction!;

        w.World.Scripted.SetKey(Key.W, true);
        Assert.True(w.Pilot.WaitUntil(() => interaction.ladderClimbing, 4f), "the player never took the ladder");
        Assert.True(w.Pilot.WaitUntil(() => !interaction.ladderClimbing, 6f), "the player never got off the ladder");
        w.World.Scripted.SetKey(Key.W, false);
        w.Pilot.Wait(0.5f);

        Assert.True(w.Player.Transform.Position.Y > 2.9f, $"the player is at {w.Player.Transform.Position}, not on the platform");
        Assert.Empty(w.World.Errors);
    }

    [Theory]
    [InlineData(1.5f, 0.5f)]  // halfway up: the nearest point of the line
    [InlineData(5f, 1f)]      // above the top: clamped to the end
    [InlineData(-2f, 0f)]
    public void A_grab_starts_at_the_point_of_the_ladder_nearest_the_player(float height, float expected)
    {
        using var w = new WorldLevel("ladder");
        var ladder = w.Get<Ladder>("Ladder");
        w.Player.rigidbody!.Position = new Vector3(0.3f, height, 3.2f);
        w.Player.interaction!.GrabLadder(ladder);
        Assert.Equal(expected, w.Player.interaction!.ladderT, 2);
        Assert.Equal(new Vector3(0, 3 * expected, 3.6f), w.Player.Transform.Position);
        // A second ladder touched while climbing changes nothing.
        w.Player.interaction!.GrabLadder(ladder);
        Assert.Equal(1, w.Count(WorldEvent.LadderGrabbed));
    }
}
