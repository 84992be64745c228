using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Hits;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.UI.Diagnostics;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Tests.Game.Combat;

/// <summary>
/// The crosshair shows what the gun would hit: only a target the gun can see, so that a player who sees a crosshair
/// on a guard sees the operative fire at it; a guard firing from close by comes before the aim's other choices; and
/// the HUD's panels fade rather than hide the target.
/// </summary>
public sealed class CrosshairTruthTests
{
    [Fact]
    public void The_crosshair_shows_only_while_the_gun_can_see_the_held_target_and_the_gun_fires_whenever_it_shows()
    {
        using var f = new AimFixture(playerFires: true);
        var target = f.AddTarget(new Vector3(0, 1, 8));
        var shown = new List<bool>();
        f.World.Scene.GetService<AimingEvents>().AimingShown += shown.Add;
        f.Start();
        f.WaitFor(() => f.PlayerAim.CrosshairTarget is not null, what: "the crosshair");
        Assert.Same(target, f.PlayerAim.CrosshairTarget);
        Assert.Equal([true], shown);
        for (int i = 0; i < 20; i++)
        {
            f.World.Frame();
            Assert.True(f.Player.combat!.attacking, "a crosshair on a target in range and no shot");
        }

        // A wall comes between: the firing holds the aim on the target, but the crosshair goes.
        var wall = f.AddWall(new Vector3(0, 1, 4), new Vector3(4, 3, 0.5f));
        f.World.Seconds(0.2f);
        Assert.Same(target, f.PlayerAim.CurrentTargetable);
        Assert.True(f.PlayerAim.aiming);
        Assert.Null(f.PlayerAim.CrosshairTarget);
        Assert.Equal([true, false], shown);
        Assert.False(GameUI.instance.inGameScreen.crosshairs.autoCrosshair.SceneObject.ActiveSelf);

        wall.SceneObject.Destroy();
        f.World.Seconds(0.2f);
        Assert.Same(target, f.PlayerAim.CrosshairTarget);
        Assert.Equal([true, false, true], shown);
    }

    [Fact]
    public void In_landscape_a_target_the_camera_sees_over_a_crate_but_the_gun_does_not_is_passed_over()
    {
        using var f = new AimFixture(landscape: true);
        f.PlaceCamera(new Vector3(0, 4, -4), new Vector3(0, 1, 10));
        var overCrate = f.AddTarget(new Vector3(0, 1, 10), name: "OverCrate");
        f.AddWall(new Vector3(0, 0.8f, 3), new Vector3(1, 1.6f, 1));
        var clear = f.AddTarget(new Vector3(4f, 1.5f, 14), name: "Clear");
        f.Start();
        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        f.World.Seconds(0.3f);
        Assert.Same(clear, f.PlayerAim.CurrentTargetable);
        Assert.Same(clear, f.PlayerAim.CrosshairTarget);
        Assert.NotSame(overCrate, f.PlayerAim.CurrentTargetable);
    }

    // A guard that fires from near by, beside a target the aim already holds (portrait, the finger down) or away from
    // the middle of the view (landscape), takes the aim; one that does not fire, or fires from far, does not.
    [Theory]
    [InlineData(false, 3f, true, true)]
    [InlineData(false, 3f, false, false)]
    [InlineData(false, 8f, true, false)]
    [InlineData(true, 3f, true, true)]
    [InlineData(true, 3f, false, false)]
    public void A_guard_firing_from_close_by_comes_first(bool landscape, float distance, bool fires, bool taken)
    {
        using var f = new AimFixture(landscape);
        var held = f.AddTarget(new Vector3(0, 1, 12), priority: 5, name: "Held");
        f.Start();
        f.Touch(true);
        f.WaitFor(() => f.PlayerAim.CurrentTargetable == held, what: "the first target");

        var guard = AimedAtTheChest(f, f.AddEnemy(new Vector3(-distance * 0.6f, 0, distance * 0.8f), armed: true, withAI: false));
        f.World.Frame();
        for (float t = 0; t < 0.6f; t += TestWorld.FrameDt)
        {
            if (fires) guard.combat!.timeLastFired = GameTime.Time;
            f.World.Frame();
        }
        var aimedPawn = f.PlayerAim.CurrentTargetable?.GetComponentInParent<PocketOps.Game.Pawns.Pawn>();
        Assert.Equal(taken, aimedPawn == guard);
    }

