/*
 * Runs small physics scenes and checks which collision callbacks arrive, how often and with what
 * data. Each test builds a TestWorld, adds shapes through the PhysicsKit helpers or by hand,
 * attaches a Recorder to the objects it watches, and then advances time with Seconds or Frames.
 * The Recorder has to be in place before time advances, because the assertions read the lists it
 * filled along the way. Turner supplies the one body whose rotation is written by code on every
 * physics step.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;

namespace PocketOps.Tests.Engine.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void BothPartiesHearTheCollisionOnceWithNormalsTowardThemselves()
    {
        using var w = new TestWorld();
        // The wall is 1 m thick, so its near face is at x = 4.5. The ball of radius 0.25 touches
        // it when its centre reaches 4.25, after 0.85 s at 5 m/s, which leaves over a second in
        // which a repeated callback would show.
        var wall = w.StaticBox("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        var wallLog = wall.SceneObject.AddComponent<Recorder>();
        var ball = w.Object("Ball", Vector3.Zero);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);
        var ballLog = ball.AddComponent<Recorder>();

        w.Seconds(2f);

        Assert.Equal(new[] { "collide Wall" }, ballLog.Events);
        Assert.Equal(new[] { "collide Ball" }, wallLog.Events);
        var seenByBall = ballLog.Collisions[0];
        Assert.True(Vector3.Distance(-Vector3.UnitX, seenByBall.normal) < 1e-3f, $"{seenByBall.normal}");
        Assert.Equal(4.5f, seenByBall.point.X, 2);                       // on the wall's face
        // Relative velocity is the other party's minus the listener's own: 0 - 5 = -5 for the
        // ball, and 5 - 0 = 5 for the wall below.
        Assert.Equal(-5f, seenByBall.relativeVelocity.X, 1);
        var seenByWall = wallLog.Collisions[0];
        Assert.True(Vector3.Distance(Vector3.UnitX, seenByWall.normal) < 1e-3f, $"{seenByWall.normal}");
        Assert.Equal(5f, seenByWall.relativeVelocity.X, 1);
    }

    [Fact]
    public void RestingBodyTurnedEveryStepByCodeDoesNotCollideAgain()
    {
        using var w = new TestWorld();
        w.Ground();
        var hero = w.Capsule("Hero", new Vector3(0, 0.05f, 0));
        var log = hero.SceneObject.AddComponent<Recorder>();
        var turner = hero.SceneObject.AddComponent<Turner>();
        w.Seconds(2f);

        Assert.Equal(new[] { "collide Ground" }, log.Events);
        // At one degree per step and 0.02 s steps, 2 s gives about 100 degrees. This proves that
        // the turning really happened, so the single event above means something.
        Assert.True(turner.Yaw > 90f);
        Assert.InRange(hero.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void BodyDestroyedByItsFirstCollisionHearsNoMoreAndBreaksNothing()
    {
        using var w = new TestWorld();
        var floor = w.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).SceneObject.AddComponent<Recorder>();
        var wall = w.StaticBox("Wall", new Vector3(1, 2, 0), new Vector3(1, 4, 10)).SceneObject.AddComponent<Recorder>();
        // The radius of 0.3 overlaps the floor's top at y = 0 by 0.05 and the wall's face at x =
        // 0.5 by 0.1.
        var shot = w.Object("Shot", new Vector3(0.3f, 0.25f, 0));   // touches floor and wall at once
        shot.AddComponent<SphereCollider>().Radius = 0.3f;
        shot.AddComponent<Rigidbody>();
        var log = shot.AddComponent<Recorder>();
        log.OnCollide = c => shot.Destroy();
        w.Frames(3, 0.02f);

        Assert.Single(log.Events);
        // Either surface may be reported first, so the sum is checked and not which one heard it.
        Assert.Equal(1, floor.Events.Count + wall.Events.Count);
        Assert.True(shot.IsDestroyed);
        Assert.Empty(w.Errors);
        // The ray passes through the spot where the shot was placed and clears the wall's face by
        // 0.2, so a leftover shot collider would be hit before the floor.
        Assert.True(w.Scene.Physics.Raycast(new Vector3(0.3f, 3, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Floor", hit.Collider.Name);   // the shot is out of the world
    }

    [Fact]
    public void FastShotWithContinuousCollisionHitsAThinWallOnItsFace()
    {
        using var w = new TestWorld();
        w.StaticBox("Wall", new Vector3(5, 0, 0), new Vector3(0.2f, 4, 4));
        var shot = w.Object("Shot", Vector3.Zero);
        shot.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = shot.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        rb.Velocity = new Vector3(100, 0, 0);   // 2 m a step, ten times the wall's thickness
        var log = shot.AddComponent<Recorder>();
        w.Seconds(0.3f);

        Assert.Equal(new[] { "collide Wall" }, log.Events);
        Assert.Equal(4.9f, log.Collisions[0].point.X, 2);
        Assert.True(Vector3.Distance(-Vector3.UnitX, log.Collisions[0].normal) < 1e-3f);
        // The centre must still be short of the near face at 4.9, so the shot did not tunnel
        // through after reporting its hit.
        Assert.True(rb.Position.X < 4.9f, $"x = {rb.Position.X}");
    }

    /// <summary>
    /// Writes the transform's rotation directly in every physics step, turning one degree at a
    /// time, to test whether a resting contact survives that without a second enter callback.
    /// </summary>
    sealed class Turner : Component
    {
        public float Yaw;
        protected override void OnPhysicsStep()
        {
            Yaw += 1f;
            Transform.Rotation = Transform.FromEuler(new Vector3(0, Yaw, 0));
        }
    }
}
