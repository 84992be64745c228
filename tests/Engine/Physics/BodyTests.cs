using System.Numerics;
using PocketOps.Engine;

namespace PocketOps.Tests.Engine.Physics;

public sealed class BodyTests
{
    public BodyTests() => PocketOps.Engine.Physics.ResetSettings();

    [Fact]
    public void CapsuleComesToRestOnABox()
    {
        using var w = new TestWorld();
        w.Ground();
        var rb = w.Capsule("Hero", new Vector3(0, 2, 0));
        w.Seconds(3f);

        Assert.InRange(rb.Transform.Position.Y, -0.02f, 0.01f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.True(Vector3.Distance(rb.Transform.Position + new Vector3(0, 0.9f, 0), rb.WorldCenterOfMass) < 1e-4f);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(1.6f)]   // head height
    [InlineData(0.1f)]   // at the feet
    public void UprightCapsuleShovedOffCentreStaysUpright(float height)
    {
        using var w = new TestWorld();
        w.Ground();
        var rb = w.Capsule("Hero", Vector3.Zero);
        w.Seconds(0.5f);

        rb.AddVelocityChangeAtPosition(new Vector3(0, 0, 2f), rb.Position + new Vector3(0, height, 0));
        w.Seconds(2f);

        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.UnitY) > 0.9999f, $"tipped: up = {rb.Transform.Up}");
        Assert.True(rb.Position.Z > 0.2f, $"the shove should move it, z = {rb.Position.Z}");
        Assert.InRange(rb.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void TransformTeleportReachesTheBodyAndKeepsItsVelocity()
    {
        using var w = new TestWorld();
        var rb = w.DynamicBox("Crate", new Vector3(0, 10, 0));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        w.Frame();

        rb.Transform.Position = new Vector3(50, 20, 0);
        w.Seconds(0.5f);

        Assert.InRange(rb.Position.X, 50.4f, 50.6f);
        Assert.Equal(20f, rb.Position.Y, 3);
        Assert.Equal(rb.Position, rb.Transform.Position);
        // Queries see the new place too.
        Assert.True(w.Scene.Physics.Raycast(new Vector3(rb.Position.X, 30, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void PoseReadOrSetRightAfterATransformTeleportKeepsTheNewPlace()
    {
        using var w = new TestWorld();
        var rb = w.DynamicBox("Crate", new Vector3(0, 10, 0));
        rb.UseGravity = false;
        w.Frame();

        rb.Transform.Position = new Vector3(5, 10, 0);
        Assert.Equal(new Vector3(5, 10, 0), rb.Position);
        rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        w.Frame();

        Assert.Equal(5f, rb.Position.X, 4);
        Assert.Equal(5f, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void SleepingBodyWakesWhenTeleportedAndFallsAgain()
    {
        using var w = new TestWorld();
        w.Ground();
        var rb = w.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        w.Seconds(3f);
        Assert.True(rb.IsSleeping);

        rb.Transform.Position = new Vector3(0, 5, 0);
        w.Seconds(0.3f);

        Assert.False(rb.IsSleeping);
        Assert.InRange(rb.Position.Y, 3.5f, 4.9f);
    }

    [Fact]
    public void KinematicBodyMovesToItsTargetAndPushesADynamicOne()
    {
        using var w = new TestWorld();
        w.Ground();
        var crate = w.DynamicBox("Crate", new Vector3(2, 0.5f, 0));
        var pusher = w.DynamicBox("Pusher", new Vector3(0, 0.5f, 0));
        pusher.IsKinematic = true;
        w.Seconds(0.2f);

        for (int i = 1; i <= 100; i++)
        {
            pusher.MovePosition(new Vector3(i * 0.03f, 0.5f, 0));
            w.Frame(0.02f);
        }

        Assert.Equal(3f, pusher.Position.X, 3);
        Assert.Equal(0.5f, pusher.Position.Y, 3);
        Assert.True(crate.Position.X > 3.9f, $"crate x = {crate.Position.X}");
    }

    [Fact]
    public void ChildCollidersMoveWithTheParentBodyAndCopiesGetTheirOwnBody()
    {
        using var w = new TestWorld();
        w.Ground();
        var template = new SceneObject("Cart");
        template.AddComponent<Rigidbody>().Mass = 5f;
        var wheel = template.CreateChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        template.SetActive(false);

        var a = w.Scene.Instantiate(template, new Vector3(-3, 2, 0), Quaternion.Identity);
        var b = w.Scene.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        a.SetActive(true);
        b.SetActive(true);
        w.Seconds(3f);

        var ra = a.GetComponent<Rigidbody>()!;
        var rb = b.GetComponent<Rigidbody>()!;
        Assert.NotSame(ra, rb);
        Assert.Equal(2, w.Scene.Physics.RigidbodyCount);
        Assert.InRange(ra.Position.Y, -0.02f, 0.02f);
        Assert.InRange(rb.Position.Y, -0.02f, 0.02f);
        Assert.Same(ra, a.Find("Wheel")!.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(-3f, ra.Position.X, 2);
    }
}
