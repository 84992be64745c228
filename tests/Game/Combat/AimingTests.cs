using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.AI;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Controls;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.UI.Overlays;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Tests.Game.Combat;

public sealed class AimingTests
{
    /// <summary>
    /// The frame length used where a test needs to see the effect of a single physics step, and the
    /// unit of its timing tolerance.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void PortraitPicksTheHighestPriorityEvenWhenFarther()
    {
        using var f = new AimFixture();
        f.AddTarget(new Vector3(0, 1, 5), priority: 0);
        var far = f.AddTarget(new Vector3(1, 1, 12), priority: 2);
        f.Start();

        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        Assert.Same(far, f.PlayerAim.CurrentTargetable);
        Assert.True(f.Player.physics!.lookAtMode);
        Assert.Equal(far.Transform.Position, f.Player.physics!.lookAtModePoint);
        Assert.True(f.PlayerAim.CanSeeCurrentTargetable());
    }

    [Fact]
    public void PortraitTakesTheEarlierOfTwoEquallyNearTargets()
    {
        using var f = new AimFixture();
        // Mirrored about the player's heading with equal priority, so neither distance nor
        // priority can separate them and only the order of gathering is left.
        f.AddTarget(new Vector3(-2, 1, 8), name: "A");
        f.AddTarget(new Vector3(2, 1, 8), name: "B");
        f.Start();
        f.World.Frame();

        // The query's order may differ from frame to frame; each physics step chooses from the last gathering.
        for (int i = 0; i < 6; i++)
        {
            // Copied before the frame, because the step inside that frame chooses from this
            // gathering, and the list may be in another order afterwards.
            var gathered = f.PlayerAim.NearTargetables.ToList();
            Assert.Equal(2, gathered.Count);
            f.World.Frame(Step);
            Assert.Same(gathered[0], f.PlayerAim.CurrentTargetable);
        }
    }

    [Fact]
    public void PortraitSkipsTargetsOutOfReachHiddenOrFarOffScreen()
    {
        using var f = new AimFixture();
        // Each of these would win on priority if it qualified.
        f.AddTarget(new Vector3(0, 1, 21), priority: 9, name: "OutOfReach");
        f.AddTarget(new Vector3(2, 1, 10), priority: 9, name: "BehindWall");
        // The line from the player to the target at (2, 1, 10) crosses z = 5 at x = 1, the middle
        // of this wall. The wall spans x from 0.5 to 1.5, so the lines to the targets at x = 0 and
        // x = -1 stay clear.
        f.AddWall(new Vector3(1, 1, 5), new Vector3(1, 3, 0.5f));
        // At 15 m it is within the 20 m reach but past the 7 m inside which a target may be off
        // screen.
        f.AddTarget(new Vector3(15, 1, 0), priority: 9, name: "OffScreenFar");
        var plain = f.AddTarget(new Vector3(-1, 1, 6), priority: 0, name: "Plain");
        f.Start();

        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        // The rules are stricter once the player aims, so the choice is checked again after it has
        // had time to change.
        f.World.Seconds(0.5f);
        Assert.True(f.PlayerAim.aiming);
        Assert.Same(plain, f.PlayerAim.CurrentTargetable);
    }

    // Near targets (under 7 m) that the player may pick while not aiming, and that drop out once it aims.
    [Theory]
    [InlineData(3f, 1f, -2f)]     // off screen and far from the camera heading
    [InlineData(3f, 1f, 4f)]      // off screen, within 60° of the heading
    [InlineData(1.2f, 0.2f, 0.5f)] // on screen, beyond 60° of the heading as seen from the player's feet
    public void PortraitTakesANearTargetOutsideTheViewOnlyUntilAiming(float x, float y, float z)
    {
        using var f = new AimFixture();
        // The three cases lie about 3.7, 5.1 and 1.3 m away, all under 7 m, and about 124, 37 and
        // 67 degrees off the heading. The second therefore fails only the screen test, and the
        // third only the 60 degree test.
        var side = f.AddTarget(new Vector3(x, y, z));
        f.Start();

        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        Assert.Same(side, f.PlayerAim.CurrentTargetable);

        // Once aiming it must be on screen and within 60° of the camera heading: it drops out at once, and the
        // aiming flag follows after the cooldown.
        f.World.Frame(Step);
        Assert.Null(f.PlayerAim.CurrentTargetable);
        Assert.True(f.PlayerAim.aiming);
        f.WaitFor(() => !f.PlayerAim.aiming, 0.3f, "aim to drop");
    }

