using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Physics;

// Collision-begin and trigger callbacks: gathered during and after the Jitter step, delivered once the poses are synced.
public sealed partial class PhysicsWorld
{
    enum TriggerPhase { Enter, Stay, Exit }

    readonly struct TriggerPair : IEquatable<TriggerPair>
    {
        public readonly Collider Trigger, Other;
        public readonly Rigidbody? TriggerBody, OtherBody;   // kept so the leave callback still finds a body object
        public TriggerPair(Collider trigger, Collider other)
        {
            Trigger = trigger;
            Other = other;
            TriggerBody = trigger.attached;
            OtherBody = other.attached;
        }
        public bool Equals(TriggerPair o) => ReferenceEquals(Trigger, o.Trigger) && ReferenceEquals(Other, o.Other);
        public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);
        // Not HashCode.Combine: its seed changes from run to run, and with it the order in which a step's trigger
        // events go out, so the same game would play out differently each time.
        public override int GetHashCode() => unchecked(Trigger.Id * -1640531535 ^ Other.Id);
    }

    readonly struct TriggerEvent
    {
        public readonly TriggerPhase Phase;
        public readonly TriggerPair Pair;
        public readonly Collider? Departed;   // a party that left the world hears nothing
        public TriggerEvent(TriggerPhase phase, TriggerPair pair, Collider? departed = null)
        {
            Phase = phase;
            Pair = pair;
            Departed = departed;
        }
    }

    struct TriggerCandidate
    {
        public JBoundingBox Box;
        public Collider Collider;
    }

    struct BeganContact
    {
        public ulong Shape1, Shape2;
        public Vector3 Velocity1, Velocity2;
        public int FirstPoint, PointCount;
    }

    struct RawPoint
    {
        public Vector3 On1, On2, Normal;
    }

    // Arbiters that exist, by shape pair; Jitter raises begin on both bodies, this keeps one.
    readonly HashSet<ArbiterKey> touching = new();
    readonly List<BeganContact> began = new();
    readonly List<RawPoint> beganPoints = new();
    readonly Collision collision = new();

    HashSet<TriggerPair> overlapsBefore = new(), overlapsNow = new();
    int listenerPass;
    readonly List<TriggerEvent> triggerEvents = new();
    readonly List<TriggerPair> leaving = new();
    readonly List<Component> listeners = new();
    TriggerCandidate[] candidates = new TriggerCandidate[64];
    readonly List<IDynamicTreeProxy> triggerCandidates = new();
    int candidateCount;

    Action<Arbiter> beginCollide = null!, endCollide = null!;
    Predicate<ArbiterKey> involvesForgottenShape = null!;
    Predicate<long> involvesPurgeId = null!;
    ulong forgottenShape;
    int purgeId;
    bool delivering;
    bool silenced;

    void InitCallbacks()
    {
        beginCollide = OnBeginCollide;
        endCollide = arb => touching.Remove(arb.Handle.Data.Key);
        involvesForgottenShape = k => k.Key1 == forgottenShape || k.Key2 == forgottenShape;
        involvesPurgeId = k => (int)(k >> 32) == purgeId || (int)k == purgeId;
    }

    internal bool MayTouch(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && Physics.LayersCollide(a.LayerIndex, b.LayerIndex) && !IsIgnored(a, b);

    void OnBeginCollide(Arbiter arb)
    {
        ref ContactData cd = ref arb.Handle.Data;
        if (!touching.Add(cd.Key)) return;
        var record = new BeganContact
        {
            Shape1 = cd.Key.Key1,
            Shape2 = cd.Key.Key2,
            Velocity1 = arb.Body1.Velocity,
            Velocity2 = arb.Body2.Velocity,
            FirstPoint = beganPoints.Count,
        };
        // Jitter orders bodies like the shape ids; guard the assumption since the normals depend on it.
        bool swap = OwnerOf(cd.Key.Key1)?.shape?.RigidBody != arb.Body1;
        JVector pos1 = arb.Body1.Position, pos2 = arb.Body2.Position;
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ContactData.Contact c = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
            Vector3 p1 = pos1 + c.RelativePosition1, p2 = pos2 + c.RelativePosition2;
            beganPoints.Add(swap
                ? new RawPoint { On1 = p2, On2 = p1, Normal = -(Vector3)c.Normal }
                : new RawPoint { On1 = p1, On2 = p2, Normal = c.Normal });
            record.PointCount++;
        }
        if (swap) (record.Velocity1, record.Velocity2) = (record.Velocity2, record.Velocity1);
        began.Add(record);
    }

    /// <summary>Drops bookkeeping of a shape that leaves the world (Jitter raises no end event then).</summary>
    void ForgetContacts(ulong shapeId)
    {
        if (touching.Count == 0) return;
        forgottenShape = shapeId;
        touching.RemoveWhere(involvesForgottenShape);
    }

    void CutContact(ulong shapeA, ulong shapeB)
    {
        var world = jitter!;
        if (world.GetArbiter(shapeA, shapeB, out var arb) || world.GetArbiter(shapeB, shapeA, out arb))
        {
            touching.Remove(arb!.Handle.Data.Key);
            world.Remove(arb);
        }
    }

    /// <summary>Cuts every contact of a collider (its layer changed, so the filter must be asked again).</summary>
    internal void CutContacts(Collider c)
    {
        if (jitter is null || c.shape is not { } shape || shape.RigidBody is not { } body) return;
        foreach (var arb in body.Contacts.ToArray())
        {
            var key = arb.Handle.Data.Key;
            if (key.Key1 != shape.ShapeId && key.Key2 != shape.ShapeId) continue;
            touching.Remove(key);
            jitter.Remove(arb);
        }
    }

    void DeliverCollisions()
    {
        delivering = true;
        try { DeliverBegan(); }
        finally
        {
            began.Clear();
            beganPoints.Clear();
            delivering = false;
        }
    }

    void DeliverBegan()
    {
        for (int i = 0; i < began.Count; i++)
        {
            var rec = began[i];
            var a = OwnerOf(rec.Shape1);
            var b = OwnerOf(rec.Shape2);
            if (a is null || b is null) continue;
            collision.Begin(b, rec.Velocity2 - rec.Velocity1);
            for (int k = 0; k < rec.PointCount; k++)
            {
                var p = beganPoints[rec.FirstPoint + k];
                collision.AddContact(p.On2, -p.Normal);
            }
            NotifyCollision(a);
            collision.Begin(a, rec.Velocity1 - rec.Velocity2);
            for (int k = 0; k < rec.PointCount; k++)
            {
                var p = beganPoints[rec.FirstPoint + k];
                collision.AddContact(p.On1, p.Normal);
            }
            NotifyCollision(b);
        }
    }

    void NotifyCollision(Collider receiver)
    {
        GatherListeners<ICollisionListener>(receiver, receiver.attached);
        for (int i = 0; i < listeners.Count; i++)
        {
            var c = listeners[i];
            if (!c.IsActiveAndEnabled) continue;
            try { ((ICollisionListener)c).OnCollisionEnter(collision); }
            catch (Exception ex) { ReportCallbackError("OnCollisionEnter", c, ex); }
        }
        listeners.Clear();
    }

    // ---- triggers ----

    // Room in the overlap sets for a crowd in every trigger is made when a trigger comes into the world, so that a step
    // in which more bodies stand in trigger zones than ever before (guards gathered over the guns the fallen dropped)
    // does not grow them.
    const int OverlapsPerTrigger = 16;
    int overlapRoom;

    void ReserveOverlapRoom()
    {
        int room = triggers.Count * OverlapsPerTrigger;
        if (room <= overlapRoom) return;
        // Doubling, so a level that adds triggers one by one does not copy the sets for each.
        room = overlapRoom = Math.Max(room, 2 * overlapRoom);
        overlapsBefore.EnsureCapacity(room);
        overlapsNow.EnsureCapacity(room);
        // Each overlap makes a stay event, and an enter or an exit.
        triggerEvents.EnsureCapacity(2 * room);
    }

    void DetectTriggers()
    {
        overlapsNow.Clear();
        listenerPass++;
        bool gathered = false;
        uint gatheredLayers = 0;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var ts = t.shape!;
            var tb = ts.RigidBody!;
            JBoundingBox box = ts.WorldBoundingBox;
            JVector tp = tb.Position;
            JQuaternion tq = tb.Orientation;
            // Pickups' reach and most zones are balls, tested against boxes, balls and capsules in closed form.
            float ballRadius = ts is SphereShape ball ? ball.Radius : 0f;
            // Only colliders on the layers this trigger meets are looked at (zones usually meet a layer or two of
            // pawns, never the floor); the bounds, current after the step, rule out the rest before any shape test.
            // Triggers mostly share a layer, so the bounds are gathered once for all of them, side by side.
            // A pair neither side listens to (a crowd of guards over a dropped gun) tells nobody anything.
            bool triggerListens = Listens(t);
            uint layers = Physics.CollisionMask(t.LayerIndex) & (uint)occupiedLayers;
            if (CollidersOn(layers) > ManyCandidates)
            {
                DetectByTree(t, ts, in box, tp, tq, ballRadius, triggerListens);
                continue;
            }
            if (!gathered || layers != gatheredLayers)
            {
                GatherCandidates(layers);
                gathered = true;
                gatheredLayers = layers;
            }
            for (int k = 0; k < candidateCount; k++)
            {
                ref readonly var candidate = ref candidates[k];
                if (!OverlapsBox(in box, in candidate.Box)) continue;
                var o = candidate.Collider;
                if (o == t || !MayPair(t, o) || !(triggerListens || Listens(o))) continue;
                if (ShapesOverlap(ts, tp, tq, ballRadius, o.shape!)) overlapsNow.Add(new TriggerPair(t, o));
            }
        }
        Array.Clear(candidates, 0, candidateCount);   // no references kept past the pass
        candidateCount = 0;
        foreach (var pair in overlapsNow)
        {
            if (!overlapsBefore.Contains(pair)) triggerEvents.Add(new TriggerEvent(TriggerPhase.Enter, pair));
            triggerEvents.Add(new TriggerEvent(TriggerPhase.Stay, pair));
        }
        foreach (var pair in overlapsBefore)
            if (!overlapsNow.Contains(pair)) triggerEvents.Add(new TriggerEvent(TriggerPhase.Exit, pair));
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
    }

    // Past this many colliders on the layers a trigger meets (a zone meeting the whole level), the tree's query of
    // the zone's bounds is the cheaper way to its neighbours.
    const int ManyCandidates = 200;

    void DetectByTree(Collider t, RigidBodyShape ts, in JBoundingBox box, JVector tp, JQuaternion tq, float ballRadius, bool triggerListens)
    {
        triggerCandidates.Clear();
        jitter!.DynamicTree.Query(triggerCandidates, in box);
        for (int k = 0; k < triggerCandidates.Count; k++)
        {
            if (triggerCandidates[k] is not RigidBodyShape s || s == ts) continue;
            if (OwnerOf(s.ShapeId) is not { } o || !MayPair(t, o) || !(triggerListens || Listens(o))) continue;
            if (ShapesOverlap(ts, tp, tq, ballRadius, s)) overlapsNow.Add(new TriggerPair(t, o));
        }
        triggerCandidates.Clear();
    }

    // A ball trigger (ballRadius > 0) is tested in closed form where the other shape allows it.
    static bool ShapesOverlap(RigidBodyShape ts, JVector tp, JQuaternion tq, float ballRadius, RigidBodyShape s)
    {
        var ob = s.RigidBody!;
        if (ballRadius > 0 && SphereOverlap.TryTest(tp, ballRadius, s, ob, out bool exact)) return exact;
        JVector op = ob.Position;
        JQuaternion oq = ob.Orientation;
        return NarrowPhase.Overlap(in ts, in s, in tq, in oq, in tp, in op);
    }

    int CollidersOn(uint layers)
    {
        int n = 0;
        for (; layers != 0; layers &= layers - 1) n += onLayer[BitOperations.TrailingZeroCount(layers)].Count;
        return n;
    }

    void GatherCandidates(uint layers)
    {
        candidateCount = 0;
        while (layers != 0)
        {
            var list = onLayer[BitOperations.TrailingZeroCount(layers)];
            layers &= layers - 1;
            for (int k = 0; k < list.Count; k++)
            {
                var o = list[k];
                if (o.shape is not { RigidBody: not null } s) continue;
                if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidates.Length * 2);
                candidates[candidateCount++] = new TriggerCandidate { Box = s.WorldBoundingBox, Collider = o };
            }
        }
    }

    // Whether a trigger listener sits on the collider's object or its rigidbody's (switched on or not, as delivery
    // decides that), found once a pass.
    bool Listens(Collider c)
    {
        if (c.listenerPass == listenerPass) return c.hasTriggerListener;
        c.listenerPass = listenerPass;
        return c.hasTriggerListener = HasListener<ITriggerListener>(c.Owner) || (c.attached?.Owner is { } body && body != c.Owner && HasListener<ITriggerListener>(body));
    }

    static bool HasListener<T>(SceneObject? obj) where T : class
    {
        if (obj is null) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T) return true;
        return false;
    }

    bool MayPair(Collider trigger, Collider other)
    {
        // Two triggers meet once, from the one with the smaller id.
        if (other.IsTrigger && other.Id < trigger.Id) return false;
        // Something has to move: static geometry never meets a static trigger.
        if (trigger.attached is null && other.attached is null) return false;
        if (trigger.attached is not null && trigger.attached == other.attached) return false;
        return Physics.LayersCollide(trigger.LayerIndex, other.LayerIndex) && !IsIgnored(trigger, other);
    }

    void DeliverTriggers()
    {
        if (delivering) return;   // events added by a callback are picked up by the running loop
        delivering = true;
        try
        {
            for (int i = 0; i < triggerEvents.Count; i++)
            {
                var e = triggerEvents[i];
                var pair = e.Pair;
                if (e.Departed != pair.Trigger) NotifyTrigger(e.Phase, pair.Trigger, pair.TriggerBody, pair.Other);
                if (e.Departed != pair.Other) NotifyTrigger(e.Phase, pair.Other, pair.OtherBody, pair.Trigger);
            }
        }
        finally
        {
            triggerEvents.Clear();
            delivering = false;
        }
    }

    /// <summary>
    /// A collider leaves the world (switched off or destroyed): every trigger overlap it had ends now, and the other
    /// party hears the leave at once, or after the callback that switched it off when that runs inside a delivery.
    /// </summary>
    internal void LeaveTriggers(Collider c)
    {
        if (silenced || overlapsBefore.Count == 0) return;
        foreach (var pair in overlapsBefore)
            if (pair.Trigger == c || pair.Other == c) leaving.Add(pair);
        if (leaving.Count == 0) return;
        for (int i = 0; i < leaving.Count; i++)
        {
            overlapsBefore.Remove(leaving[i]);
            triggerEvents.Add(new TriggerEvent(TriggerPhase.Exit, leaving[i], c));
        }
        leaving.Clear();
        DeliverTriggers();
    }

    /// <summary>The scene unloads: objects that go now leave without callbacks.</summary>
    internal void Silence() => silenced = true;

    void NotifyTrigger(TriggerPhase phase, Collider receiver, Rigidbody? receiverBody, Collider other)
    {
        GatherListeners<ITriggerListener>(receiver, receiverBody);
        for (int i = 0; i < listeners.Count; i++)
        {
            var c = listeners[i];
            if (!c.IsActiveAndEnabled) continue;
            var l = (ITriggerListener)c;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: l.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: l.OnTriggerStay(other); break;
                    default: l.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { ReportCallbackError("OnTrigger" + phase, c, ex); }
        }
        listeners.Clear();
    }

    /// <summary>Listeners on the collider's object and, when it differs, on its rigidbody's object.</summary>
    void GatherListeners<T>(Collider receiver, Rigidbody? body) where T : class
    {
        listeners.Clear();
        if (receiver.Owner is not { } obj) return;
        AddListeners<T>(obj);
        if (body?.Owner is { } rbObj && rbObj != obj) AddListeners<T>(rbObj);
    }

    void AddListeners<T>(SceneObject obj) where T : class
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T) listeners.Add(comps[i]);
    }

    static void ReportCallbackError(string callback, Component c, Exception ex) =>
        Log.Error($"{callback} of {c.Owner?.Path ?? "?"} / {c.GetType().Name} failed: {ex}");
}
