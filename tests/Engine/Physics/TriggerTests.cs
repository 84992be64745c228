/*
 * Checks when trigger colliders report overlaps and which side hears them, by running small scenes
 * in a TestWorld and reading what Recorder components logged. A test usually gets its trigger from
 * the Zone helper, adds capsules with gravity off so that only the test moves them, and steps time
 * with Frame or Seconds. It then compares entries such as "enter Hero", which name the other
 * party. Most changes need a step before the logs are read, because overlaps are found during
 * physics steps, but disabling the trigger collider is heard at once.
 */
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;

namespace PocketOps.Tests.Engine.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The box covers x and z from -1 to 1 and y from 0 to 2. A capsule overlaps it while its
    /// centre is within 1.4 of the middle along x: 1 for half the box and 0.4 for the capsule.
    /// </summary>
    static (BoxCollider zone, Recorder zoneLog) Zone(TestWorld w)
    {
        var zone = w.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        return (zone, zone.SceneObject.AddComponent<Recorder>());
    }

    /// <summary>
    /// Sends a kinematic and a dynamic body along the same path, 150 steps of 0.04 m from x = -3 to
    /// 3, and expects the same events from both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovingCapsuleEntersStaysAndLeavesOnBothSides(bool kinematic)
    {
        using var w = new TestWorld();
        var (_, zoneLog) = Zone(w);
        var hero = w.Capsule("Hero", new Vector3(-3, 0, 0));
        hero.UseGravity = false;
        hero.IsKinematic = kinematic;
        var heroLog = hero.SceneObject.AddComponent<Recorder>();
        // NaN sorts below every number when compared, so an event that never comes fails the range
        // checks below.
        float enteredAt = float.NaN, leftAt = float.NaN;
        int steps = 0;

        for (int i = 1; i <= 150; i++)   // 2 m/s for 3 s, through x in (-1.4, 1.4)
        {
            var target = new Vector3(-3 + i * 0.04f, 0, 0);
            if (kinematic) hero.MovePosition(target); else hero.Velocity = new Vector3(2, 0, 0);
            int before = zoneLog.Events.Count;
            w.Frame(0.02f);
            steps++;
            // Reads only the entries this frame added, so each event is matched with the hero's x
            // at the step that raised it.
            for (int k = before; k < zoneLog.Events.Count; k++)
            {
                if (zoneLog.Events[k] == "enter Hero") enteredAt = hero.Position.X;
                if (zoneLog.Events[k] == "exit Hero") leftAt = hero.Position.X;
            }
        }

        // Step 40 ends at -3 + 40 * 0.04 = -1.4, right on the boundary, so rounding may delay the
        // entry to step 41 at -1.36. The range takes both.
        Assert.InRange(enteredAt, -1.45f, -1.35f);
        Assert.InRange(leftAt, 1.4f, 1.5f);
        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));
        // 2.8 m inside at 0.04 m a step makes 70 stays, with two either way for the boundary
        // steps.
        Assert.InRange(zoneLog.Count("stay"), 68, 72);
        // With the names masked the logs must match entry by entry, so both sides hear the same
        // events in the same order.
        Assert.Equal(zoneLog.Events.Select(e => e.Replace("Hero", "?")), heroLog.Events.Select(e => e.Replace("Zone", "?")));
        if (!kinematic) Assert.Equal(2f, hero.Velocity.X, 3);   // the trigger pushed nothing
    }

    [Fact]
    public void SwitchingAnObjectOffSendsLeaveToTheOtherPartyOnly()
    {
        using var w = new TestWorld();
        var (zone, zoneLog) = Zone(w);
        var hero = w.Capsule("Hero", new Vector3(0, 0.1f, 0));
        hero.UseGravity = false;
        var heroLog = hero.SceneObject.AddComponent<Recorder>();
        w.Seconds(0.1f);
        Assert.Equal(1, zoneLog.Count("enter"));

        hero.SceneObject.SetActive(false);
        w.Frame();
        // Without the stays the log reads enter, exit, and Skip(1) drops the enter already
        // checked.
        Assert.Equal(new[] { "exit Hero" }, zoneLog.Events.Where(e => !e.StartsWith("stay")).Skip(1));
        Assert.Equal(0, heroLog.Count("exit"));

        hero.SceneObject.SetActive(true);
        // This step lets the overlap begin again; without it, destroying the zone would have
        // nothing to end.
        w.Frame();
        zone.SceneObject.Destroy();
        w.Frame();
        Assert.Equal(2, heroLog.Count("enter"));
        // This exit comes from the zone's destruction, as the count was still 0 after the hero was
        // switched off.
        Assert.Equal(1, heroLog.Count("exit"));
        Assert.Empty(w.Errors);

        // The body came back whole: it still falls once gravity is on.
        hero.UseGravity = true;
        // The zone is gone and the test adds no ground, so the body must drop more than 0.6 m from
        // y = 0.1.
        w.Seconds(0.5f);
        Assert.True(hero.Position.Y < -0.5f, $"y = {hero.Position.Y}");
    }

    [Fact]
    public void AnOverlapNeitherSideListensToIsHeardFromTheMomentAListenerArrives()
    {
        using var w = new TestWorld();
        // Built without the Zone helper, which would add a Recorder: at first neither side may
        // listen.
        var zone = w.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var hero = w.Capsule("Hero", new Vector3(0, 0.1f, 0));
        hero.UseGravity = false;
        w.Seconds(0.1f);

        // A listener added while the two already overlap hears them meet, then stay, then part.
        var heroLog = hero.SceneObject.AddComponent<Recorder>();
        w.Seconds(0.1f);
        // The two met during the earlier 0.1 s, yet the newcomer's log must open with an enter,
        // not a stay.
        Assert.Equal("enter Zone", heroLog.Events[0]);
        Assert.All(heroLog.Events.Skip(1), e => Assert.Equal("stay Zone", e));
        hero.Position = new Vector3(5, 0, 0);
        w.Seconds(0.1f);
        Assert.Equal(1, heroLog.Count("exit"));
    }

    [Fact]
    public void DisablingTheTriggerColliderEndsTheOverlapAndEnablingStartsItAgain()
    {
        using var w = new TestWorld();
        var (zone, zoneLog) = Zone(w);
        var hero = w.Capsule("Hero", new Vector3(0, 0.1f, 0));
        hero.UseGravity = false;
        var heroLog = hero.SceneObject.AddComponent<Recorder>();
        // One step is enough for two entries: the step that finds an overlap sends the stay right
        // after the enter.
        w.Frame(0.02f);

        zone.Enabled = false;   // the zone's own listeners stay active but are the party that left
        // No frame runs between the switch and this check, so the exit must be sent during the
        // assignment to Enabled.
        Assert.Equal(new[] { "enter Zone", "stay Zone", "exit Zone" }, heroLog.Events);
        Assert.Equal(0, zoneLog.Count("exit"));
        w.Frame(0.02f);
        Assert.Equal(3, heroLog.Events.Count);

        zone.Enabled = true;
        w.Frame(0.02f);
        Assert.Equal(2, heroLog.Count("enter"));
        Assert.Equal(2, zoneLog.Count("enter"));
    }

    /// <summary>
    /// Destroying the hero inside the enter callback must not cut that step short: the zone still
    /// gets its stay, then one exit.
    /// </summary>
    [Fact]
    public void ObjectDestroyedByAnEnterCallbackLeavesAfterThatCallback()
    {
        using var w = new TestWorld();
        var (_, zoneLog) = Zone(w);
        zoneLog.OnEnter = other => other.SceneObject.Destroy();   // a pickup
        var other = w.Object("Watcher").AddComponent<Recorder>();
        var hero = w.Capsule("Hero", new Vector3(0, 0.1f, 0));
        hero.UseGravity = false;
        w.Frame(0.02f);
        w.Frame(0.02f);

        Assert.Equal(new[] { "enter Hero", "stay Hero", "exit Hero" }, zoneLog.Events);
        Assert.True(hero.IsDestroyed);
        Assert.Empty(other.Events);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void UnloadingTheSceneSendsNoLeaves()
    {
        using var w = new TestWorld();
        var (_, zoneLog) = Zone(w);
        w.Capsule("Hero", new Vector3(0, 0.1f, 0)).UseGravity = false;
        w.Frame(0.02f);

        SceneManager.Unload();

        Assert.Equal(new[] { "enter Hero", "stay Hero" }, zoneLog.Events);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The first row is the control: with no rule set, layers 5 and 6 do meet, so the zeros in the
    /// other rows come from the rule alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]   // layers set not to collide
    [InlineData(false, true, 0)]   // the pair ignored
    public void LayerMatrixAndIgnoredPairsSilenceTriggers(bool splitLayers, bool ignorePair, int enters)
    {
        using var w = new TestWorld();
        var (zone, zoneLog) = Zone(w);
        zone.SceneObject.Layer = 5;
        var hero = w.Capsule("Hero", new Vector3(0, 0.1f, 0), layer: 6);
        hero.UseGravity = false;
        if (splitLayers) PocketOps.Engine.Physics.Physics.SetLayerCollision(5, 6, false);
        if (ignorePair) PocketOps.Engine.Physics.Physics.IgnoreCollision(zone, hero.GetComponent<Collider>()!);
        w.Seconds(0.2f);

        Assert.Equal(enters, zoneLog.Count("enter"));
    }

    [Theory]
    [InlineData("hero layer")]    // the hero's object moves to a layer the zone does not meet, then back
    [InlineData("zone layer")]    // the zone's object does
    [InlineData("layer rule")]    // the matrix changes under both of them
    public void OverlapsEndAndStartAgainWhenALayerOrTheRuleChanges(string change)
    {
        using var w = new TestWorld();
        var (zone, zoneLog) = Zone(w);
        zone.SceneObject.Layer = 5;
        PocketOps.Engine.Physics.Physics.SetLayerCollision(5, 7, false);
        PocketOps.Engine.Physics.Physics.SetLayerCollision(6, 7, false);
        // Needed because some cases move the hero or the zone to layer 7, where the bystander
        // already stands; without this rule they would meet it there.
        PocketOps.Engine.Physics.Physics.SetLayerCollision(7, 7, false);
        var hero = w.Capsule("Hero", new Vector3(0, 0.1f, 0), layer: 6);
        hero.UseGravity = false;
        var bystander = w.Capsule("Bystander", new Vector3(0.5f, 0.1f, 0), layer: 7);   // inside, on a ruled-out layer
        bystander.UseGravity = false;
        var heroLog = hero.SceneObject.AddComponent<Recorder>();
        w.Seconds(0.1f);
        Assert.Equal(new[] { "enter Hero", "stay Hero" }, zoneLog.Events.Take(2));

        void Apply(bool apart)
        {
            switch (change)
            {
                case "hero layer": hero.SceneObject.Layer = apart ? 7 : 6; break;
                case "zone layer": zone.SceneObject.Layer = apart ? 7 : 5; break;
                default: PocketOps.Engine.Physics.Physics.SetLayerCollision(5, 6, !apart); break;
            }
        }
        Apply(apart: true);
        w.Seconds(0.1f);
        Assert.Equal("exit Hero", zoneLog.Events[^1]);
        // Both objects are still active, so both hear the leave, unlike when one of them is
        // switched off.
        Assert.Equal("exit Zone", heroLog.Events[^1]);
        int quiet = zoneLog.Events.Count;
        w.Seconds(0.1f);
        Assert.Equal(quiet, zoneLog.Events.Count);
        Apply(apart: false);
        w.Seconds(0.1f);

        Assert.Equal(2, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.Equal("stay Hero", zoneLog.Events[^1]);
        Assert.DoesNotContain(zoneLog.Events, e => e.Contains("Bystander"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(240)]   // enough on the met layers for the zone to ask the tree for its neighbours
    public void AZoneHearsEveryLayerItMeetsAndOtherTriggers(int crowd)
    {
        using var w = new TestWorld();
        var (zone, zoneLog) = Zone(w);
        zone.SceneObject.Layer = 5;
        // The boxes start at x = 20, far outside the zone, and alternate between layers 6 and 7,
        // 120 on each for the larger row. They must not change the expected events.
        for (int i = 0; i < crowd; i++)
            w.StaticBox("Far" + i, new Vector3(20 + 2 * (i % 20), 0, 2 * (i / 20)), Vector3.One).SceneObject.Layer = 6 + i % 2;
        var bodies = new List<Rigidbody>();
        // The capsules stand at x = -0.4, -0.1, 0.2 and 0.5, all inside the zone, so only the
        // layer rule can keep one unheard.
        for (int layer = 6; layer <= 9; layer++)
        {
            var body = w.Capsule("L" + layer, new Vector3(0.3f * (layer - 6) - 0.4f, 0.1f, 0), layer: layer);
            body.UseGravity = false;
            bodies.Add(body);
        }
        PocketOps.Engine.Physics.Physics.SetLayerCollision(5, 8, false);
        bodies[3].GetComponent<Collider>()!.IsTrigger = true;   // a moving trigger: the pair is reported once
        var l9Log = bodies[3].SceneObject.AddComponent<Recorder>();
        w.Frame(0.02f);

        // Sorted, so the test does not depend on the order in which one step reports its pairs.
        Assert.Equal(new[] { "enter L6", "enter L7", "enter L9" }, zoneLog.Events.Where(e => e.StartsWith("enter")).Order());
        // L9 overlaps the other capsules too, so only its entries about Zone are counted.
        Assert.Equal(1, l9Log.Events.Count(e => e == "enter Zone"));
        Assert.Equal(1, l9Log.Events.Count(e => e == "stay Zone"));
    }

    /// <summary>
    /// The wall lies wholly inside the zone, so the log stays empty only because neither party can
    /// move.
    /// </summary>
    [Fact]
    public void StaticGeometryNeverMeetsAStaticTrigger()
    {
        using var w = new TestWorld();
        var (_, zoneLog) = Zone(w);
        w.Ground();
        w.StaticBox("Wall", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        w.Seconds(0.2f);
        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void ListenerExceptionsAreLoggedAndOtherListenersStillHear()
    {
        using var w = new TestWorld();
        var (_, zoneLog) = Zone(w);
        var failing = zoneLog.SceneObject.AddComponent<Recorder>();
        failing.OnEnter = _ => throw new InvalidOperationException("boom");
        var late = zoneLog.SceneObject.AddComponent<Recorder>();
        w.Capsule("Hero", new Vector3(0, 0.1f, 0)).UseGravity = false;
        w.Frame(0.02f);   // one physics step

        // The logged error must name the callback, the object and the component, as well as carry
        // the exception's message.
        Assert.Contains(w.Errors, e => e.Contains("OnTriggerEnter of Zone / Recorder") && e.Contains("boom"));
        Assert.Equal(1, late.Count("enter"));
    }
}