    [Fact]
    public void PortraitHoldsTheTargetWhileTouchingAndChoosesAgainOnRelease()
    {
        using var f = new AimFixture();
        var first = f.AddTarget(new Vector3(0, 1, 6), priority: 0);
        f.Start();
        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        Assert.Same(first, f.PlayerAim.CurrentTargetable);

        f.Touch(true);
        f.World.Frame();
        Assert.True(f.Player.controls!.touching);
        var better = f.AddTarget(new Vector3(1, 1, 8), priority: 3);
        f.World.Seconds(0.5f);
        Assert.Same(first, f.PlayerAim.CurrentTargetable);

        f.Touch(false);
        f.World.Frame();
        Assert.False(f.Player.controls!.touching);
        f.World.Frame(Step);
        Assert.Same(better, f.PlayerAim.CurrentTargetable);
    }

    [Fact]
    public void PortraitHoldsTheTargetWhileFiringEvenOutOfSight()
    {
        using var f = new AimFixture(playerFires: true);
        var target = f.AddTarget(new Vector3(0, 1, 6));
        f.Start();
        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");

        // Firing must start before the wall goes up, since it is the firing that holds the target;
        // without it the blocked target would be dropped.
        f.Player.combat!.StartFiring();
        f.AddWall(new Vector3(0, 1, 3), new Vector3(4, 3, 0.5f));
        f.World.Seconds(0.5f);
        Assert.Same(target, f.PlayerAim.CurrentTargetable);
        Assert.True(f.PlayerAim.aiming);
        Assert.False(f.PlayerAim.CanSeeCurrentTargetable());
    }

    [Fact]
    public void StoppingIsIgnoredUntilTheCooldownHasPassedAndLookAtStaysOn()
    {
        using var f = new AimFixture();
        var target = f.AddTarget(new Vector3(0, 1, 6));
        f.Start();
        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        float aimedAt = GameTime.Time;

        // Leaves 0.1 s of the cooldown used up when the target disappears. As the cooldown counts
        // from the start of the aim, the flag should drop about 0.25 s after that start, not 0.25
        // s after the loss.
        f.World.Seconds(0.1f, Step);
        target.SceneObject.Destroy();
        while (f.PlayerAim.aiming)
        {
            Assert.True(f.Player.physics!.lookAtMode);
            Assert.True(GameTime.Time - aimedAt < 0.3f, "aim never dropped");
            f.World.Frame(Step);
        }
        float held = GameTime.Time - aimedAt;
        // The upper bound allows two steps beyond the cooldown, 0.29 s in all, plus a little for
        // rounding.
        Assert.InRange(held, 0.25f, 0.25f + 2 * Step + 1e-3f);
        Assert.False(f.Player.physics!.lookAtMode);
    }

    [Fact]
    public void PlayerAimingMovesTheCrosshairAndCamera()
    {
        using var f = new AimFixture(playerFires: true);
        var crosshairs = GameUI.instance.inGameScreen.crosshairs;
        var target = f.AddTarget(new Vector3(0, 1, 6));
        f.Start();
        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        Assert.True(crosshairs.autoCrosshair.SceneObject.ActiveSelf);
        Assert.False(CameraSystem.instance.gameplayCamera.autoCamEnabled);

        f.Player.combat!.StartFiring();
        target.SceneObject.Destroy();
        f.WaitFor(() => !f.PlayerAim.aiming, what: "aim to drop");
        Assert.False(crosshairs.autoCrosshair.SceneObject.ActiveSelf);
        Assert.True(CameraSystem.instance.gameplayCamera.autoCamEnabled);
        Assert.False(f.Player.combat!.attacking);
    }

    // Landscape: the camera sits 1.5 m behind the player and looks straight along +z.
    static AimFixture Landscape()
    {
        var f = new AimFixture(landscape: true);
        f.PlaceCamera(new Vector3(0, 1.5f, -1.5f), new Vector3(0, 1.5f, 100));
        return f;
    }

