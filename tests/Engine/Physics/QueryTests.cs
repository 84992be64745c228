/*
 * Checks rays, sphere casts and sphere overlaps against scenes whose answers can be worked out by
 * hand, or against a second way of running the same query. Most tests place static boxes, query
 * through the scene's Physics or the static Physics class, and compare collider names, distances,
 * points and normals. Filters by layer mask, trigger flag, reach and active state are covered
 * along the way. The later tests aim at the choice between algorithms: closed form against general
 * sweep, and testing a few colliders one by one against walking the tree. They build scenes or
 * repeat casts so that both routes must give the same answer.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;

namespace PocketOps.Tests.Engine.Physics;

public sealed class QueryTests
{
    // Walls 1 m thick whose near faces are at x = 2.5 and x = 5.5; the far one is on layer 2.
    static (BoxCollider near, BoxCollider far) TwoWalls(TestWorld w)
    {
        // The far wall is created first, so results returned in creation order would fail the
        // tests that expect the nearest first.
        var far = w.StaticBox("Far", new Vector3(6, 0, 0), new Vector3(1, 4, 4), layer: 2);
        var near = w.StaticBox("Near", new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        return (near, far);
    }

    [Fact]
    public void RayHitsTheNearerBoxWithPointNormalAndDistance()
    {
        using var w = new TestWorld();
        var (near, _) = TwoWalls(w);

        // The direction has length 2, yet the distance below must be 2.5 m. A query that measured
        // in multiples of the direction would report 1.25.
        Assert.True(PocketOps.Engine.Physics.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var hit, 100f));
        Assert.Same(near, hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0, 0), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f);
    }

    /// <summary>
    /// A mask of -1 has every bit set and so admits all layers. A reach of 5 takes in the face at
    /// 2.5 but not the one at 5.5, and 2.4 stops just short of both.
    /// </summary>
    [Theory]
    [InlineData(100f, -1, "Near,Far")]
    [InlineData(5f, -1, "Near")]
    [InlineData(2.4f, -1, "")]
    [InlineData(100f, 1 << 2, "Far")]
    [InlineData(100f, 1 << 5, "")]
    public void RayAllReturnsHitsNearestFirstWithinDistanceAndMask(float maxDistance, int mask, string expected)
    {
        using var w = new TestWorld();
        TwoWalls(w);
        var hits = new List<RaycastHit>();

        int n = w.Scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, maxDistance, mask, hits);

        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider.Name)));
        Assert.Equal(n, hits.Count);
        Assert.Equal(hits.OrderBy(h => h.Distance).Select(h => h.Distance), hits.Select(h => h.Distance));
        // The single-hit query must agree with the list on whether there is a hit at all and, if
        // so, on which collider comes first.
        Assert.Equal(hits.Count > 0, w.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var first, maxDistance, mask));
        if (hits.Count > 0) Assert.Same(hits[0].Collider, first.Collider);
    }

    [Fact]
    public void ArrayBuffersKeepTheNearestHitsThatFit()
    {
        using var w = new TestWorld();
        var (near, far) = TwoWalls(w);
        // One slot for two walls shows that the nearer one is kept. Three slots show that the
        // return value counts the hits written, not the length of the array.
        var one = new RaycastHit[1];
        var three = new RaycastHit[3];
        var found = new Collider[1];

        Assert.Equal(1, PocketOps.Engine.Physics.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, one, 100f));
        Assert.Same(near, one[0].Collider);
        Assert.Equal(2, w.Scene.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, three, 100f));
        Assert.Same(far, three[1].Collider);
        Assert.Equal(5.5f, three[1].Distance, 3);
        // The sphere reaches from x = 2.5 to 6.5 and touches both walls, but the count returned is
        // capped at the single slot.
        Assert.Equal(1, w.Scene.Physics.OverlapSphereNonAlloc(new Vector3(4.5f, 0, 0), 2f, found));
        Assert.Equal(0, w.Scene.Physics.OverlapSphereNonAlloc(new Vector3(4.5f, 0, 0), 2f, found, layerMask: 1 << 7));
    }

    [Fact]
    public void RaysSkipTriggersUnlessAskedInactiveCollidersAndTheShapeTheyStartIn()
    {
        using var w = new TestWorld();
        var (near, _) = TwoWalls(w);
        var zone = w.StaticBox("Zone", new Vector3(1, 0, 0), new Vector3(0.5f, 4, 4));
        zone.IsTrigger = true;
        var hits = new List<RaycastHit>();

        // The zone spans x = 0.75 to 1.25, in front of both walls, so it must come first once
        // triggers are asked for.
        w.Scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, -1, hits, includeTriggers: true);
        Assert.Equal("Zone,Near,Far", string.Join(",", hits.Select(h => h.Collider.Name)));

        near.SceneObject.SetActive(false);
        // Triggers are left out by default and the near wall is inactive, so the ray passes both
        // and reaches the far one.
        Assert.True(w.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Far", hit.Collider.Name);

        near.SceneObject.SetActive(true);
        // The ray starts at the centre of the near wall, which it must skip. The far face at 5.5
        // is then 5.5 - 3 = 2.5 away.
        Assert.True(w.Scene.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, out hit));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void SphereCastReportsCentreTravelAndOutwardNormal()
    {
        using var w = new TestWorld();
        var (near, _) = TwoWalls(w);
        w.Ground(layer: 3);

        // Mask 1 is the bit of layer 0, which holds the near wall alone: the far wall is on layer
        // 2 and the ground on layer 3.
        Assert.True(w.Scene.Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitX, out var hit, 10f, 1));
        Assert.Same(near, hit.Collider);
        // Distance is how far the centre moves before contact, 2.5 - 0.5 = 2, while the hit point
        // lies on the wall's face at 2.5.
        Assert.Equal(2f, hit.Distance, 2);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 1, 0), hit.Point) < 0.01f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f);

        // Straight down onto the ground: the same sign as a ray's normal.
        Assert.True(w.Scene.Physics.SphereCast(new Vector3(-5, 1, 0), 0.3f, -Vector3.UnitY, out hit, 1.1f, 1 << 3));
        // From y = 1 a sphere of radius 0.3 touches the ground after 1 - 0.3 = 0.7, so the reach
        // of 0.6 below must find nothing.
        Assert.Equal(0.7f, hit.Distance, 2);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f);
        Assert.False(w.Scene.Physics.SphereCast(new Vector3(-5, 1, 0), 0.3f, -Vector3.UnitY, out _, 0.6f, 1 << 3));
    }

    /// <summary>
    /// The near wall ends at x = 3.5 and the far one begins at 5.5. From 4.4 the gaps are 0.9 and
    /// 1.1, so radius 1 touches just the near wall, and from 4.5 both gaps are 1, within radius 2.
    /// </summary>
    [Theory]
    [InlineData(4.4f, 1.0f, false, "Near")]
    [InlineData(4.4f, 0.85f, false, "")]      // the face is 0.9 away
    [InlineData(1.0f, 0.3f, false, "")]
    [InlineData(1.0f, 0.3f, true, "Zone")]
    [InlineData(4.5f, 2.0f, false, "Far,Near")]
    public void OverlapSphereFindsWhatItTouches(float x, float radius, bool triggers, string expected)
    {
        using var w = new TestWorld();
        TwoWalls(w);
        w.StaticBox("Zone", new Vector3(1, 0, 0), new Vector3(0.5f, 4, 4)).IsTrigger = true;
        var found = new List<Collider>();

        w.Scene.Physics.OverlapSphere(new Vector3(x, 0, 0), radius, -1, found, triggers);

        // Names are sorted before comparing because an overlap promises no order. That is why
        // "Far" precedes "Near" in the expected text.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name).Order()));
    }

    // A 2 m box turned 45° about y: its bounds reach 1.41 along x and z, past its faces, so only the exact test can
    // tell a sphere in a corner of the bounds from one touching the box.
    [Theory]
    [InlineData(0f, 0f, 5f, true)]        // swallows the whole box
    [InlineData(4f, 0f, 1f, false)]       // clear of the bounds
    [InlineData(1.2f, 1.2f, 0.6f, false)] // inside the bounds, 0.7 off the face
    [InlineData(1.2f, 1.2f, 0.75f, true)]
    public void OverlapSphereAgainstATurnedBox(float x, float z, float radius, bool expected)
    {
        using var w = new TestWorld();
        var box = w.StaticBox("Turned", Vector3.Zero, new Vector3(2, 2, 2));
        // After the 45° turn one face looks straight along the x = z diagonal, 1 m from the
        // centre. The point (1.2, 1.2) is 1.70 out on that diagonal, so the gap is 0.70: more than
        // radius 0.6 and less than 0.75.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var found = new List<Collider>();

        w.Scene.Physics.OverlapSphere(new Vector3(x, 0, z), radius, -1, found, false);

        Assert.Equal(expected, found.Contains(box));
    }

    [Fact]
    public void QueriesWithoutAScene()
    {
        // With no scene loaded the static queries must answer "no hit" and zero instead of
        // throwing.
        SceneManager.Unload();
        Assert.False(PocketOps.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.Equal(0, PocketOps.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f, -1, new List<Collider>(), true));
    }

    // Queries on layers nobody is on end early; the world must notice every way a collider comes onto a layer or
    // leaves it, or a query would miss it or keep finding nothing.
    [Fact]
    public void QueriesFindCollidersAsTheyComeOntoAndLeaveTheirLayer()
    {
        using var w = new TestWorld();
        var phys = w.Scene.Physics;
        const int mask = 1 << 7;
        var found = new List<Collider>();
        // Runs all three kinds of query on layer 7 and joins what they found into one string. The
        // same list is reused between calls, so an empty result after a hit also shows that the
        // overlap query drops old entries.
        string Seen()
        {
            var seen = new List<string>();
            if (phys.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 10f, mask, includeTriggers: true)) seen.Add("ray " + hit.Collider.Name);
            // The sphere cast is given no trigger option, so a trigger is expected from the ray
            // and the overlap but not from the sweep.
            if (phys.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitX, out hit, 10f, mask)) seen.Add("sweep " + hit.Collider.Name);
            phys.OverlapSphere(new Vector3(3, 0, 0), 1f, mask, found, includeTriggers: true);
            seen.AddRange(found.Select(c => "overlap " + c.Name));
            return string.Join(",", seen);
        }

        var other = w.StaticBox("Other", new Vector3(3, 0, 0), Vector3.One, layer: 2);
        Assert.Equal("", Seen());
        other.SceneObject.Layer = 7;
        Assert.Equal("ray Other,sweep Other,overlap Other", Seen());
        other.SceneObject.Layer = 2;
        Assert.Equal("", Seen());
        var box = w.StaticBox("Box", new Vector3(3, 0, 0), Vector3.One, layer: 7);
        Assert.Equal("ray Box,sweep Box,overlap Box", Seen());
        // Three changes are made before the next query: one collider leaves by being destroyed,
        // and another joins the layer but is deactivated. The layer must count as empty, although
        // an object still carries its number.
        box.SceneObject.Destroy();
        other.SceneObject.Layer = 7;
        other.SceneObject.SetActive(false);
        Assert.Equal("", Seen());
        other.SceneObject.SetActive(true);
        other.IsTrigger = true;
        Assert.Equal("ray Other,overlap Other", Seen());
        var body = w.DynamicBox("Body", new Vector3(3, 0, 0), layer: 7);
        // Without gravity the body stays at x = 3 through the frames that follow, where all three
        // queries look.
        body.UseGravity = false;
        other.SceneObject.Destroy();
        w.Frame();
        Assert.Equal("ray Body,sweep Body,overlap Body", Seen());
        body.SceneObject.Destroy();
        w.Frame();
        Assert.Equal("", Seen());
        Assert.Empty(w.Errors);
    }

    // Bounded sphere casts sweep boxes in closed form; unbounded ones take Jitter's general sweep. Both must agree on
    // every part of a box (faces, edges, corners, turned boxes, a box beside another shape on one body), on a near
    // miss, on shapes that are not boxes, and on skipping the box the sphere starts in.
    [Theory]
    [InlineData("face", 0f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData("face from the side", -3f, 0f, 0.5f, 1f, 0f, 0f)]
    [InlineData("edge", 1.2f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData("corner", 1.2f, 0f, 1.2f, 0f, -1f, 0f)]
    [InlineData("slanted onto a corner", 2.2f, 0f, 2.2f, -0.4f, -1f, -0.4f)]
    [InlineData("near miss", 1.35f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData("turned box", 0.9f, 35f, 0.3f, 0f, -1f, 0f)]
    [InlineData("turned box, edge", 1.25f, 45f, 0f, 0f, -1f, 0f)]
    [InlineData("box on a body of two shapes", 0.5f, -1f, 0.2f, 0f, -1f, 0f)]
    [InlineData("capsule", 0.2f, -2f, 0f, 0f, -1f, 0f)]
    [InlineData("starts inside", 0f, -3f, 0f, 0f, -1f, 0f)]
    public void BoundedSphereCastsAgreeWithTheGeneralSweep(string name, float x, float yaw, float z, float dx, float dy, float dz)
    {
        using var w = new TestWorld();
        // A 2 × 1 × 2 box with its top at y = 0, turned about y by `yaw` degrees (a negative yaw picks a special case).
        Vector3 origin = new(x, dy == 0 ? -0.5f : 3f, z);
        if (yaw == -1f)
        {
            var body = w.DynamicBox("Body", new Vector3(0, -0.5f, 0));
            body.UseGravity = false;
            body.IsKinematic = true;
            body.GetComponent<BoxCollider>()!.Size = new Vector3(2, 1, 2);
            // Parenting the sphere to the body's object gives that body a second shape. The box
            // must then be swept correctly as one part of a turned compound.
            var side = w.Object("Side", new Vector3(3, -0.5f, 0), body.SceneObject);
            side.AddComponent<SphereCollider>().Radius = 0.5f;
            side.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0);
            body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0.1f);
        }
        else if (yaw == -2f)
        {
            // The capsule is 1.8 m tall, so feet at -1.8 put its top at y = 0, level with the
            // box's top in the other cases.
            w.Capsule("Capsule", new Vector3(0, -1.8f, 0)).IsKinematic = true;
        }
        else
        {
            var box = w.StaticBox("Box", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
            // The box spans y = -1 to 0, so a centre at -0.2 starts inside it and the cast has to
            // go on to "Below".
            if (yaw == -3f) origin = new Vector3(0, -0.2f, 0);
            else box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0);
            // Gives the cases that pass the box something to hit. A near miss at x = 1.35 clears
            // the box's side by 0.35, more than the radius of 0.3, and lands here at y = -10.
            w.StaticBox("Below", new Vector3(0, -10.5f, 0), new Vector3(10, 1, 10));
        }
        w.Frame();
        var phys = w.Scene.Physics;
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));

        // Leaving out the distance makes the cast unbounded. The 50 m limit of the next call lies
        // beyond every expected hit, so it changes the method used and not the answer.
        bool general = phys.SphereCast(origin, 0.3f, dir, out var g);
        bool exact = phys.SphereCast(origin, 0.3f, dir, out var e, 50f);

        Assert.True(general == exact, name);
        Assert.True(general, name);   // every case finds something: the box, or the one below it
        Assert.Same(g.Collider, e.Collider);
        Assert.True(MathF.Abs(g.Distance - e.Distance) < 2e-3f, $"{name}: {g.Distance} vs {e.Distance}");
        Assert.True(Vector3.Distance(g.Point, e.Point) < 2e-2f, $"{name}: {g.Point} vs {e.Point}");
        // Jitter's sweep settles within about a centimetre on edges and corners; the closed form is exact there.
        Assert.True(Vector3.Distance(g.Normal, e.Normal) < 2e-2f, $"{name}: {g.Normal} vs {e.Normal}");
        if (name == "face") Assert.Equal(2.7f, e.Distance, 3);
        // The centre passes 0.2 outside the edge, so at contact it is sqrt(0.3² - 0.2²) = 0.224
        // above it. The travel is 3 - 0.224 = 2.776, a little more than onto the face.
        if (name == "edge") Assert.Equal(3f - (float)Math.Sqrt(0.09 - 0.04), e.Distance, 3);
        if (name is "near miss" or "starts inside") Assert.Equal("Below", e.Collider.Name);
        // Stopping 1 cm short of the hit must find nothing, which shows both that the limit is
        // kept and that no nearer hit was missed.
        Assert.False(phys.SphereCast(origin, 0.3f, dir, out _, e.Distance - 0.01f), name);
    }

    // A bounded cast takes its candidates from the few colliders on its layers, or from the tree when the layers hold
    // many; either way it finds the same nearest hit, and nothing on the layers it was not asked about.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 30)]     // a crowd on another layer, right where the cast goes
    [InlineData(12, 0)]     // enough on the asked layer to go through the tree
    [InlineData(12, 30)]
    public void BoundedSphereCastsFindTheNearestHitHoweverCrowdedTheLayers(int sameLayer, int otherLayer)
    {
        using var w = new TestWorld();
        w.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).SceneObject.Layer = 3;
        w.StaticBox("Step", new Vector3(1, 0.25f, 0), new Vector3(1, 0.5f, 1)).SceneObject.Layer = 3;
        // These boxes stand at x = 30 and beyond, clear of the casts, so they raise the number of
        // colliders on layer 3 without changing the answers.
        for (int i = 0; i < sameLayer; i++)
            w.StaticBox("Far" + i, new Vector3(30 + 3 * i, 0, 30), Vector3.One).SceneObject.Layer = 3;
        // Six boxes to a row, 0.5 apart, with rows going up from y = 1: number 7 lands at x = 0.5,
        // y = 1.5. They block the path of the casts and would be hit first if the mask were
        // ignored.
        for (int i = 0; i < otherLayer; i++)
            w.StaticBox("Crowd" + i, new Vector3(0.5f * (i % 6), 1 + 0.5f * (i / 6), 0), new Vector3(0.3f, 0.3f, 0.3f)).SceneObject.Layer = 4;
        w.Frame();
        var phys = w.Scene.Physics;

        Assert.True(phys.SphereCast(new Vector3(0, 5, 0), 0.3f, -Vector3.UnitY, out var onFloor, 10f, 1 << 3));
        Assert.Equal("Floor", onFloor.Collider.Name);
        // From y = 5 the travel is 5 - 0.3 = 4.7 to the floor and 5 - 0.5 - 0.3 = 4.2 to the step.
        // At x = 0 the sphere passes the step's side at 0.5 with 0.2 to spare.
        Assert.Equal(4.7f, onFloor.Distance, 3);
        Assert.True(phys.SphereCast(new Vector3(1, 5, 0), 0.3f, -Vector3.UnitY, out var onStep, 10f, 1 << 3));
        Assert.Equal("Step", onStep.Collider.Name);
        Assert.Equal(4.2f, onStep.Distance, 3);
        Assert.False(phys.SphereCast(new Vector3(0, 5, 0), 0.3f, -Vector3.UnitY, out _, 4.6f, 1 << 3));
        // The same cast on layer 4 hits exactly when the crowd is there, which proves that the
        // boxes really stood in the way.
        Assert.Equal(otherLayer > 0, phys.SphereCast(new Vector3(0, 5, 0), 0.3f, -Vector3.UnitY, out _, 10f, 1 << 4));
    }

    // Rays and bounded sphere casts on layers holding a few colliders test them one by one; with many on the layers
    // they go through the tree. Both ways must report the same nearest hit for any ray.
    [Fact]
    public void QueriesOnSparseLayersAgreeWithTheTree()
    {
        using var w = new TestWorld();
        w.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).SceneObject.Layer = 3;
        var turned = w.StaticBox("Turned", new Vector3(2, 1, 1), new Vector3(1, 2, 0.5f));
        turned.SceneObject.Layer = 3;
        turned.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0);
        var zone = w.StaticBox("Zone", new Vector3(-2, 1, -1), new Vector3(1.5f, 1.5f, 1.5f));
        zone.IsTrigger = true;
        zone.SceneObject.Layer = 3;
        var pawn = w.Capsule("Pawn", new Vector3(-1, 0, 2), layer: 3);
        pawn.IsKinematic = true;
        var ball = w.Object("Ball", new Vector3(1, 2.5f, -2));
        ball.AddComponent<SphereCollider>().Radius = 0.6f;
        ball.Layer = 3;
        w.Frame();
        var phys = w.Scene.Physics;
        // The fixed seed gives the same rays on each run, so a failure can be repeated.
        var rng = new Random(7);
        var rays = new List<(Vector3 from, Vector3 dir, float reach, bool triggers)>();
        for (int i = 0; i < 300; i++)
        {
            var from = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 5, rng.NextSingle() * 10 - 5);
            var to = new Vector3(rng.NextSingle() * 6 - 3, rng.NextSingle() * 3 - 0.5f, rng.NextSingle() * 6 - 3);
            // Directions are left unnormalised. Every third ray is unbounded and every second one
            // asks for triggers, so all combinations of the two occur.
            rays.Add((from, to - from, i % 3 == 0 ? float.PositiveInfinity : rng.NextSingle() * 8, i % 2 == 0));
        }
        // Turns each ray into two entries, one for the raycast and one for the sweep, with "-" for
        // a miss so that positions stay aligned between runs. Rounding keeps tiny floating-point
        // differences between the two routes from counting as a mismatch.
        List<string> Cast()
        {
            var seen = new List<string>();
            foreach (var (from, dir, reach, triggers) in rays)
            {
                bool ray = phys.Raycast(from, dir, out var r, reach, 1 << 3, triggers);
                RaycastHit c = default;
                // Unbounded rays skip the sweep, since those go to the general method and not to
                // the one compared here. The variable is given a default first because the call
                // may not run.
                bool sweep = !float.IsPositiveInfinity(reach) && phys.SphereCast(from, 0.25f, dir, out c, reach, 1 << 3);
                seen.Add(ray ? $"{r.Collider.Name} {r.Distance:0.000} {r.Normal.X:0.00},{r.Normal.Y:0.00},{r.Normal.Z:0.00}" : "-");
                seen.Add(sweep ? $"{c.Collider!.Name} {c.Distance:0.000}" : "-");
            }
            return seen;
        }
        // This has to run before the extra boxes are added, while layer 3 holds five colliders.
        // The twelve that follow bring it to seventeen, and the second run repeats the same rays.
        var sparse = Cast();
        for (int i = 0; i < 12; i++)
            w.StaticBox("Far" + i, new Vector3(60 + 3 * i, 0, 60), Vector3.One).SceneObject.Layer = 3;
        w.Frame();
        var crowded = Cast();

        Assert.Equal(sparse, crowded);
        // Two lists of misses would also be equal, so this demands over 200 hits among the 600
        // entries. The loop below then checks that each shape was the nearest hit at least once.
        Assert.True(sparse.Count(h => h != "-") > 200, $"{sparse.Count(h => h != "-")} hits");
        foreach (var name in new[] { "Floor", "Turned", "Zone", "Pawn", "Ball" }) Assert.Contains(sparse, h => h.StartsWith(name));
    }

    // Sphere overlaps and ball triggers test boxes, balls and capsules in closed form, turned or on a body beside
    // another shape: just inside the reach counts, just outside does not. The probes lie off the shapes' bounds' faces,
    // where the bounds alone cannot tell.
    [Theory]
    [InlineData("box face", 0)]
    [InlineData("turned box corner", 1)]
    [InlineData("ball on a body of two shapes", 2)]
    [InlineData("lying capsule", 3)]
    [InlineData("capsule on a body of two shapes", 4)]
    public void SphereOverlapsMeetShapesRightAtTheirReach(string name, int kind)
    {
        using var w = new TestWorld();
        const float radius = 0.5f;
        // Each case sets a point on the target's surface and the unit direction leading straight
        // away from it. The nearest point of the shape to any probe along that direction is then
        // the surface point itself.
        Vector3 surface, outward;
        Collider target;
        switch (kind)
        {
            case 0:
                target = w.StaticBox("T", Vector3.Zero, new Vector3(2, 1, 2));
                (surface, outward) = (new Vector3(0.3f, 0.5f, 0.2f), Vector3.UnitY);
                break;
            case 1:
                target = w.StaticBox("T", Vector3.Zero, Vector3.One);
                target.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0, 0);
                // Seen from outside along the diagonal, the corner is the nearest point of the
                // box. The direction and the corner are turned by the same rotation as the box.
                outward = Vector3.Normalize(Vector3.Transform(new Vector3(1, 1, 1), target.Transform.Rotation));
                surface = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), target.Transform.Rotation);
                break;
            case 2:
            case 4:
            {
                var rb = w.DynamicBox("Body", new Vector3(-2, 0, 0));
                rb.IsKinematic = true;
                // The child is placed at the world origin although its body is at x = -2, so the
                // shape sits off the body's centre and the body's own box stays out of the probes'
                // reach.
                var o = w.Object("T", Vector3.Zero, rb.SceneObject);
                if (kind == 2)
                {
                    var ball = o.AddComponent<SphereCollider>();
                    ball.Radius = 0.4f;
                    target = ball;
                    outward = Vector3.Normalize(new Vector3(1, 1, 1));
                    surface = outward * 0.4f;
                }
                else
                {
                    o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0, MathF.PI / 2);   // lying along x
                    var cap = o.AddComponent<CapsuleCollider>();
                    (cap.Radius, cap.Height) = (0.3f, 2f);
                    target = cap;
                    outward = Vector3.Normalize(new Vector3(0, 1, 1));
                    // A capsule 2 m long with radius 0.3 has a straight part reaching 0.7 either
                    // way from its centre. At x = 0.4 the probe therefore meets the round side and
                    // not an end.
                    surface = new Vector3(0.4f, 0, 0) + outward * 0.3f;
                }
                break;
            }
            default:
            {
                var cap = w.Object("T", Vector3.Zero).AddComponent<CapsuleCollider>();
                (cap.Radius, cap.Height) = (0.3f, 2f);
                cap.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2, 0);   // lying along z
                target = cap;
                outward = Vector3.Normalize(new Vector3(0, -1, 1));
                // The end cap's centre is 2 / 2 - 0.3 = 0.7 along z, and the direction leans
                // outward past it, so the nearest point is on the cap.
                surface = new Vector3(0, 0, 0.7f) + outward * 0.3f;   // on the end cap
                break;
            }
        }
        w.Frame();
        var found = new List<Collider>();

        // The probe's centre is 0.48 from the surface here and 0.52 in the second call, against a
        // radius of 0.5. An error of more than 2 cm in either direction therefore fails one of the
        // two checks.
        w.Scene.Physics.OverlapSphere(surface + outward * (radius - 0.02f), radius, -1, found, false);
        Assert.True(found.Contains(target), name + " just inside");
        w.Scene.Physics.OverlapSphere(surface + outward * (radius + 0.02f), radius, -1, found, false);
        Assert.False(found.Contains(target), name + " just outside");
    }
}
