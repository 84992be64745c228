/*
 * Pins down how the gameplay camera turns, tilts, keeps its distance and gives way to walls and to
 * zone cameras, in portrait and landscape. Each test builds a ControlsFixture, which supplies the
 * world, player, scripted input and camera, then acts through touches, keys or the camera's own
 * fields, lets time pass and reads those fields back. The order of input, frames and reads
 * matters, because yawTarget, autoTurnSpeed, distance and the like carry over from frame to frame.
 * Some tests call UpdateCamera directly to see a single update by itself; two of the wall tests
 * switch on a CameraProbe first and judge the run by its tally.
 */
using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.Util;
using PocketOps.Tests.Game.Controls;

namespace PocketOps.Tests.Game.Cameras;

public sealed class GameplayCameraTests
{
    static readonly Vector2 Centre = new(270, 300);

    /// <summary>
    /// Headings are compared as angles because yawTarget wraps at 360: a turn from 350 to 10 is 20
    /// degrees, where a plain subtraction would give -340.
    /// </summary>
    static float Turned(float from, float to) => MathExt.DeltaAngle(from, to);

    [Fact]
    public void In_portrait_a_full_sideways_stick_turns_the_camera_at_a_rate_growing_from_20_to_about_100()
    {
        using var f = new ControlsFixture();
        f.Press(Centre);
        f.Drag(Centre, new Vector2(0.1f, 0));
        float start = f.Camera.yawTarget;
        // The condition is never met, so RunUntil runs out its full 0.1 s.
        f.World.RunUntil(() => false, 0.1f);
        float firstTenth = Turned(start, f.Camera.yawTarget);
        // Starting at 20 and growing by 40 a second, the rate reaches 24 after a tenth of a second
        // and averages 22, which makes about 2.2 degrees.
        Assert.InRange(firstTenth, 2.0f, 2.3f);                 // 20 to 24 degrees a second

        f.World.Seconds(0.9f);
        // One second in all: 20 + 40 = 60.
        Assert.InRange(f.Camera.autoTurnSpeed, 57f, 63f);       // +40 a second
        f.World.Seconds(2.5f);
        // After 3.5 s unlimited growth would have reached 20 + 140 = 160.
        Assert.InRange(f.Camera.autoTurnSpeed, 100f, 100.8f);   // stops growing just past 100

        f.Drag(Centre, new Vector2(0.04f, 0.05f));              // |x| ≤ 0.5: no stick turning, rate resets
        f.World.Seconds(0.1f);
        // The finger is still down, so the smaller sideways push is what resets the rate, not a
        // release.
        Assert.Equal(GameplayCamera.BASE_AUTO_TURN_SPEED, f.Camera.autoTurnSpeed);
    }

    [Fact]
    public void In_portrait_the_camera_swings_behind_the_heading_from_0_4_s_after_the_finger_lifts()
    {
        using var f = new ControlsFixture();
        f.Press(Centre);
        f.Drag(Centre, new Vector2(0.04f, 0));                   // walk right without stick turning
        f.World.Seconds(0.5f);
        float heading = f.Physics.directionTarget;
        // The gap has to be wide before the finger lifts, or the swing checked below would have
        // nothing to close.
        Assert.True(MathF.Abs(Turned(f.Camera.yawTarget, heading)) > 60f);

        f.Input.TouchUp(ControlsFixture.Finger);
        f.World.Frame();
        float atLift = f.Camera.yawTarget;
        // Together with the frame above this stays short of 0.4 s, so the heading must not have
        // moved at all.
        f.World.Seconds(0.35f);
        Assert.Equal(atLift, f.Camera.yawTarget);

        // Now about 0.85 s after the lift, leaving some 0.45 s of swing. Only one degree of
        // progress is asked for, so the test does not fix the swing's speed.
        f.World.Seconds(0.5f);
        Assert.True(MathF.Abs(Turned(f.Camera.yawTarget, heading)) < MathF.Abs(Turned(atLift, heading)) - 1f);

        // A new press stops the swing at once.
        f.Press(Centre);
        // A few frames let the press take effect before the heading is sampled; from then on it
        // must stay exactly the same.
        f.World.Seconds(0.04f);
        float held = f.Camera.yawTarget;
        f.World.Seconds(0.3f);
        Assert.Equal(held, f.Camera.yawTarget);
        Assert.Equal(0f, f.Camera.adjustRotateSpeed);
    }