    // In landscape a guard shooting at the player from about where the view looks, beyond the close shooter's reach,
    // comes before a quiet target nearer the middle; one that does not shoot, or shoots from the side of the view,
    // does not.
    [Theory]
    [InlineData(true, 10f, true)]
    [InlineData(false, 10f, false)]
    [InlineData(true, 30f, false)]
    public void In_landscape_a_guard_shooting_from_where_the_view_looks_comes_first(bool fires, float offMiddle, bool taken)
    {
        using var f = new AimFixture(landscape: true);
        f.PlaceCamera(new Vector3(0, 2, -4), new Vector3(0, 1, 12));
        var quiet = f.AddTarget(new Vector3(0, 1, 12), name: "Quiet");
        float a = offMiddle * MathF.PI / 180f;
        var guard = AimedAtTheChest(f, f.AddEnemy(new Vector3(16f * MathF.Sin(a), 0, -4 + 16f * MathF.Cos(a)), armed: true, withAI: false));
        f.Start();
        f.WaitFor(() => f.PlayerAim.CurrentTargetable == quiet, what: "the target in the middle");

        for (float t = 0; t < 0.6f; t += TestWorld.FrameDt)
        {
            if (fires) guard.combat!.timeLastFired = GameTime.Time;
            f.World.Frame();
        }
        var aimedPawn = f.PlayerAim.CurrentTargetable?.GetComponentInParent<PocketOps.Game.Pawns.Pawn>();
        Assert.Equal(taken, aimedPawn == guard);
    }

    // The aim takes a guard by the point at its chest, as the shipped guards carry it.
    static PocketOps.Game.Pawns.Enemy AimedAtTheChest(AimFixture f, PocketOps.Game.Pawns.Enemy guard)
    {
        guard.GetComponent<Targetable>()!.Destroy();
        var point = guard.SceneObject.CreateChild("AimPoint");
        point.Transform.LocalPosition = new Vector3(0, 1, 0);
        point.Layer = PocketOps.Game.Flow.State.LayerNumbers.Targetables;
        point.AddComponent(new PocketOps.Engine.Physics.SphereCollider { Radius = 0.2f });
        point.AddComponent<Targetable>();
        return guard;
    }

    [Fact]
    public void A_panel_over_the_aimed_target_fades_and_comes_back_once_the_target_is_down()
    {
        using var f = new AimFixture();
        var probe = f.World.Scene.FindAll<CameraProbe>()[0];
        probe.Enabled = true;
        // Under the enemy counter, at the top of the portrait view.
        var counter = GameUI.instance.inGameScreen.enemyCounter.SceneObject;
        counter.SetActive(true);
        Vector3 under = f.Camera.ViewportToWorldPoint(new Vector3(0.5f, 0.95f, 14f));
        var target = f.AddTarget(under);
        f.Start();
        f.WaitFor(() => f.PlayerAim.CrosshairTarget == target, what: "the crosshair");
        counter.SetActive(true);
        f.World.Seconds(0.5f);
        Assert.True(UIExt.Opacity(counter) < 0.5f, $"the counter stays at {UIExt.Opacity(counter):0.00}");
        Assert.True(probe.tally.targetFrames > 20);
        Assert.True(probe.tally.targetUnderHudFrames <= 6, $"{probe.tally.targetUnderHudFrames} frames under the HUD");

        target.SceneObject.Destroy();
        f.World.Seconds(0.5f);
        Assert.Equal(1f, UIExt.Opacity(counter), 3);
    }
}
