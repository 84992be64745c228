/*
 * Pins down the conventions of Transform: Euler angles in degrees with yaw 0 facing +z, and world
 * poses composed from the parent's pose and the local one. The tests set one side of a pose, such
 * as angles or a look target, and read another side back within a tolerance.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using static PocketOps.Tests.AssertNear;

namespace PocketOps.Tests.Engine.Core;

[Collection(Isolated.Transforms)]
public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(0, 90, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, -1)]
    [InlineData(0, -90, -1, 0, 0)]
    [InlineData(90, 0, 0, -1, 0)]
    public void Euler_angles_face_the_agreed_directions(float pitch, float yaw, float fx, float fy, float fz)
    {
        var o = new SceneObject();
        o.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 30, 0)]
    [InlineData(-20, 200, 15)]
    [InlineData(45, 315, -30)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var q = Transform.FromEuler(new Vector3(pitch, yaw, roll));
        var back = Transform.FromEuler(Transform.ToEuler(q));
        // A quaternion and its negation are the same turn, so the absolute dot product is
        // compared; the angles themselves may come back in another form.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Facing_plus_z_the_right_axis_is_plus_x_and_look_rotation_faces_its_target()
    {
        var o = new SceneObject();
        Near(Vector3.UnitX, o.Transform.Right);
        o.Transform.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), o.Transform.Forward);
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Child_world_pose_follows_parent_position_rotation_and_scale()
    {
        var parent = new SceneObject("P");
        var child = parent.CreateChild("C");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) doubles to (0, 0, 4), the quarter turn takes it to (4, 0, 0),
        // and the parent's (1, 0, 0) makes it (5, 0, 0).
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(1, 0, 0);
        Near(Vector3.Zero, child.Transform.LocalPosition);

        child.SetParent(null);
        Near(new Vector3(1, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }
}
