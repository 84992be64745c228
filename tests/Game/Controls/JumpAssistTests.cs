using System.Numerics;

namespace PocketOps.Tests.Game.Controls;

/// <summary>The automatic vault and ledge hop, run against real level geometry in front of the player (who faces +z).</summary>
public sealed class JumpAssistTests
{
    static readonly Vector2 Centre = new(270, 300);

    /// <summary>Holds the stick straight up the screen and runs until the pawn jumps or the time is up.</summary>
    static bool RunForward(ControlsFixture f, float stick, float seconds)
    {
        f.Press(Centre);
        f.Drag(Centre, new Vector2(0, stick * 0.1f));
        return f.World.RunUntil(() => f.Physics.jumped, seconds);
    }

    [Fact]
    public void A_low_steep_obstacle_is_vaulted()
    {
        // 1.0 high: the ray at 0.5 hits its face, the ray at 1.5 passes over it.
        using var f = new ControlsFixture(geometry: l => ControlsFixture.Box(l, "Crate", new Vector3(0, 0.5f, 1.6f), new Vector3(3, 1, 1)));
        Assert.True(RunForward(f, stick: 0.5f, seconds: 2f));
        Assert.Equal(7f, f.Body.Velocity.Y, 3);
        Assert.True(f.Player.Transform.Position.Z < 1.1f, "jumped before reaching the crate");
    }

    [Fact]
    public void A_wall_taller_than_the_high_ray_is_not_vaulted_while_ground_is_underfoot()
    {
        using var f = new ControlsFixture(geometry: l => ControlsFixture.Box(l, "Wall", new Vector3(0, 1.5f, 1.6f), new Vector3(3, 3, 1)));
        Assert.False(RunForward(f, stick: 1f, seconds: 1.5f));
        Assert.True(f.Player.Transform.Position.Z > 0.5f, "the pawn should have walked up to the wall");
    }

    [Fact]
    public void A_ramp_face_that_is_not_steep_gives_no_jump()
    {
        // A slab tilted 40 degrees rising along +z: the low ray meets a face whose normal y is about 0.77.
        using var f = new ControlsFixture(geometry: l => ControlsFixture.Box(l, "Ramp", new Vector3(0, -0.4f, 2.2f), new Vector3(3, 0.5f, 4), pitch: -40));
        Assert.False(RunForward(f, stick: 0.5f, seconds: 1.2f));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.6f, false)]   // the hop needs more than 0.7 of the stick
    public void Running_off_a_ledge_hops_at_full_stick(float stick, bool hops)
    {
        // The player stands on a block whose edge is 1 ahead; below is the floor, 2 lower.
        using var f = new ControlsFixture(geometry: l =>
        {
            ControlsFixture.Box(l, "Block", new Vector3(0, 1, -4), new Vector3(4, 2, 10));
            l.Find("SpawnPoints/PlayerSpawn")!.Transform.LocalPosition = new Vector3(0, 2, 0);
        });
        Assert.InRange(f.Player.Transform.Position.Y, 1.9f, 2.1f);
        Assert.Equal(hops, RunForward(f, stick, seconds: 1.5f));
        if (!hops) return;
        Assert.Equal(3f, f.Body.Velocity.Y, 3);
        Assert.True(f.Player.Transform.Position.Z > 1f, "the hop comes once the ground ahead is gone");
    }
}
