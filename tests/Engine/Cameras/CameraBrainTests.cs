/*
 * Steps a CameraBrain through a TestWorld and checks the view its Camera ends up with. Rig puts
 * camera and brain on one object, Virtual adds the candidates, and stepping frames makes the brain
 * pick one and move the camera to it. A near change glides over DefaultBlendSeconds, while a far
 * or strongly turned one dips through dark by way of Camera.Dim. Frames last 1/60 s, so the number
 * stepped before an assertion is part of what it tests.
 */
using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;

namespace PocketOps.Tests.Engine.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// The object starts at height 50, away from the virtual cameras in these tests, so a camera
    /// the brain failed to move shows up in the position checks. With a blend of 0 a change is
    /// complete on the next frame.
    /// </summary>
    static (Camera cam, CameraBrain brain) Rig(TestWorld w, float blend)
    {
        var o = w.Object("Main", new Vector3(0, 50, 0));
        var cam = o.AddComponent<Camera>();
        var brain = o.AddComponent<CameraBrain>();
        brain.DefaultBlendSeconds = blend;
        return (cam, brain);
    }

    static VirtualCamera Virtual(TestWorld w, string name, Vector3 position, int priority, float fov = 50f)
    {
        var v = w.Object(name, position).AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void Shows_the_highest_priority_and_breaks_ties_by_the_latest_enabled()
    {
        using var w = new TestWorld();
        var (cam, brain) = Rig(w, 0f);
        var low = Virtual(w, "Low", new Vector3(1, 0, 0), 5);
        var high = Virtual(w, "High", new Vector3(2, 0, 0), 20);
        var tie = Virtual(w, "Tie", new Vector3(3, 0, 0), 20);
        w.Frame();
        Assert.Same(tie, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(3, 0, 0), cam.Transform.Position);

        // Switching the component off and on makes High the latest enabled, so it now wins the tie
        // at 20.
        high.Enabled = false;
        high.Enabled = true;
        w.Frame();
        Assert.Same(high, brain.ActiveVirtualCamera);

        high.SceneObject.SetActive(false);
        tie.Enabled = false;
        w.Frame();
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), cam.Transform.Position);

        low.Enabled = false;
        w.Frame();
        Assert.Null(brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), cam.Transform.Position); // keeps its own transform
    }

    [Fact]
    public void Cuts_to_the_first_camera_then_blends_position_rotation_and_fov_over_the_set_time()
    {
        using var w = new TestWorld();
        var (cam, brain) = Rig(w, 1f);
        var a = Virtual(w, "A", new Vector3(0, 0, 0), 10, fov: 40);
        w.Frame();
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.False(brain.IsBlending);

        var b = Virtual(w, "B", new Vector3(6, 0, 0), 11, fov: 60);
        b.Transform.EulerAngles = new Vector3(0, 90, 0);
        w.Frames(30); // half of the 1 s blend at 60 frames a second
        Assert.True(brain.IsBlending);
        // Halfway values are the plain means of A and B: x is (0 + 6) / 2 = 3, field of view (40 +
        // 60) / 2 = 50, yaw (0 + 90) / 2 = 45.
        Assert.Equal(3f, cam.Transform.Position.X, 3);
        Assert.Equal(0f, cam.Dim);
        Assert.Equal(50f, cam.FieldOfView, 3);
        Assert.Equal(45f, cam.Transform.EulerAngles.Y, 1);

        w.Frames(29);
        Assert.True(brain.IsBlending);
        Assert.True(cam.Transform.Position.X < 6f);
        w.Frame();
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(6, 0, 0), cam.Transform.Position);
        Assert.Equal(60f, cam.FieldOfView, 3);
    }

    // Two views that each show the focus, blended by position and rotation alone, can swing it off the screen on the
    // way; with a focus the camera looks straight at it halfway and ends on the new view as it is.
    [Fact]
    public void A_blend_with_a_focus_looks_at_it_halfway_and_ends_on_the_new_view()
    {
        using var w = new TestWorld();
        var (cam, brain) = Rig(w, 1f);
        var focus = w.Object("Focus", new Vector3(1, 0, 6));
        brain.BlendFocus = focus;
        Virtual(w, "A", new Vector3(-5, 0, 0), 10);
        w.Frame();
        var b = Virtual(w, "B", new Vector3(1, 0, 0), 11);
        w.Frames(30);
        // A and B both face +z, so blending rotation alone would keep facing +z. Seen from the
        // middle, x = -2, the focus lies off at (3, 0, 6), and that view would score a dot of just
        // 0.89.
        Vector3 toFocus = Vector3.Normalize(focus.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toFocus) > 0.9999f);

        w.Frames(30);
        Assert.False(brain.IsBlending);
        Assert.Equal(b.Transform.Rotation, cam.Transform.Rotation);
    }

    // A change to a view far away, or turned right round, darkens the view shown, cuts there in the dark and comes up
    // out of it, rather than flying through whatever lies between.
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(2f, 180f)]
    public void A_change_to_a_far_or_turned_view_dips_through_dark(float distance, float yaw)
    {
        // Each case calls for the dip on its own: 20 units without a turn, or a half turn over 2
        // units. The 6 units and 90 degrees of the blend test above stay a glide.
        using var w = new TestWorld();
        var (cam, brain) = Rig(w, 1f);
        Virtual(w, "A", Vector3.Zero, 10);
        w.Frame();
        var b = Virtual(w, "B", new Vector3(distance, 0, 0), 11);
        b.Transform.EulerAngles = new Vector3(0, yaw, 0);

        w.Frames(6); // darkening, on the view it leaves
        Assert.True(brain.IsBlending);
        Assert.InRange(cam.Dim, 0.2f, 0.9f);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);

        w.Frames(9); // in the dark: already on the new view
        Assert.InRange(cam.Dim, 0.8f, 1f);
        Assert.Equal(new Vector3(distance, 0, 0), cam.Transform.Position);

        w.Frames(9); // coming up
        Assert.InRange(cam.Dim, 0.2f, 0.9f);
        // 32 frames, about 0.53 s, have passed after this step, so a dip must finish well before
        // the 1 s set for blends.
        w.Frames(8);
        Assert.False(brain.IsBlending);
        Assert.Equal(0f, cam.Dim);
        Assert.Equal(new Vector3(distance, 0, 0), cam.Transform.Position);
    }

    [Fact]
    public void A_change_while_coming_up_out_of_the_dark_darkens_again_from_where_it_is()
    {
        using var w = new TestWorld();
        var (cam, brain) = Rig(w, 1f);
        Virtual(w, "A", Vector3.Zero, 10);
        w.Frame();
        Virtual(w, "B", new Vector3(20, 0, 0), 11);
        w.Frames(21); // the dark half lifted
        float reached = cam.Dim;
        Assert.InRange(reached, 0.3f, 0.8f);
        var c = Virtual(w, "C", new Vector3(21, 0, 0), 12);
        w.Frame();
        // Dim continues upward from the value reached, neither falling to 0 nor jumping to 1, and
        // the camera is still exactly on B, although C is just 1 unit away from it.
        Assert.InRange(cam.Dim, reached, reached + 0.15f);
        Assert.Equal(new Vector3(20, 0, 0), cam.Transform.Position);
        w.Frames(40);
        Assert.False(brain.IsBlending);
        Assert.Equal(0f, cam.Dim);
        Assert.Same(c, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(21, 0, 0), cam.Transform.Position);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 3f)]
    public void A_paused_game_holds_the_blend_unless_it_ignores_the_time_scale(bool ignoreTimeScale, float expectedX)
    {
        using var w = new TestWorld();
        var (cam, brain) = Rig(w, 1f);
        brain.IgnoreTimeScale = ignoreTimeScale;
        Virtual(w, "A", Vector3.Zero, 10);
        w.Frame();
        // Time stops after A has been shown, so just the change to B is affected. On scaled time
        // the camera stays at x = 0; when the scale is ignored, 30 frames bring it to x = 3.
        GameTime.TimeScale = 0f;
        Virtual(w, "B", new Vector3(6, 0, 0), 11);
        w.Frames(30);
        Assert.Equal(expectedX, cam.Transform.Position.X, 3);
    }

    [Fact]
    public void Follow_and_look_at_targets_place_the_virtual_camera()
    {
        using var w = new TestWorld();
        var (cam, _) = Rig(w, 0f);
        var target = w.Object("Target", new Vector3(4, 1, 4));
        var v = Virtual(w, "Follow", Vector3.Zero, 10);
        v.Follow = target;
        v.LookAt = target;
        v.FollowOffset = new Vector3(0, 0, -5);
        // The target moves after it has been assigned, so its position has to be read during the
        // frame: (6, 1, 2) + (0, 0, -5) = (6, 1, -3). The target is then straight ahead along +z.
        target.Transform.Position = new Vector3(6, 1, 2);
        w.Frame();
        Assert.Equal(new Vector3(6, 1, -3), cam.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, cam.Transform.Forward) < 1e-4f);
    }
}
