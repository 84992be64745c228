/*
 * Checks the Camera's conversions between world, viewport and screen, its rays, its heading and
 * the choice of Camera.Main. MakeCamera places a camera in a TestWorld, and the expected points
 * are worked out by hand or by converting there and back. Viewport points run from 0 to 1 across
 * the view, with z as the depth along the view direction.
 */
using System.Numerics;
using PocketOps.Engine.Cameras;
using static PocketOps.Tests.AssertNear;

namespace PocketOps.Tests.Engine.Cameras;

public class CameraTests
{
    const float Eps = 1e-3f;

    static Camera MakeCamera(TestWorld w, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = w.Object("Cam", position);
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 1, 2, 5)]
    [InlineData(3, 4, -8, 20, 30, 0, -2, 1, 6)]
    [InlineData(-5, 2, 1, -10, 250, 5, 7, -3, -12)]
    [InlineData(0, 10, 0, 80, 90, 0, 0.5f, 0, 0.2f)]
    [InlineData(1, 1, 1, 0, 0, 0, 4, -2, -3)] // behind the camera: still round-trips, with z < 0
    public void World_to_viewport_and_back_is_the_same_point(float px, float py, float pz, float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var w = new TestWorld();
        w.Scripted.ScreenWidth = 800;
        w.Scripted.ScreenHeight = 450;
        w.Frame();
        var cam = MakeCamera(w, new Vector3(px, py, pz), new Vector3(pitch, yaw, roll), 47f);
        var world = new Vector3(x, y, z);

        Vector3 v = cam.WorldToViewportPoint(world);
        Near(world, cam.ViewportToWorldPoint(v), Eps);
        Vector3 s = cam.WorldToScreenPoint(world);
        // Screen points are viewport points scaled by the screen size in pixels, with the depth
        // unchanged. The tolerance is in pixels here, hence larger than Eps.
        Near(new Vector3(v.X * 800, v.Y * 450, v.Z), s, 0.05f);
        Near(v, cam.ScreenToViewportPoint(s), Eps);
        Near(world, cam.ScreenToWorldPoint(s), Eps);
    }

    [Fact]
    public void Viewport_origin_is_bottom_left_with_x_right_and_depth_along_the_view()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, Vector3.Zero, Vector3.Zero);

        Near(new Vector3(0.5f, 0.5f, 10), cam.WorldToViewportPoint(new Vector3(0, 0, 10)), Eps);
        Vector3 rightUp = cam.WorldToViewportPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > 0.5f && rightUp.Y > 0.5f, $"+x and +y should be right and up, got {rightUp}");
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -3)).Z < 0, "a point behind the camera has z < 0");

        // The top edge of the view at distance d is d * tan(fov / 2) above the axis.
        float top = 10f * MathF.Tan(30f * MathF.PI / 180f);
        Near(new Vector3(0, top, 10), cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10)), Eps);
        // The view has the proportions 540 to 960 here, so half its width is half its height times
        // 540 / 960: top is 10 * tan(30°) = 5.77, and the left edge lies at about -3.25.
        Near(new Vector3(-top * 540f / 960f, -top, 10), cam.ViewportToWorldPoint(new Vector3(0, 0, 10)), Eps);
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_pass_through_the_viewport_point()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w, new Vector3(2, 3, -4), new Vector3(15, 40, 0));
        cam.Near = 0.3f;

        Ray centre = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Near(cam.Transform.Forward, centre.Direction, Eps);
        Near(cam.Transform.Position + cam.Transform.Forward * 0.3f, centre.Origin, Eps);

        Ray corner = cam.ViewportPointToRay(new Vector3(0.1f, 0.9f, 0));
        Vector3 far = cam.ViewportToWorldPoint(new Vector3(0.1f, 0.9f, 25));
        Vector3 toFar = far - corner.Origin;
        // The near-plane origin and the point at depth 25 lie on one line through the eye, so the
        // direction between them must be the ray's own.
        Near(Vector3.Normalize(toFar), corner.Direction, Eps);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, 90)]
    [InlineData(-90, 270)]
    [InlineData(180, 180)]
    public void Yaw_is_the_heading_in_degrees(float yaw, float expected)
    {
        using var w = new TestWorld();
        // The pitch of 25 must not leak into the heading, and -90 comes back as 270.
        var cam = MakeCamera(w, Vector3.Zero, new Vector3(25, yaw, 0));
        Assert.Equal(expected, cam.Yaw, 2);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main()
    {
        using var w = new TestWorld();
        var side = MakeCamera(w, Vector3.Zero, Vector3.Zero);
        // The second camera below keeps the default of IsMainCamera and becomes Main by it, so
        // this one has to be switched off by hand.
        side.IsMainCamera = false;
        Assert.Null(Camera.Main);

        var main = MakeCamera(w, Vector3.One, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        // Enabled goes back on first, so that the inactive object is the one reason left for Main
        // to be null.
        main.Enabled = true;
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