    /// <summary>
    /// Gives a point at camera height, the stated angle to the right of the view and the stated
    /// distance from the camera, not from the player. For example, 40 degrees and 3 m give about
    /// (1.93, 1.5, 0.80).
    /// </summary>
    static Vector3 FromCamera(float degrees, float distance) =>
        new Vector3(0, 1.5f, -1.5f) + distance * new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0, MathF.Cos(degrees * MathF.PI / 180f));

    [Fact]
    public void LandscapeTakesOnlyTargetsRoughlyAtTheViewCentre()
    {
        using var f = Landscape();
        Assert.False(GameUI.isPortraitMode);
        f.AddTarget(FromCamera(20, 12), priority: 5, name: "Wide");
        f.Start();
        f.World.Seconds(0.5f);
        Assert.False(f.PlayerAim.aiming);

        // A view turned roughly onto a target (12° off) locks on.
        var rough = f.AddTarget(FromCamera(12, 14), name: "Rough");
        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        Assert.Same(rough, f.PlayerAim.CurrentTargetable);
        Assert.Equal(2, f.PlayerAim.NearTargetables.Count);

        // The landscape crosshair locks and glides onto the target.
        var crosshairs = GameUI.instance.inGameScreen.crosshairs;
        Assert.True(crosshairs.LandscapeAim);
        f.World.Seconds(0.5f);
        var onTarget = UIExt.WorldToCanvas(crosshairs.autoCrosshair.rect, rough.Transform.Position, GameUI.instance.canvasRect, true);
        Assert.True(onTarget.Length() > 10f);
        Assert.True(Vector2.Distance(onTarget, crosshairs.landscapeCrosshair.rect.AnchoredPosition) < 1f);
    }

    [Fact]
    public void LandscapeTakesANearTargetUnlessALaterOneBeatsItsThreshold()
    {
        using var f = Landscape();
        var near = f.AddTarget(FromCamera(40, 3), name: "Near");
        var ten = f.AddTarget(FromCamera(10, 12), name: "Ten");
        f.Start();

        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        // Two orders are possible. With the near one first, its cosine of 0.766 is beaten by 0.985
        // for ten degrees. With the near one last, the other has already been refused for being
        // too far off centre, and the near one is taken.
        var gathered = f.PlayerAim.NearTargetables.ToList();
        // The near one lowers the threshold to cos 40°; the 10° one beats that only when it comes later.
        var expected = gathered.IndexOf(near) < gathered.IndexOf(ten) ? ten : near;
        Assert.Same(expected, f.PlayerAim.CurrentTargetable);
    }

    [Fact]
    public void LandscapeSkipsTargetsBehindThePlayerAndKeepsTheLastChoice()
    {
        using var f = Landscape();
        // In front of the camera and within 4 m of it, but behind the player along the camera heading.
        f.AddTarget(new Vector3(0.5f, 1.5f, -0.8f), name: "Behind");
        f.Start();
        f.World.Seconds(0.5f);
        Assert.False(f.PlayerAim.aiming);

        var ahead = f.AddTarget(FromCamera(0, 10), name: "Ahead");
        f.WaitFor(() => f.PlayerAim.aiming, what: "aim");
        Assert.Same(ahead, f.PlayerAim.CurrentTargetable);

        // Nothing qualifies any more: aim drops but the choice and the point are kept.
        f.AddWall(new Vector3(0, 1.5f, 3), new Vector3(4, 3, 0.5f));
        f.WaitFor(() => !f.PlayerAim.aiming, what: "aim to drop");
        // Differs from portrait, where the current target becomes null as soon as it stops
        // qualifying.
        Assert.Same(ahead, f.PlayerAim.CurrentTargetable);
    }

    // Enemy aiming. These enemies have no AI, so no surprise stun gets in the way.

    [Fact]
    public void EnemyFirstAimsOnlyAtAPlayerInFrontThenKeepsAimingAllAround()
    {
        using var f = new AimFixture();
        var facing = f.AddEnemy(new Vector3(0, 0, 10), withAI: false);
        // Close to the first enemy and just as able to reach the player, but looking along +z, so
        // its heading is what keeps it from aiming.
        var turned = f.AddEnemy(new Vector3(3, 0, 10), yaw: 0, withAI: false);
        f.Start();

        f.WaitFor(() => facing.aimingSystem!.aiming, what: "the facing enemy to aim");
        Assert.Equal(f.Player.centerPivot.Transform.Position, facing.physics!.lookAtModePoint);
        f.World.Seconds(0.5f);
        Assert.False(turned.aimingSystem!.aiming);

        // Circle round behind the facing enemy, staying in sight and reach.
        foreach (var p in new[] { new Vector3(4, 0, 12), new Vector3(0, 0, 14), new Vector3(-3, 0, 12) })
        {
            f.Move(f.Player, p);
            f.World.Seconds(0.3f);
            Assert.True(facing.aimingSystem!.aiming, $"lost aim with the player at {p}");
        }
    }

    public static TheoryData<string> Unseen => new() { "out of reach", "behind a wall", "off screen", "behind the camera" };

    /// <summary>
    /// Each situation breaks one condition while the enemy, facing the origin by default, looks
    /// straight at the player. A new name without an arm of its own lands at z = 10 with nothing in
    /// the way, where an enemy does aim, and so fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unseen))]
    public void EnemyDoesNotAimAtAPlayerItCannotSee(string situation)
    {
        using var f = new AimFixture();
        Vector3 feet = situation switch
        {
            "out of reach" => new Vector3(0, 0, 20.5f),
            "off screen" => new Vector3(6, 0, 2),
            "behind the camera" => new Vector3(0, 0, -6),
            _ => new Vector3(0, 0, 10),
        };
        // Without this wall the setup matches the facing enemy of the previous test, which does
        // aim, so the wall alone makes the difference.
        if (situation == "behind a wall") f.AddWall(new Vector3(0, 1, 5), new Vector3(4, 3, 0.5f));
        var enemy = f.AddEnemy(feet, withAI: false);
        f.Start();

        f.World.Seconds(1f);
        Assert.False(enemy.aimingSystem!.aiming);
        Assert.False(enemy.physics!.lookAtMode);
    }

    // A wall between the camera and the guard, clear of the line between the guard and the player: the player cannot
    // see the guard on the screen, so it holds its fire until the wall goes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnemyHiddenFromTheCameraDoesNotAimUntilItComesIntoView(bool landscape)
    {
        using var f = new AimFixture(landscape);
        var wall = f.AddWall(new Vector3(1, 1.5f, 3), new Vector3(0.6f, 3, 0.4f));
        var enemy = f.AddEnemy(new Vector3(2, 0, 10), withAI: false);
        f.Start();

        f.World.Seconds(1f);
        Assert.False(enemy.aimingSystem!.aiming);

        wall.SceneObject.Destroy();
        f.WaitFor(() => enemy.aimingSystem!.aiming, what: "the guard to aim once in view");
    }

    // A landscape view shows a whole room: a guard that has not noticed the player does so near the middle of the
    // view, at arm's length, or once alert; not from the side of the screen.
    [Theory]
    [InlineData(10f, 10f, false, true)]
    [InlineData(30f, 10f, false, false)]
    [InlineData(30f, 10f, true, true)]
    [InlineData(30f, 3.35f, false, true)]
    public void InLandscapeAGuardNoticesThePlayerNearTheMiddleOfTheView(float offMiddle, float fromPlayer, bool alert, bool aims)
    {
        using var f = new AimFixture(landscape: true);
        // Along a line from the camera that far off its heading, as far from the player as asked.
        Vector3 camera = f.Camera.Transform.Position with { Y = 0 };
        var along = new Vector3(MathF.Sin(offMiddle * MathF.PI / 180f), 0, MathF.Cos(offMiddle * MathF.PI / 180f));
        float b = Vector3.Dot(camera, along), reach = MathF.Sqrt(b * b - camera.LengthSquared() + fromPlayer * fromPlayer);
        var enemy = f.AddEnemy(camera + along * (reach - b));
        ((EnemyAI)enemy.ai!).alerted = alert;
        Assert.True(f.Camera.WorldToViewportPoint(enemy.centerPivot.Transform.Position).X is > 0 and < 1, "the guard is on the screen");
        f.Start();

        f.World.Seconds(1.5f);
        Assert.Equal(aims, enemy.aimingSystem!.aiming);
    }

    [Fact]
    public void StunnedEnemyDropsItsAimAndTakesItUpAgainAfterTheStun()
    {
        using var f = new AimFixture();
        var enemy = f.AddEnemy(new Vector3(0, 0, 10), withAI: false);
        f.Start();
        f.WaitFor(() => enemy.aimingSystem!.aiming, what: "aim");
        // Lets the aim settle well past any short hold on it, so the stun is seen to drop it at
        // once.
        f.World.Seconds(0.5f);

        enemy.health!.Stun(0.5f);
        float dropped = f.WaitFor(() => !enemy.aimingSystem!.aiming, what: "aim to drop");
        Assert.True(dropped < 0.05f);
        float retaken = f.WaitFor(() => enemy.aimingSystem!.aiming, what: "aim to return");
        // The second wait starts its clock where the first one ended, so the sum is the time since
        // the stun began: its 0.5 s and at most 0.1 s to aim again.
        Assert.InRange(retaken + dropped, 0.5f, 0.6f);
    }
}
