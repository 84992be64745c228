using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Physics;

/// <summary>
/// The physics world of one scene: rigidbodies and colliders register here while their objects are active.
/// Each fixed step syncs transforms to bodies, simulates, writes body poses back to transforms and then delivers
/// collision-begin and trigger callbacks. Queries (<see cref="Raycast"/>, <see cref="RaycastAll"/>,
/// <see cref="SphereCast"/>, <see cref="OverlapSphere"/>) never return inactive or destroyed colliders and allocate
/// nothing. Everything runs on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem, IDisposable
{
    World? jitter;
    bool disposed;

    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> posed = new();          // colliders with a body of their own: static geometry and triggers
    readonly List<Collider> triggers = new();
    readonly List<Collider> bindQueue = new();
    readonly List<Rigidbody> rebuildQueue = new();
    readonly List<Collider> scratchColliders = new();
    readonly HashSet<long> ignoredPairs = new();
    readonly ContactFilter filter;
    // Colliders in the world per layer, and the layers that hold any: a query on empty layers ends at once, and
    // the trigger pass only looks at the layers a trigger's layer meets.
    readonly List<Collider>[] onLayer = new List<Collider>[PhysicsLayers.Count];
    int occupiedLayers;

    internal PhysicsWorld(Scene scene) : base(scene)
    {
        filter = new ContactFilter(this);
        for (int i = 0; i < onLayer.Length; i++) onLayer[i] = new List<Collider>();
        InitQueries();
        InitCallbacks();
    }

    /// <inheritdoc />
    protected internal override int StepOrder => 0;

    /// <inheritdoc />
    protected internal override void AfterPhysicsHooks()
    {
        try { Step(GameTime.FixedDeltaTime); }
        catch (Exception ex) { EngineFaults.Report("the physics step", ex); }
    }

    /// <inheritdoc />
    protected internal override void BeforeUnload() => Silence();

    /// <inheritdoc />
    protected internal override void AfterUnload() => Dispose();

    /// <summary>Number of rigidbodies in the world.</summary>
    public int RigidbodyCount => bodies.Count;

    /// <summary>Jitter iterations per step (solver, relaxation); default (6, 4).</summary>
    public (int solver, int relaxation) SolverIterations
    {
        get => Jitter.SolverIterations;
        set => Jitter.SolverIterations = value;
    }

    /// <summary>Substeps per physics step (default 1); more substeps make stacks and fast contacts stiffer at a cost.</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Max(1, value);
    }

    World Jitter
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (jitter is null)
            {
                jitter = new World();
                jitter.BroadPhaseFilter = filter;
                // The library keys its contacts by a hash whose seed changes from run to run; in its regular mode the
                // order it solves them in follows that hash, so a pile of bodies settles a little differently each
                // run and the same game plays out differently. The deterministic mode orders them by the bodies.
                jitter.SolveMode = SolveMode.Deterministic;
            }
            return jitter;
        }
    }

    /// <summary>
    /// Makes two colliders pass through each other (or collide again with <paramref name="ignore"/> false). A contact
    /// they already have is cut at once. Triggers also stop reporting the pair.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        long key = PairKey(a.Id, b.Id);
        if (!ignore) { ignoredPairs.Remove(key); return; }
        if (!ignoredPairs.Add(key) || jitter is null) return;
        EnsureBound();
        if (a.shape is { } sa && b.shape is { } sb) CutContact(sa.ShapeId, sb.ShapeId);
    }

    /// <summary>True when the pair was set to ignore each other.</summary>
    public bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.Id, b.Id));

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal Collider? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var c) ? c : null;

    /// <summary>True when no collider in the world is on a layer of <paramref name="layerMask"/>.</summary>
    internal bool NothingOn(int layerMask) => (layerMask & occupiedLayers) == 0;

    void CountIn(Collider c)
    {
        int layer = c.LayerIndex;
        var list = onLayer[layer];
        c.countedLayer = layer;
        c.layerSlot = list.Count;
        list.Add(c);
        if (list.Count == 1) occupiedLayers |= 1 << layer;
    }

    void CountOut(Collider c)
    {
        int layer = c.countedLayer;
        if (layer < 0) return;
        var list = onLayer[layer];
        int at = c.layerSlot, last = list.Count - 1;
        list[at] = list[last];
        list[at].layerSlot = at;
        list.RemoveAt(last);
        c.countedLayer = -1;
        c.layerSlot = -1;
        if (list.Count == 0) occupiedLayers &= ~(1 << layer);
    }

    /// <summary>A collider's object moved to another layer: its contacts are cut and it counts on its new layer.</summary>
    internal void LayerChanged(Collider c)
    {
        if (c.countedLayer >= 0)
        {
            CountOut(c);
            CountIn(c);
        }
        CutContacts(c);
    }

    // ---- the step ----

    /// <summary>Advances the world by one fixed step and delivers its callbacks.</summary>
    internal void Step(float dt)
    {
        if (disposed || jitter is null) return;
        EnsureBound();
        var world = jitter;
        world.Gravity = Physics.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            if (p != rb.lastPosition || q != rb.lastRotation) rb.PlaceBody(p, q);
            rb.BeforeStep(dt);
        }
        for (int i = 0; i < posed.Count; i++) FollowTransform(posed[i]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt, multiThread: Physics.MultiThreaded);
        Physics.LibraryBytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;

        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        for (int i = 0; i < triggers.Count; i++) FollowTransform(triggers[i]);
        DetectTriggers();
        DeliverCollisions();
        DeliverTriggers();
    }

    static void FollowTransform(Collider c)
    {
        var t = c.Transform;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        if (p == c.lastPosition && q == c.lastRotation) return;
        PlaceOwnBody(c, p, q);
    }

    // Each pose write refits the body in the tree and re-pairs it there, so only what changed is written. A ball
    // (most triggers: a pickup's reach riding on a tumbling weapon) looks the same turned any way, so its turn is
    // never written.
    static void PlaceOwnBody(Collider c, Vector3 p, Quaternion q)
    {
        var body = c.ownBody!;
        Vector3 center = c.WorldCenter;
        if ((Vector3)body.Position != center) body.Position = center;
        if (c.shape is not SphereShape && (Quaternion)body.Orientation != q) body.Orientation = q;
        c.lastPosition = p;
        c.lastRotation = q;
    }

    // ---- registration ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.world == this) return;
        rb.world = this;
        rb.index = bodies.Count;
        bodies.Add(rb);
        var body = Jitter.CreateRigidBody();
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
        rb.ConfigureBody(body);
        QueueRebuild(rb);
        // Colliders below may have been static or on a parent's body until now.
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].world == this) QueueBind(scratchColliders[i]);
        scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.world != this) return;
        if (disposed) { rb.ReleaseBody(keepVelocity: false); rb.world = null; return; }
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Unbind(c);
            if (c.world == this) QueueBind(c);
        }
        RemoveShapes(rb);
        var body = rb.body;
        rb.ReleaseBody(keepVelocity: true);   // reads the body, so before Jitter frees it
        if (body is not null) jitter!.Remove(body);
        int last = bodies.Count - 1;
        bodies[rb.index] = bodies[last];
        bodies[rb.index].index = rb.index;
        bodies.RemoveAt(last);
        rb.index = -1;
        rb.world = null;
    }

    internal void AddCollider(Collider c)
    {
        if (disposed || c.world == this) return;
        c.world = this;
        c.bound = false;
        _ = c.Id;   // given out here, on the main thread: contact filters on worker threads only read it
        _ = Jitter;
        QueueBind(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        if (disposed) { c.world = null; return; }
        Unbind(c);
        c.world = null;
        LeaveTriggers(c);
    }

    internal void ForgetCollider(Collider c)
    {
        if (ignoredPairs.Count == 0) return;
        purgeId = c.Id;
        ignoredPairs.RemoveWhere(involvesPurgeId);
    }

    internal void QueueBind(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        bindQueue.Add(c);
    }

    void QueueRebuild(Rigidbody rb)
    {
        if (rb.queued) return;
        rb.queued = true;
        rebuildQueue.Add(rb);
    }

    /// <summary>Brings pending collider and body changes into the Jitter world; runs before every step and query.</summary>
    internal void EnsureBound()
    {
        if (bindQueue.Count == 0 && rebuildQueue.Count == 0) return;
        for (int i = 0; i < bindQueue.Count; i++)
        {
            var c = bindQueue[i];
            c.queued = false;
            if (c.world == this && !c.IsDestroyed) Bind(c);
        }
        bindQueue.Clear();
        for (int i = 0; i < rebuildQueue.Count; i++)
        {
            var rb = rebuildQueue[i];
            rb.queued = false;
            if (rb.world == this && rb.body is not null) RebuildShapes(rb);
        }
        rebuildQueue.Clear();
    }

    void Bind(Collider c)
    {
        var desired = FindRigidbody(c.SceneObject);
        if (c.bound && c.attached == desired && !c.geometryDirty) return;
        Unbind(c);
        c.geometryDirty = false;
        c.bound = true;
        CountIn(c);
        if (!FitsTheWorld(c)) return;
        c.attached = desired;
        if (desired is not null) desired.colliders.Add(c);
        if (desired is null || c.IsTrigger) CreateOwnBody(c);
        else QueueRebuild(desired);
    }

    /// <summary>The most a shape may span, in metres: the broad phase cannot sort far larger ones.</summary>
    public const float MAX_SHAPE_SPAN = ContentLimits.MAX_SIZE;

    // A shape too large for the broad phase (scaled far up, say) would throw inside the physics library at every step;
    // it is left out of the world with one clear line instead.
    static bool FitsTheWorld(Collider c)
    {
        float span = c.Span(c.Transform.LossyScale);
        if (span <= MAX_SHAPE_SPAN && float.IsFinite(span)) return true;
        if (!c.reportedTooLarge)
        {
            c.reportedTooLarge = true;
            Log.Error($"{c.SceneObject.Path} / {c.GetType().Name}: the shape spans {span:0.###e0} m, more than the physics world can hold ({MAX_SHAPE_SPAN:0} m); it is left out");
        }
        return false;
    }

    void Unbind(Collider c)
    {
        if (!c.bound) return;
        CountOut(c);
        bool solidOnBody = c.ownBody is null;
        if (c.ownBody is { } own)
        {
            Unmap(c.shape!);
            if (!disposed) jitter!.Remove(own);
            c.ownBody = null;
            int at = c.ownIndex, last = posed.Count - 1;
            posed[at] = posed[last];
            posed[at].ownIndex = at;
            posed.RemoveAt(last);
            c.ownIndex = -1;
            if (c.triggerIndex >= 0)
            {
                at = c.triggerIndex;
                last = triggers.Count - 1;
                triggers[at] = triggers[last];
                triggers[at].triggerIndex = at;
                triggers.RemoveAt(last);
                c.triggerIndex = -1;
            }
            c.shape = null;
        }
        if (c.attached is { } rb)
        {
            rb.colliders.Remove(c);
            if (solidOnBody) QueueRebuild(rb);
        }
        c.attached = null;
        c.bound = false;
    }

    Rigidbody? FindRigidbody(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.world == this) return rb;
        }
        return null;
    }

    void CreateOwnBody(Collider c)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var shape = c.CreateShape(c.Transform.LossyScale);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.ownBody = body;
        shapeOwners[shape.ShapeId] = c;
        c.ownIndex = posed.Count;
        posed.Add(c);
        if (c.IsTrigger)
        {
            c.triggerIndex = triggers.Count;
            triggers.Add(c);
            ReserveOverlapRoom();
        }
        PlaceOwnBody(c, c.Transform.Position, c.Transform.Rotation);
    }

    void RebuildShapes(Rigidbody rb)
    {
        var body = rb.body!;
        RemoveShapes(rb);
        var t = rb.Transform;
        Vector3 origin = t.Position;
        Quaternion rot = t.Rotation;
        Quaternion inv = Quaternion.Conjugate(rot);
        Vector3 sum = default;
        int solid = 0;
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger) continue;
            sum += Vector3.Transform(c.WorldCenter - origin, inv);
            solid++;
        }
        rb.centerOfMass = solid > 0 ? sum / solid : default;
        bool spinsFree = solid > 0;
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger) continue;
            var raw = c.CreateShape(c.Transform.LossyScale);
            Vector3 offset = Vector3.Transform(c.WorldCenter - origin, inv) - rb.centerOfMass;
            Quaternion local = Quaternion.Normalize(inv * c.Transform.Rotation);
            RigidBodyShape shape = offset.LengthSquared() < 1e-10f && MathF.Abs(local.W) > 0.999999f
                ? raw
                : new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(local));
            spinsFree &= StandsOnAxis(raw, offset, local);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.shapes.Add(shape);
            shapeOwners[shape.ShapeId] = c;
            c.shape = shape;
        }
        if (!rb.IsKinematic) body.SetMassInertia(rb.Mass);
        rb.spinsFree = spinsFree;
        rb.PlaceBody(origin, rot);
    }

    // A ball centred on the body's vertical axis, or a capsule standing along it, looks the same however far the
    // body turns about that axis.
    static bool StandsOnAxis(RigidBodyShape raw, Vector3 offset, Quaternion local)
    {
        const float Tolerance = 1e-5f;
        if (MathF.Abs(offset.X) > Tolerance || MathF.Abs(offset.Z) > Tolerance) return false;
        return raw is SphereShape || (raw is CapsuleShape && MathF.Abs(local.X) <= Tolerance && MathF.Abs(local.Z) <= Tolerance);
    }

    void RemoveShapes(Rigidbody rb)
    {
        foreach (var shape in rb.shapes)
        {
            Unmap(shape);
            if (!disposed && shape.RigidBody is { } b) b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        rb.shapes.Clear();
    }

    void Unmap(RigidBodyShape shape)
    {
        if (shapeOwners.Remove(shape.ShapeId, out var c) && c.shape == shape) c.shape = null;
        ForgetContacts(shape.ShapeId);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jitter?.Dispose();
        jitter = null;
        shapeOwners.Clear();
        bodies.Clear();
        posed.Clear();
        triggers.Clear();
        foreach (var list in onLayer) list.Clear();
        occupiedLayers = 0;
    }
}