    /// <summary>
    /// The fields are set by hand and UpdateCamera runs once, so no input or passing frame blurs
    /// the result. One full turn is added or taken away, as 365 becomes 5 and -5 becomes 355, and
    /// the landscape pitch is held between -15 and 40.
    /// </summary>
    [Theory]
    [InlineData(365f, 20f, 5f, 20f)]
    [InlineData(-5f, 20f, 355f, 20f)]
    [InlineData(90f, 60f, 90f, 40f)]
    [InlineData(90f, -30f, 90f, -15f)]
    public void Yaw_target_wraps_once_and_pitch_target_is_clamped(float yawTarget, float pitchTarget, float yaw, float pitch)
    {
        using var f = new ControlsFixture(portrait: false);
        f.Camera.yawTarget = yawTarget;
        f.Camera.pitchTarget = pitchTarget;
        f.Camera.UpdateCamera();
        Assert.Equal(yaw, f.Camera.yawTarget, 3);
        Assert.Equal(pitch, f.Camera.pitchTarget, 3);
    }

    [Theory]
    [InlineData(true, 1.5f, 3f)]    // portrait sits high, so the player stands in the lower third and the view looks ahead
    [InlineData(false, 0.8f, 2f)]
    public void Landscape_looks_over_the_shoulder_so_the_middle_of_the_view_is_clear_of_the_player(bool portrait,
        float minMiss, float maxMiss)
    {
        using var f = new ControlsFixture(portrait: portrait);
        f.World.Seconds(0.5f);
        var view = f.Camera.virtualCamera.Transform;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        // Taking away the part of toTarget that lies along the unit vector forward leaves the
        // sideways part. With forward (0, 0, 1) and toTarget (1, 0, 7) the dot product is 7, (1,
        // 0, 0) remains and the miss is 1 m. The lower bound keeps the player out of the middle,
        // the upper one keeps the camera from looking past him.
        Vector3 toTarget = f.Player.cameraTargetPoint.Transform.Position - view.Position;
        // How far the line through the middle of the view passes from the point the camera follows.
        float miss = (toTarget - forward * Vector3.Dot(toTarget, forward)).Length();
        Assert.InRange(miss, minMiss, maxMiss);
    }

    public enum Wall { BehindClose, BehindFar, ShoulderSide, BehindAndAbove }

    /// <summary>
    /// ShoulderSide is paired with landscape only, the orientation whose view sits over the
    /// shoulder.
    /// </summary>
    public static TheoryData<bool, Wall> Walls => new()
    {
        { true, Wall.BehindClose }, { true, Wall.BehindFar }, { true, Wall.BehindAndAbove },
        { false, Wall.BehindClose }, { false, Wall.BehindFar }, { false, Wall.ShoulderSide }, { false, Wall.BehindAndAbove },
    };

