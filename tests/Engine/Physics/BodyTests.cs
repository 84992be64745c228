/*
 * Tests Rigidbody behaviour in a small TestWorld: resting, shoves, gravity, teleports, sleep,
 * kinematic motion, compound bodies and repeatability. A test places bodies, runs frames or
 * seconds so that the fixed steps happen, and compares the pose or velocity with a hand-worked
 * value. Pose can be written through the Transform or the Rigidbody, and several tests check that
 * the two agree. Gravity and the step length are static settings, which one test changes after
 * creating its world.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;

namespace PocketOps.Tests.Engine.Physics;

public sealed class BodyTests
{
    [Fact]
    public void CapsuleComesToRestOnABox()
    {
        using var w = new TestWorld();
        w.Ground();
        var rb = w.Capsule("Hero", new Vector3(0, 2, 0));
        w.Seconds(3f);

        // The capsule's position is at its feet, so resting on the ground means a height near 0,
        // with the centre of mass 0.9 above it.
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

        // Both heights lie well away from the centre at 0.9, so the push would tip a body that was
        // free to turn; this one must slide and stay upright.
        rb.AddVelocityChangeAtPosition(new Vector3(0, 0, 2f), rb.Position + new Vector3(0, height, 0));
        w.Seconds(2f);

        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.UnitY) > 0.9999f, $"tipped: up = {rb.Transform.Up}");
        Assert.True(rb.Position.Z > 0.2f, $"the shove should move it, z = {rb.Position.Z}");
        Assert.InRange(rb.Position.Y, -0.02f, 0.02f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(80f, 0f)]
    [InlineData(80f, 0.5f)]   // off the centre of mass: the same linear change, and a spin
    public void VelocityChangeAtAPointIgnoresMass(float mass, float offset)
    {
        using var w = new TestWorld();
        var rb = w.DynamicBox("Crate", new Vector3(0, 10, 0));
        rb.UseGravity = false;
        rb.Mass = mass;
        w.Frame(0.02f);

        // A change of velocity is not divided by mass, so 1 kg and 80 kg must both end at 1 m/s.
        // The offset of 0.5 adds spin without taking anything from the linear part.
        rb.AddVelocityChangeAtPosition(new Vector3(0, 0, 1), rb.WorldCenterOfMass + new Vector3(offset, 0, 0));

        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), rb.Velocity) < 1e-4f, $"v = {rb.Velocity}");
        Assert.Equal(offset != 0, rb.AngularVelocity.Length() > 0.1f);
    }

    [Theory]
    [InlineData(0f, -9.81f, 0.02f, true)]
    [InlineData(0f, -9.81f, 0.01f, true)]    // another step length, the same fall per second
    [InlineData(3f, 0f, 0.02f, true)]        // gravity may point anywhere
    [InlineData(0f, -9.81f, 0.02f, false)]   // a body that ignores gravity stays put
    public void GravityPullsOverTheFixedSteps(float gx, float gy, float step, bool useGravity)
    {
        using var w = new TestWorld();
        GameTime.FixedDeltaTime = step;
        PocketOps.Engine.Physics.Physics.Gravity = new Vector3(gx, gy, 0);
        var rb = w.DynamicBox("Crate", new Vector3(0, 100, 0));
        rb.UseGravity = useGravity;
        w.Seconds(1f);

        Vector3 expected = useGravity ? new Vector3(gx, gy, 0) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, rb.Velocity) < 1e-3f, $"v = {rb.Velocity}");
        // One second of fall covers about 4.9 m, from 100 to near 95.1, so 96 separates falling
        // from staying. The sideways gravity row has no vertical pull and must remain above it.
        Assert.Equal(useGravity && gy != 0, rb.Position.Y < 96f);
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

        // At 1 m/s for 0.5 s the body goes from 50 to about 50.5: the teleport moved it and its
        // velocity carried on from there.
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
        // No frame has run since the Transform was moved, so the getter itself has to pick up the
        // new place.
        Assert.Equal(new Vector3(5, 10, 0), rb.Position);
        // Setting only the rotation must not write the body's old position back over the pending
        // teleport.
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
        // The body has to be asleep first, or the test would not show that a teleport wakes it.
        Assert.True(rb.IsSleeping);

        rb.Transform.Position = new Vector3(0, 5, 0);
        w.Seconds(0.3f);

        Assert.False(rb.IsSleeping);
        // In 0.3 s it falls about 0.44 m, from 5 to near 4.56; staying above 4.9 would mean it was
        // still asleep.
        Assert.InRange(rb.Position.Y, 3.5f, 4.9f);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    [InlineData("collider disabled")]
    public void SleepingBodyFallsWhenWhatHeldItGoes(string how)
    {
        using var w = new TestWorld();
        w.Ground();
        // The shelf's top is at 2 + 0.1 = 2.1, so a crate whose centre rests 0.5 above its support
        // starts in contact at 2.6 and soon sleeps.
        var shelf = w.StaticBox("Shelf", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        var crate = w.DynamicBox("Crate", new Vector3(0, 2.6f, 0));
        w.Seconds(3f);
        Assert.True(crate.IsSleeping);

        if (how == "switched off") shelf.SceneObject.SetActive(false);
        else if (how == "destroyed") shelf.SceneObject.Destroy();
        else shelf.Enabled = false;
        // The crate drops 2.1 m to the ground, which takes about 0.65 s, so one second leaves time
        // to land and settle at 0.5.
        w.Seconds(1f);

        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
        Assert.Empty(w.Errors);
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
            // The target advances 0.03 m for each step of 0.02 s, a steady 1.5 m/s, and ends at x
            // = 3. Moving by target rather than by teleport is what lets the pusher shove the
            // crate along.
            pusher.MovePosition(new Vector3(i * 0.03f, 0.5f, 0));
            w.Frame(0.02f);
        }

        Assert.Equal(3f, pusher.Position.X, 3);
        Assert.Equal(0.5f, pusher.Position.Y, 3);
        // The pusher ends at 3 and the crate rides ahead of it, centre about one metre further on,
        // so 3.9 allows for slight overlap.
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
        // A wheel of radius 0.5 whose centre is 0.5 up touches the ground when the cart's own
        // position is at height 0, which the checks below rely on.
        wheel.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        // The template is switched off before copying, so the copies start inactive and are turned
        // on once placed. The count of two bodies below shows that the template adds none.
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
        // The wheel has no Rigidbody of its own and must find the one on its own cart, not on the
        // template or the other copy.
        Assert.Same(ra, a.Find("Wheel")!.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(-3f, ra.Position.X, 2);
    }

    [Theory]
    [InlineData(37f)]
    [InlineData(123.4f)]
    public void TurningABodyWhoseCollidersSitOnItsAxisLeavesItsCentreExactlyWhereItWas(float spawnYaw)
    {
        using var w = new TestWorld();
        var template = new SceneObject("Pawn");
        var cap = template.AddComponent<CapsuleCollider>();
        cap.Radius = 0.35f;
        cap.Height = 1.8f;
        // Capsule and aim sphere both have their centres on the y axis, so the combined centre of
        // mass lies there too and a yaw cannot move it.
        cap.Center = new Vector3(0, 0.9f, 0);
        var aim = template.CreateChild("AimPoint");
        aim.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        aim.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = template.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.UseGravity = false;
        var pawn = w.Scene.Instantiate(template, new Vector3(2.3f, 0.7f, -1.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, spawnYaw * MathF.PI / 180f));
        var rb = pawn.GetComponent<Rigidbody>()!;
        w.Frame(0.02f);

        Vector3 centre = rb.WorldCenterOfMass;
        for (float yaw = 0; yaw < 360; yaw += 17.3f)
        {
            rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            // The comparison is exact: a centre recomputed from the turned pose could differ in
            // its last digits at some angles. The odd step of 17.3 degrees tries many angles
            // besides the quarter turns.
            Assert.Equal(centre, rb.WorldCenterOfMass);
        }
    }

    [Fact]
    public void A_turned_body_keeps_its_turn_through_the_steps_and_a_lopsided_one_turns_its_shapes()
    {
        using var w = new TestWorld();
        w.Ground();
        var pawn = w.Capsule("Pawn", Vector3.Zero);
        pawn.UseGravity = false;
        var cart = w.Capsule("Cart", new Vector3(6, 0, 0));
        cart.UseGravity = false;
        var arm = w.Object("Arm", new Vector3(6, 1, 1), cart.SceneObject);   // a box sticking out along +z
        // The box is 1.2 long and centred 1 from the cart's axis, so it reaches from 0.4 to 1.6.
        // After the turn it covers x = 6.4 to 7.6, where the ray at 7.2 comes down.
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 1.2f);
        w.Frames(5, 0.02f);

        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);   // +z turns to +x
        pawn.Rotation = quarter;
        cart.Rotation = quarter;
        w.Frames(5, 0.02f);

        // The absolute value treats a quaternion and its negation as equal, since both describe
        // the same turn.
        static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
        Assert.True(Same(quarter, pawn.Rotation));
        Assert.Equal(pawn.Rotation, pawn.Transform.Rotation);
        // A turn about its own axis must not shift the pawn sideways, even after several steps.
        Assert.Equal(0f, pawn.Position.X, 3);
        Assert.Equal(0f, pawn.Position.Z, 3);
        Assert.True(Same(quarter, cart.Transform.Rotation));
        // The arm now points along +x: a ray down through where it reaches hits it, one through where it was does not.
        Assert.True(PocketOps.Engine.Physics.Physics.Raycast(new Vector3(7.2f, 3, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Arm", hit.Collider.Name);
        // The ray may still meet something else, so only a hit on the arm counts as failure. It
        // starts at height 3 and ends at 0.5, above the ground.
        Assert.False(PocketOps.Engine.Physics.Physics.Raycast(new Vector3(6, 3, 1.2f), -Vector3.UnitY, out hit, 2.5f) && hit.Collider.Name == "Arm");
    }

    [Fact]
    public void TheSameSceneRunsTheSameEveryTime()
    {
        // Each call builds and disposes its own world, so the second run must not depend on
        // anything the first one left behind.
        static string Run()
        {
            using var w = new TestWorld();
            w.Ground();
            var bodies = new List<Rigidbody>();
            // Integer division lays the crates in layers of 4 by 4, with 0.01 more z for each
            // crate. Crate 17, for example, has column 1, row 0 and layer 1, which puts it at
            // (-0.4, 1.55, -1.13).
            for (int i = 0; i < 40; i++)
                bodies.Add(w.DynamicBox("Crate" + i, new Vector3((i % 4) * 0.9f - 1.3f, 0.5f + (i / 16) * 1.05f, ((i / 4) % 4) * 0.9f - 1.3f + 0.01f * i)));
            for (int i = 0; i < 10; i++)
            {
                var hero = w.Capsule("Hero" + i, new Vector3(-4 + i, 0, 5));
                // The heroes start at z = 5 and move toward the crates, adding moving contacts to
                // the settling pile.
                hero.Velocity = new Vector3(0, 0, -3);
                bodies.Add(hero);
            }
            w.Seconds(2f, 0.02f);
            // The raw bits of each coordinate are compared, so a difference in the last binary
            // digit, which rounded text could hide, still fails the test.
            return string.Join(";", bodies.Select(b => $"{BitConverter.SingleToInt32Bits(b.Position.X)},{BitConverter.SingleToInt32Bits(b.Position.Y)},{BitConverter.SingleToInt32Bits(b.Position.Z)}"));
        }

        Assert.Equal(Run(), Run());
    }
}
