/*
 * Checks the camera probe's verdict on single frames and its running tally. Watch builds the
 * fixture and stops the gameplay camera from steering, Place then sets the view, Block adds
 * geometry where a case needs it, and the world has to run at least one frame before the probe's
 * results are read. Watch hands the fixture over undisposed, so each test takes on disposing it.
 */
using System.Numerics;
using PocketOps.Engine.Physics;
using PocketOps.Game.Cameras;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Diagnostics;
using PocketOps.Tests.Game.Controls;

namespace PocketOps.Tests.Game.UI;

/// <summary>
/// What the camera probe reads off the view: the camera is held where each case puts it (the gameplay camera rests,
/// as under a camera zone) and the probe says what the frame showed of the player, who stands at the origin.
/// </summary>
public sealed class CameraProbeTests
{
    static (ControlsFixture f, CameraProbe probe) Watch(bool portrait = true)
    {
        var f = new ControlsFixture(portrait);
        var probe = f.World.Scene.FindAll<CameraProbe>()[0];
        probe.Enabled = true;
        // Without this the gameplay camera could move the view away from where Place put it as
        // soon as a frame runs.
        CameraSystem.instance.gameplayCameraEnabled = false;
        return (f, probe);
    }

    static void Place(Vector3 at, Vector3 lookAt)
    {
        // The position is set before LookAt, because the direction to the target depends on where
        // the view stands.
        var view = CameraSystem.instance.gameplayCamera.virtualCamera.Transform;
        view.Position = at;
        view.LookAt(lookAt);
    }

    static void Block(ControlsFixture f, Vector3 centre, Vector3 size)
    {
        var o = f.World.Object("Block", centre);
        o.Layer = LayerNumbers.Ground;
        o.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// Apart from InView, each value matches one flag in the probe's result; InView expects all
    /// four to be false.
    /// </summary>
    public enum Seen { InView, Hidden, Inside, OffScreen, TooClose }

    public static TheoryData<Seen> Cases => new() { Seen.InView, Seen.Hidden, Seen.Inside, Seen.OffScreen, Seen.TooClose };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_frame_of_play_says_what_the_view_showed_of_the_player(Seen seen)
    {
        var (f, probe) = Watch();
        // The fixture arrives through a tuple, which cannot be disposed by itself, so this second
        // name ties it to the end of the test.
        using var _ = f;
        Vector3 chest = f.Player.centerPivot.Transform.Position;
        Vector3 behind = new(0, 5, -7);
        switch (seen)
        {
            case Seen.InView: Place(behind, chest); break;
            // The sight line from z -7 to the player at z 0 crosses the box's z of -3 after 4/7 of
            // the way. For a chest 1 unit up it has then dropped from 5 to about 2.7, which the
            // box, 3 high around 1.5, still covers.
            case Seen.Hidden: Place(behind, chest); Block(f, new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.5f)); break;
            case Seen.Inside: Place(behind, chest); Block(f, behind, new Vector3(2, 2, 2)); break;
            case Seen.OffScreen: Place(behind, behind + new Vector3(0, 0, -5)); break;
            // About 1.24 units from the chest, the length of (0.3, 1.2), while the other cases
            // stand several units back.
            case Seen.TooClose: Place(chest + new Vector3(0, 0.3f, -1.2f), chest); break;
        }
        f.World.Frame();
        // Guards the checks below: an untouched result with all its flags false would pass for
        // InView.
        Assert.True(probe.measured);
        var s = probe.last;
        // Every flag is compared in every case, so a case also fails when a second flag is raised,
        // such as hidden while the camera is inside the box.
        Assert.Equal(seen == Seen.Hidden, s.playerHidden);
        Assert.Equal(seen == Seen.Inside, s.cameraInsideGeometry);
        Assert.Equal(seen == Seen.OffScreen, s.playerOffScreen);
        Assert.Equal(seen == Seen.TooClose, s.playerTooClose);
    }

    [Fact]
    public void The_tally_counts_frames_of_play_and_the_longest_hidden_stretch_but_not_paused_frames()
    {
        var (f, probe) = Watch();
        using var _ = f;
        Place(new Vector3(0, 5, -7), f.Player.centerPivot.Transform.Position);
        f.World.Seconds(0.5f);
        int frames = probe.tally.frames;
        // Half a second at 60 frames a second is 30 frames, with one either way for rounding.
        Assert.InRange(frames, 29, 31);
        Assert.Equal(0, probe.tally.playerHiddenFrames);

        Block(f, new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.5f));
        f.World.Seconds(0.3f);
        GameManager.instance.Pause();
        f.World.Seconds(0.5f);
        // Only the 0.3 s before the pause count, about 18 frames. Had the paused half second been
        // included, the stretch would be 0.8 s and the frame count about 48.
        Assert.InRange(probe.tally.playerHiddenLongestSeconds, 0.28f, 0.32f);
        Assert.InRange(probe.tally.frames - frames, 17, 19);
    }
}