    // Against a wall the camera neither goes into it nor sees the player through it nor presses up against the
    // player's back: it swings its shoulder over, rises or drops instead.
    [Theory]
    [MemberData(nameof(Walls))]
    public void Near_a_wall_the_camera_keeps_out_of_it_and_keeps_the_player_in_view(bool portrait, Wall wall)
    {
        using var f = new ControlsFixture(portrait, geometry: level =>
        {
            switch (wall)
            {
                // The wall fills z from -1.4 to -0.4, right at the player's back, while the far
                // one below starts 2.5 m behind.
                case Wall.BehindClose: ControlsFixture.Box(level, "Wall", new Vector3(0, 1.5f, -0.9f), new Vector3(12, 3, 1)); break;
                case Wall.BehindFar: ControlsFixture.Box(level, "Wall", new Vector3(0, 1.5f, -3f), new Vector3(12, 3, 1)); break;
                // Fills x from 0.6 to 1.6, the side on which the shoulder view starts.
                case Wall.ShoulderSide: ControlsFixture.Box(level, "Wall", new Vector3(1.1f, 1.5f, 0), new Vector3(1, 3, 12)); break;
                case Wall.BehindAndAbove:
                    // The wall is 3 m high and the roof's underside is at 3 m, reaching back from
                    // z = -1 to -7, so rising just over the wall is closed off too.
                    ControlsFixture.Box(level, "Wall", new Vector3(0, 1.5f, -2f), new Vector3(12, 3, 1));
                    ControlsFixture.Box(level, "Roof", new Vector3(0, 3.5f, -4f), new Vector3(12, 1, 6));
                    break;
            }
        });
        var probe = f.World.Scene.FindAll<PocketOps.Game.UI.Diagnostics.CameraProbe>()[0];
        probe.Enabled = true;
        f.World.Seconds(1f);
        var t = probe.tally;
        // Guards the zero counts below, which a probe that never ran would also meet.
        Assert.True(t.frames > 50);
        Assert.Equal(0, t.cameraInsideGeometryFrames);
        // Under a roof there is no room but over it.
        if (wall != Wall.BehindAndAbove) Assert.Equal(0, t.cameraOverWallsFrames);
        Assert.Equal(0, t.playerOffScreenFrames);
        Assert.Equal(0, t.playerHiddenFrames);
        Assert.Equal(0, t.playerTooCloseFrames);
        // The wall is on the positive side, so a negative value shows that the camera has crossed
        // to the other shoulder.
        if (wall == Wall.ShoulderSide) Assert.True(f.Camera.shoulderSide < 0f, $"the shoulder stays at {f.Camera.shoulderSide}");
        // With only 0.4 m free behind the player, the camera has to go up to keep its distance
        // from him.
        if (wall == Wall.BehindClose) Assert.True(f.Camera.pitchLift > 10f, $"the camera rose only {f.Camera.pitchLift:0}°");
    }

    [Fact]
    public void A_landscape_view_turned_round_against_a_wall_keeps_out_of_it_and_keeps_the_player_in_view()
    {
        using var f = new ControlsFixture(portrait: false, geometry: level =>
            ControlsFixture.Box(level, "Wall", new Vector3(0, 1.5f, 1.2f), new Vector3(12, 3, 1)));
        var probe = f.World.Scene.FindAll<PocketOps.Game.UI.Diagnostics.CameraProbe>()[0];
        probe.Enabled = true;
        // The wall is in front: the view turns round, as a drag turns it, so that the wall comes to the camera's back.
        f.Camera.yawTarget = 180f;
        f.World.Seconds(1.5f);
        // Without a real turn the wall would still be in front and the checks below would prove
        // nothing.
        Assert.True(MathF.Abs(Turned(f.Camera.yaw, 180f)) < 30f, $"the view turned to {f.Camera.yaw:0}");
        Assert.Equal(0, probe.tally.cameraInsideGeometryFrames);
        Assert.Equal(0, probe.tally.playerOffScreenFrames);
        // A few frames are allowed here because the camera sweeps past the wall while it turns.
        Assert.True(probe.tally.cameraOverWallsFrames < 10, $"over the wall in {probe.tally.cameraOverWallsFrames} frames");
        Assert.True(probe.tally.playerHiddenLongestSeconds <= 0.1f);
        // Either way out is accepted: rising by more than 10 degrees or moving off the full
        // shoulder offset.
        Assert.True(f.Camera.pitchLift > 10f || f.Camera.shoulderSide < 1f);
    }

