/*
 * Runs the player in a GameFixture to check two things: how the direction arrow follows the stick,
 * and which objects hear of trigger contacts. The arrow tests swap the player's controls for
 * HeldControls, set the input by hand and run one frame so that the player redraws the arrow from
 * it. The trigger test gives the player a body and a collider, then moves a zone away from it and
 * reads the calls that a TriggerLog recorded.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Game.Cameras;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.Util;

namespace PocketOps.Tests.Game.Pawns;

/// <summary>The player's direction arrow and the trigger contacts it hands to the level.</summary>
public sealed class PlayerTests
{
    /// <summary>
    /// Keeps the calls in the order they came, so a test can check the first, the last and the
    /// number of each.
    /// </summary>
    sealed class TriggerLog : Component, ITriggerable
    {
        public readonly List<string> events = new();
        public void Enter(Pawn pawn) => events.Add("enter");
        public void Exit(Pawn pawn) => events.Add("exit");
        public void Stay(Pawn pawn) => events.Add("stay");
    }

    /// <summary>Controls that keep whatever the test sets, instead of reading the (empty) scripted input.</summary>
    sealed class HeldControls : PawnControls
    {
        public override void FixedTick() { }
        public override void Tick() { }
    }

    static GameFixture WithHeldControls()
    {
        return new GameFixture(enemies: 1, editPlayer: p =>
        {
            // The controls are replaced in their own slot, which leaves the order of the component
            // list as it was.
            int slot = p.pawnComponents.FindIndex(c => c is PawnControls);
            p.pawnComponents[slot] = new HeldControls();
        });
    }

    /// <summary>
    /// The alpha rises from 0 at the dead zone to 0.5 at full deflection, while the distance ahead
    /// is the stick's length itself. The last row puts the dead zone at 0.15: 0.575 lies half way
    /// from there to 1, which gives half of 0.5, or 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0f, 0.1f, 0f)]      // inside the dead zone: invisible
    [InlineData(0f, 1f, 0.5f, 1f, 0f)]        // full deflection straight ahead
    [InlineData(1f, 0f, 0.5f, 1f, 90f)]       // full deflection to the right
    [InlineData(0f, 0.575f, 0.25f, 0.575f, 0f)] // half way between the dead zone and full
    public void The_arrow_fades_in_with_the_stick_and_slides_ahead(float x, float z, float alpha, float ahead, float yaw)
    {
        using var game = WithHeldControls();
        var player = game.Player;
        var arrow = player.directionArrowRenderer!;
        var material = arrow.SharedMaterial!;

        game.Manager.StartGame();
        player.controls!.touching = true;
        player.controls!.inputVec = new Vector3(x, 0, z);
        game.World.Frame();

        float cameraYaw = CameraSystem.instance.camera!.Yaw;
        Assert.Equal(alpha, material.Color.A, 3);
        Assert.Equal(ahead, arrow.Transform.LocalPosition.Z, 3);
        // The stick is read relative to the camera, so the expected heading is the row's yaw plus
        // the camera's. Comparing by angle difference lets 360 and 0 count as the same heading.
        float shown = player.directionArrowPivot.Transform.EulerAngles.Y;
        Assert.Equal(0f, MathExt.DeltaAngle(shown, yaw + cameraYaw), 1);
    }

    [Fact]
    public void Without_a_touch_the_arrow_keeps_its_last_state()
    {
        using var game = WithHeldControls();
        var player = game.Player;
        game.Manager.StartGame();
        player.controls!.touching = true;
        player.controls!.inputVec = new Vector3(0, 0, 1);
        game.World.Frame();
        var local = player.directionArrowRenderer!.Transform.LocalPosition;

        // The input is zeroed along with the touch: an arrow that still followed the stick would
        // slide back and fade, and the checks below would fail.
        player.controls!.touching = false;
        player.controls!.inputVec = Vector3.Zero;
        game.World.Frame();
        Assert.Equal(local, player.directionArrowRenderer.Transform.LocalPosition);
        Assert.Equal(0.5f, player.directionArrowRenderer.DrawColor.A, 3);
    }

    [Fact]
    public void Trigger_contacts_reach_the_triggerables_on_the_touched_object_only_even_in_the_main_menu()
    {
        using var game = new GameFixture(enemies: 1);
        var player = game.Player;
        Assert.Equal(GameManager.GameState.MainMenu, game.Manager.currentGameState);
        var body = player.SceneObject.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so the player stays inside the zone
        // until the zone is moved.
        body.IsKinematic = true;
        player.SceneObject.AddComponent<CapsuleCollider>();

        var zone = game.World.Object("Zone", player.Transform.Position + new Vector3(0, 1, 0));
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var own = zone.AddComponent<TriggerLog>();
        var child = zone.CreateChild("Child").AddComponent<TriggerLog>();

        // Long enough for several physics steps: the first contact logs "enter", later ones
        // "stay".
        game.World.Seconds(0.1f);
        Assert.Equal("enter", own.events[0]);
        Assert.Contains("stay", own.events);
        Assert.Empty(child.events);

        zone.Transform.Position += new Vector3(0, 0, 20);
        game.World.Seconds(0.1f);
        Assert.Equal("exit", own.events[^1]);
        Assert.Single(own.events, e => e == "exit");
    }
}
