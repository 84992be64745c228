using System.Numerics;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Util;
using PocketOps.Game.World.Items;

namespace PocketOps.Tests.Game.Controls;

/// <summary>When the Normal scheme starts firing: at rest only, or also on the move with run-and-gun.</summary>
public sealed class ShootingTests
{
    static readonly Vector2 Centre = new(270, 300);

    /// <summary>An armed player whose aim has locked on a target in plain sight ahead.</summary>
    static ControlsFixture WithVisibleTarget(int runAndGun)
    {
        var f = new ControlsFixture();
        ZembleKit.gameConfig.runAndGun = runAndGun;
        var target = f.World.Object("Target", new Vector3(0, 1, 6));
        target.Layer = LayerNumbers.Targetables;
        target.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        target.AddComponent<Targetable>();
        f.Player.inventory!.weaponEquipped = true;
        var aim = (PlayerAimingSystem)f.Player.aimingSystem!;
        Assert.True(f.World.RunUntil(() => aim.aiming && aim.CanSeeCurrentTargetable(), 1f), "the aim found no target");
        return f;
    }

    /// <summary>A wall between the player and the target: the aim can no longer see it.</summary>
    static void Hide(ControlsFixture f)
    {
        var wall = f.World.Object("Wall", new Vector3(0, 1, 3));
        wall.Layer = LayerNumbers.Ground;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.5f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Moving_fires_only_with_run_and_gun(int runAndGun, bool firesWhileMoving)
    {
        using var f = WithVisibleTarget(runAndGun);
        f.Press(Centre);
        f.Player.combat!.attacking = false;
        f.Drag(Centre, new Vector2(0, 0.1f));
        f.World.Seconds(0.2f);
        Assert.Equal(firesWhileMoving, f.Player.combat!.attacking);
        Assert.Equal(firesWhileMoving, f.Player.graphics!.aiming);

        // With the finger up and the stick at rest both modes fire.
        f.Lift();
        f.World.Seconds(0.1f);
        Assert.True(f.Player.combat!.attacking);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_press_stops_the_firing_unless_run_and_gun_is_on(int runAndGun, bool keepsFiring)
    {
        using var f = WithVisibleTarget(runAndGun);
        f.World.Seconds(0.1f);
        Assert.True(f.Player.combat!.attacking);
        // The aim loses sight of its target in the same frame, so nothing restarts the firing.
        Hide(f);
        f.Press(Centre);
        Assert.Equal(keepsFiring, f.Player.combat!.attacking);
        Assert.Equal(keepsFiring, f.Player.graphics!.aiming);
    }

    [Fact]
    public void Nothing_fires_without_a_weapon_or_a_visible_target()
    {
        using var f = WithVisibleTarget(1);
        f.Player.inventory!.weaponEquipped = false;
        f.Player.combat!.ForceStopFiring();
        f.World.Seconds(0.1f);
        Assert.False(f.Player.combat!.attacking);
        f.Player.inventory!.weaponEquipped = true;
        Hide(f);
        f.World.Seconds(0.1f);
        Assert.False(f.Player.combat!.attacking);
    }

    [Fact]
    public void During_a_cutscene_the_stick_does_not_move_the_pawn()
    {
        using var f = new ControlsFixture();
        GameManager.instance.cutscenePlaying = true;
        f.Press(Centre);
        f.Drag(Centre, new Vector2(0, 0.1f));
        f.World.Seconds(0.5f);
        Assert.Equal(1f, f.Controls.inputVec.Length(), 3);
        Assert.Equal(0f, f.Player.Transform.Position.Flat().Length(), 2);
    }
}