    [Fact]
    public void A_camera_boxed_in_against_the_player_hides_the_player_until_it_has_room_again()
    {
        using var f = new ControlsFixture(portrait: false);
        var body = f.Player.SceneObject.CreateChild("Body").AddComponent<MeshRenderer>();
        // This renderer is off before the camera hides anything. Showing the player again must
        // bring back only what the hiding switched off, so it has to stay off at the end.
        var switchedOff = f.Player.SceneObject.CreateChild("Spare").AddComponent<MeshRenderer>();
        switchedOff.Enabled = false;

        // A cupboard round the player: no way out for the camera, up, aside or round.
        var cupboard = f.World.Object("Cupboard");
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 1, -0.9f), new Vector3(3, 2, 0.4f)), (new Vector3(0, 1, 0.9f), new Vector3(3, 2, 0.4f)),
            (new Vector3(-0.9f, 1, 0), new Vector3(0.4f, 2, 3)), (new Vector3(0.9f, 1, 0), new Vector3(0.4f, 2, 3)),
            (new Vector3(0, 2.2f, 0), new Vector3(3, 0.4f, 3)),
        })
        {
            var side = f.World.Object("Side", at, cupboard);
            // The camera gives way to colliders on this layer; the wall in the next test is put on
            // it too.
            side.Layer = LayerNumbers.Ground;
            side.AddComponent(new BoxCollider { Size = size });
        }
        // One frame is enough both to pull the camera in and to hide the body. The walls' inner
        // faces are 0.7 m from the middle, so there is no room for a longer distance.
        f.World.Frame();
        Assert.True(f.Camera.distance < 1.1f, $"camera {f.Camera.distance} m away");
        Assert.False(body.Enabled);

        // The sides are children of the cupboard and go with it.
        cupboard.Destroy();
        f.World.Seconds(1f);
        Assert.True(body.Enabled);
        Assert.False(switchedOff.Enabled);
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_at_once_and_it_glides_back_when_the_wall_goes()
    {
        using var f = new ControlsFixture(portrait: false);
        var cam = f.Camera;
        Assert.Equal(7f, cam.distance, 1);
        Assert.InRange(cam.yaw, -1f, 1f);                         // behind the player, looking along +z

        // Fills z from -3.5 to -2.5, between the player and the camera's resting place 7 m back,
        // and is too tall to look over.
        var wall = f.World.Object("Wall", new Vector3(0, 3, -3));
        wall.Layer = LayerNumbers.Ground;
        wall.AddComponent(new BoxCollider { Size = new Vector3(12, 8, 1) });
        // Called directly, with no frame in between, to show that a single update pulls the camera
        // in. Its position must then be in front of the wall's near face at z = -2.5.
        cam.UpdateCamera();
        Assert.InRange(cam.distance, 1.5f, 3.5f);
        Assert.True(cam.virtualCamera.Transform.Position.Z > -2.5f, $"camera at {cam.virtualCamera.Transform.Position}");

        wall.Destroy();
        f.World.Frame();
        // Read after the frame that follows the wall's removal, so the comparison covers exactly
        // one update. That update must gain some distance yet stay clearly short of the full 7 m.
        float pulledIn = cam.distance;
        cam.UpdateCamera();
        Assert.True(cam.distance > pulledIn && cam.distance < 6.5f, $"glides, not jumps: {pulledIn} -> {cam.distance}");
        f.World.Seconds(1f);
        Assert.Equal(7f, cam.distance, 2);
    }

    [Fact]
    public void With_collision_detection_off_the_camera_keeps_its_distance()
    {
        using var f = new ControlsFixture(portrait: true);
        // Set while portrait is still in force, so that detection is already off when the
        // landscape values take over.
        f.Camera.landscapeValues.collisionDetection = false;
        f.SetScreen(portrait: false);
        f.World.Frame();                                        // the orientation flips at the end of this frame
        Assert.False(GameUI.isPortraitMode);
        float had = f.Camera.distance;
        // Still about 9 m, not the 7 m at which the landscape view rests in the test above. With
        // detection off the distance is left as it is, to the exact value, even though distanceMax
        // has moved to the landscape figure.
        Assert.Equal(9f, had, 1);
        f.World.Seconds(0.5f);
        Assert.Equal(had, f.Camera.distance);
        Assert.Equal(f.Camera.landscapeValues.distance, f.Camera.distanceMax);
    }

    [Fact]
    public void In_landscape_only_a_finger_on_the_right_half_turns_the_camera()
    {
        using var f = new ControlsFixture(portrait: false);
        var left = new Vector2(200, 200);
        f.Press(left);
        f.Drag(left, new Vector2(0.1f, 0));
        f.World.Seconds(0.3f);
        Assert.False(f.Camera.touching);
        Assert.Equal(Vector2.Zero, f.Camera.lookVecSpeed);

        float before = f.Camera.yawTarget;
        var right = new Vector2(800, 200);
        // A second finger: the first stays down on the left, and the check on Controls.touchId
        // below shows that it keeps the movement stick while this one turns the view.
        f.Press(right, finger: 4);
        Assert.Equal(4, f.Camera.touchId);
        Assert.True(f.Joystick.cameraKnobEnabled);
        // Moves 80 pixels in ten steps with a frame after each, as a real drag would, instead of
        // in one jump.
        for (int i = 1; i <= 10; i++)
        {
            f.Input.TouchMove(4, right + new Vector2(8 * i, 0));
            f.World.Frame();
        }
        // Time for the turn to run out after the last move. The wide range that follows checks
        // direction and rough size, not an exact sensitivity.
        f.World.Seconds(0.3f);
        Assert.InRange(Turned(before, f.Camera.yawTarget), 10f, 80f);
        Assert.Equal(ControlsFixture.Finger, f.Controls.touchId);

        f.Lift(4);
        Assert.False(f.Camera.touching);
        // -2 is what touchId holds when no finger is turning the camera.
        Assert.Equal(-2, f.Camera.touchId);
        Assert.False(f.Joystick.cameraKnobEnabled);
    }

    [Fact]
    public void Dragging_up_tilts_the_landscape_view_up()
    {
        using var f = new ControlsFixture(portrait: false);
        float rest = f.Camera.pitchTarget;
        var at = new Vector2(800, 200);
        f.Press(at, finger: 4);
        for (int i = 1; i <= 10; i++)
        {
            f.Input.TouchMove(4, at + new Vector2(0, 10 * i));
            f.World.Frame();
        }
        // A smaller pitch looks further up, so an upward drag must lower the target.
        Assert.True(f.Camera.pitchTarget < rest - 2f);
    }

    [Fact]
    public void LookAt_pulls_the_heading_in_portrait_and_the_pitch_and_gently_the_heading_in_landscape()
    {
        using var f = new ControlsFixture();
        Vector3 camPos = f.Camera.virtualCamera.Transform.Position;
        float yaw = f.Camera.yawTarget;
        // The point lies straight along +x, a heading of 90. One call covers 0.02 * 6 = 0.12 of
        // the way, so from a heading of 0 it would reach 10.8.
        f.Camera.LookAt(camPos + new Vector3(10, 0, 0), 6f);
        Assert.Equal(MathExt.LerpAngle(yaw, 90f, 0.02f * 6f), f.Camera.yawTarget, 3);

        f.SetScreen(portrait: false);
        // The orientation does not change at once, so frames must pass before the landscape branch
        // of LookAt is tested.
        f.World.Seconds(0.2f);
        f.Camera.pitchTarget = 20f;
        yaw = f.Camera.yawTarget;
        camPos = f.Camera.virtualCamera.Transform.Position;
        f.Camera.LookAt(camPos + new Vector3(0, 10, 10), 6f);   // 45 degrees up
        // A tenth of the way from 20 to -40 is a step of -6 per call and gives 14.
        Assert.Equal(MathExt.Lerp(20f, -40f, 0.1f), f.Camera.pitchTarget, 2);
        // The point is straight ahead along +z, hence heading 0. LANDSCAPE_AIM_FOLLOW stands here
        // in place of the strength 6 that was passed in, which still drives the pitch.
        Assert.Equal(MathExt.LerpAngle(yaw, 0f, 0.02f * GameplayCamera.LANDSCAPE_AIM_FOLLOW), f.Camera.yawTarget, 2);
    }

    [Fact]
    public void Leaving_a_camera_zone_resumes_at_the_zone_heading_and_holds_recentering_for_2_s_more()
    {
        using var f = new ControlsFixture();
        var zoneCam = f.World.Object("ZoneCamera", new Vector3(6, 4, 6)).AddComponent<VirtualCamera>();
        // Starts disabled, so that the brain has no reason to pick it before the zone is entered.
        zoneCam.Enabled = false;
        var zone = f.World.Object("Zone").AddComponent(new CameraTrigger { virtualCamera = zoneCam }) as CameraTrigger;
        var brain = CameraSystem.instance.brain;

        // Enter and Exit are called directly, so the zone needs no collider here; the next test
        // walks through a real one.
        zone!.Enter(f.Player);
        f.World.Frame();
        Assert.False(CameraSystem.instance.gameplayCameraEnabled);
        Assert.Same(zoneCam, brain.ActiveVirtualCamera);
        Assert.Same(f.Player.cameraTargetPoint, zoneCam.LookAt);
        // While the zone camera is live the gameplay camera must stand still, or it would come
        // back from a heading nobody saw.
        float frozen = f.Camera.yaw;
        f.World.Seconds(0.3f);
        Assert.Equal(frozen, f.Camera.yaw);

        float zoneYaw = zoneCam.Transform.EulerAngles.Y;      // looking back towards the player: about 225
        Assert.InRange(zoneYaw, 215f, 235f);
        zone.Exit(f.Player);
        // The stop time is set 2 s ahead, so the usual 0.4 s wait before recentering ends about
        // 2.4 s after leaving.
        Assert.Equal(GameTime.Time + 2f, f.Camera.timeWhenStoppedMovement, 3);
        Assert.Equal(zoneYaw, f.Camera.yaw);
        Assert.Equal(zoneYaw, f.Camera.yawTarget);
        f.World.Frame();
        Assert.True(CameraSystem.instance.gameplayCameraEnabled);
        Assert.Same(f.Camera.virtualCamera, brain.ActiveVirtualCamera);

        // About 2.3 s after leaving, still within the 2.4 s hold. The 0.6 s after that passes its
        // end and leaves roughly half a second of swing to measure.
        f.World.Seconds(2.3f);
        Assert.Equal(zoneYaw, f.Camera.yawTarget, 3);
        f.World.Seconds(0.6f);
        Assert.True(MathF.Abs(Turned(f.Camera.yawTarget, f.Physics.directionTarget)) < MathF.Abs(Turned(zoneYaw, f.Physics.directionTarget)) - 1f);
    }

    [Fact]
    public void Walking_through_a_zone_hands_the_view_to_its_camera_and_back()
    {
        using var f = new ControlsFixture(geometry: level =>
        {
            var cam = level.CreateChild("ZoneCamera");
            // Near the gameplay camera's view, so the view blends there (a far one dips through dark).
            cam.Transform.LocalPosition = new Vector3(2, 4, 0);
            var zoneCam = cam.AddComponent<VirtualCamera>();
            zoneCam.Enabled = false;
            var zone = level.CreateChild("Zone");
            zone.Layer = LayerNumbers.Triggers;
            // With the box below, the zone covers z from 3 to 5 across the player's path along +z.
            zone.Transform.LocalPosition = new Vector3(0, 1, 4);
            zone.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 2), IsTrigger = true });
            zone.AddComponent(new CameraTrigger { virtualCamera = zoneCam });
        });
        var brain = CameraSystem.instance.brain;
        // The zone camera starts disabled, so the search has to include inactive ones.
        var liveZoneCam = f.World.Scene.FindAll<VirtualCamera>(includeInactive: true).Find(v => v.Name == "ZoneCamera")!;

        f.Input.SetKey(PocketOps.Engine.Input.Key.W, true);
        Assert.True(f.World.RunUntil(() => !CameraSystem.instance.gameplayCameraEnabled, 3f), "never entered the zone");
        // The flag flips first; one more frame lets the brain settle on the camera that goes with
        // it. The same holds after leaving.
        f.World.Frame();
        Assert.Same(liveZoneCam, brain.ActiveVirtualCamera);
        Assert.True(f.World.RunUntil(() => CameraSystem.instance.gameplayCameraEnabled, 3f), "never left the zone");
        f.World.Frame();
        Assert.Same(f.Camera.virtualCamera, brain.ActiveVirtualCamera);
        // Beyond the zone's far edge at z = 5, so the player walked right through and did not back
        // out the way he came.
        Assert.True(f.Player.Transform.Position.Z > 5f);
    }
}
