using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PocketOps.Engine.Physics;

// Ray, sphere-cast and overlap queries. The Jitter filters are delegates built once; they read the query's settings
// from fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    int queryMask;
    bool queryTriggers;
    Vector3 queryOrigin, queryDirection;
    List<RaycastHit>? queryResults;
    readonly List<IDynamicTreeProxy> queryCandidates = new();
    readonly List<RaycastHit> scratchHits = new();
    readonly List<Collider> scratchFound = new();

    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.RayCastFilterPost rayFirst = null!, rayCollect = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;
    DynamicTree.SweepCastFilterPost sweepFirst = null!;

    void InitQueries()
    {
        rayPre = AcceptsProxy;
        // A cast that starts inside a shape reports it at distance 0 with no normal; like rays in most engines,
        // ours skip the shape they start in.
        rayFirst = r => !StartedInside(r.Lambda, r.Normal);
        rayCollect = CollectHit;
        sweepPre = p => AcceptsProxy(p);
        sweepFirst = r => !StartedInside(r.Lambda, r.Normal);
    }

    static bool StartedInside(float lambda, JVector normal) => lambda <= 0 && normal.LengthSquared() < 1e-12f;

    bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && OwnerOf(s.ShapeId) is { } c && (queryMask & (1 << c.LayerIndex)) != 0
        && (queryTriggers || !c.IsTrigger);

    bool CollectHit(DynamicTree.RayCastResult r)
    {
        if (StartedInside(r.Lambda, r.Normal) || r.Entity is not RigidBodyShape s || OwnerOf(s.ShapeId) is not { } c) return false;
        queryResults!.Add(new RaycastHit
        {
            Collider = c,
            Distance = r.Lambda,
            Point = queryOrigin + r.Lambda * queryDirection,
            Normal = SafeNormalize(r.Normal),
        });
        return false;
    }

    bool BeginQuery(ref Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (disposed || jitter is null || !(maxDistance >= 0)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsNaN(len)) return false;
        direction /= len;
        EnsureBound();
        if (NothingOn(layerMask)) return false;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        return true;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="includeTriggers"/>; a collider the
    /// ray starts inside is skipped.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!BeginQuery(ref direction, maxDistance, layerMask, includeTriggers)) return false;
        if (FewOnQueryLayers()) return RaycastFew(origin, direction, maxDistance, out hit);
        var tree = jitter!.DynamicTree;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, rayPre, rayFirst, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, direction, maxDistance, rayPre, rayFirst, out proxy, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape s || OwnerOf(s.ShapeId) is not { } c) return false;
        hit = new RaycastHit { Collider = c, Distance = lambda, Point = origin + lambda * direction, Normal = SafeNormalize(normal) };
        return true;
    }

    // The nearest hit among the few colliders on the query's layers (sight lines against an arena's walls), each
    // shape's own ray test behind a test of its bounds.
    bool RaycastFew(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        JVector o = origin, d = direction;
        float best = maxDistance;
        Collider? found = null;
        JVector bestNormal = default;
        for (uint layers = (uint)(queryMask & occupiedLayers); layers != 0; layers &= layers - 1)
        {
            var list = onLayer[BitOperations.TrailingZeroCount(layers)];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.shape is not { } s || (c.IsTrigger && !queryTriggers)) continue;
                if (!RayMeetsBox(s.WorldBoundingBox, origin, direction, best)) continue;
                if (!s.RayCast(in o, in d, out var normal, out float lambda) || StartedInside(lambda, normal)) continue;
                if (lambda > best || (found is not null && lambda >= best)) continue;
                best = lambda;
                found = c;
                bestNormal = normal;
            }
        }
        if (found is null) return false;
        hit = new RaycastHit { Collider = found, Distance = best, Point = origin + best * direction, Normal = SafeNormalize(bestNormal) };
        return true;
    }

    // Slab test of a ray against bounds, up to maxDistance along a unit direction.
    static bool RayMeetsBox(in JBoundingBox box, Vector3 origin, Vector3 direction, float maxDistance)
    {
        float near = 0f, far = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d, t0 = (lo - o) * inv, t1 = (hi - o) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > near) near = t0;
            if (t1 < far) far = t1;
            if (near > far) return false;
        }
        return true;
    }

    /// <summary>
    /// Casts a ray and puts every collider it hits into <paramref name="results"/> (cleared first), nearest first.
    /// Returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results,
        bool includeTriggers = false)
    {
        results.Clear();
        if (!BeginQuery(ref direction, maxDistance, layerMask, includeTriggers)) return 0;
        queryOrigin = origin;
        queryDirection = direction;
        queryResults = results;
        var tree = jitter!.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(origin, direction, rayPre, rayCollect, out _, out _, out _);
        else tree.RayCast(origin, direction, maxDistance, rayPre, rayCollect, out _, out _, out _);
        queryResults = null;
        if (results.Count > 1) SortByDistance(CollectionsMarshal.AsSpan(results));
        return results.Count;
    }

    /// <summary>
    /// Like <see cref="RaycastAll"/>, into a caller's array: the nearest <c>results.Length</c> hits, nearest first.
    /// Returns the number written.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        int n = Math.Min(RaycastAll(origin, direction, maxDistance, layerMask, scratchHits, includeTriggers), results.Length);
        for (int i = 0; i < n; i++) results[i] = scratchHits[i];
        scratchHits.Clear();
        return n;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> and reports the first solid collider
    /// it touches. <see cref="RaycastHit.Distance"/> is how far the centre travelled, <see cref="RaycastHit.Point"/>
    /// the touching point on the collider and <see cref="RaycastHit.Normal"/> its outward surface normal. Colliders
    /// the sphere overlaps at the start are skipped.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (!(radius > 0) || !BeginQuery(ref direction, maxDistance, layerMask, includeTriggers: false)) return false;
        return float.IsPositiveInfinity(maxDistance)
            ? LibrarySphereCast(origin, radius, direction, maxDistance, out hit)
            : ExactSphereCast(origin, radius, direction, maxDistance, out hit);
    }

    // Jitter's general sweep, shape by shape along the tree; it serves unbounded casts.
    internal bool LibrarySphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        JVector o = origin, d = direction;
        var tree = jitter!.DynamicTree;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in d, sweepPre, sweepFirst, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, sweepFirst, out proxy, out _, out pointB, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape s || OwnerOf(s.ShapeId) is not { } c) return false;
        // Jitter's sweep normal points into the hit shape; turn it outward like a ray's.
        hit = new RaycastHit { Collider = c, Distance = lambda, Point = pointB, Normal = -SafeNormalize(normal) };
        return true;
    }

    // Bounded casts (a pawn's ground probe, the camera's wall check) take the shapes whose bounds the swept sphere's
    // bounds meet and sweep boxes in closed form, which is exact and several times cheaper than the general sweep;
    // other shapes still go to Jitter's sweep one by one.
    bool ExactSphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Vector3 end = origin + direction * maxDistance, grow = new(radius);
        var bounds = new JBoundingBox(Vector3.Min(origin, end) - grow, Vector3.Max(origin, end) + grow);
        GatherQueryCandidates(in bounds);
        float best = maxDistance;
        Collider? found = null;
        Vector3 bestPoint = default, bestNormal = default;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (!AcceptsProxy(queryCandidates[i])) continue;
            var s = (RigidBodyShape)queryCandidates[i];
            if (!OverlapsBox(s.WorldBoundingBox, bounds) || s.RigidBody is not { } body) continue;
            float distance;
            Vector3 point, normal;
            if (SphereSweep.BoxOf(s, body, out var center, out var rotation, out var turn, out bool turned, out var half))
            {
                if (!SphereSweep.AgainstBox(origin, radius, direction, best, center, rotation, in turn, turned, half,
                        out distance, out point, out normal)) continue;
            }
            else if (!SweepShape(s, body, origin, radius, direction, out distance, out point, out normal) || distance > best) continue;
            if (found is not null && distance >= best) continue;
            best = distance;
            found = OwnerOf(s.ShapeId);
            bestPoint = point;
            bestNormal = normal;
        }
        queryCandidates.Clear();
        if (found is null) return false;
        hit = new RaycastHit { Collider = found, Distance = best, Point = bestPoint, Normal = bestNormal };
        return true;
    }

    static bool SweepShape(RigidBodyShape s, Jitter2.Dynamics.RigidBody body, Vector3 origin, float radius, Vector3 direction,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity, so = body.Orientation;
        JVector o = origin, sp = body.Position, d = direction, still = JVector.Zero;
        bool ok = NarrowPhase.Sweep(in sphere, in s, in identity, in so, in o, in sp, in d, in still,
            out _, out JVector pointB, out JVector n, out float lambda);
        distance = lambda;
        point = pointB;
        normal = -SafeNormalize(n);
        return ok && !StartedInside(lambda, n) && float.IsFinite(lambda);
    }

    // A handful of colliders on the asked layers (the ground of an arena under a crowd of pawns): taking them from
    // the per-layer lists is cheaper than walking the tree through every body nearby.
    const int FewOnLayers = 8;

    bool FewOnQueryLayers()
    {
        int count = 0;
        for (uint l = (uint)(queryMask & occupiedLayers); l != 0; l &= l - 1)
            if ((count += onLayer[BitOperations.TrailingZeroCount(l)].Count) > FewOnLayers) return false;
        return true;
    }

    /// <summary>Shapes on the query's layers whose bounds may meet <paramref name="bounds"/>, into the candidate list.</summary>
    void GatherQueryCandidates(in JBoundingBox bounds)
    {
        queryCandidates.Clear();
        if (!FewOnQueryLayers())
        {
            jitter!.DynamicTree.Query(queryCandidates, in bounds);
            return;
        }
        for (uint layers = (uint)(queryMask & occupiedLayers); layers != 0; layers &= layers - 1)
        {
            var list = onLayer[BitOperations.TrailingZeroCount(layers)];
            for (int i = 0; i < list.Count; i++)
                if (list[i].shape is { } s && OverlapsBox(s.WorldBoundingBox, bounds)) queryCandidates.Add(s);
        }
    }

    static bool OverlapsBox(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
        && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>
    /// Puts every collider on the layers of <paramref name="layerMask"/> that overlaps the sphere into
    /// <paramref name="results"/> (cleared first), triggers only when <paramref name="includeTriggers"/>.
    /// Returns the number found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        if (disposed || jitter is null || !(radius >= 0)) return 0;
        EnsureBound();
        if (NothingOn(layerMask)) return 0;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        queryCandidates.Clear();
        jitter.DynamicTree.Query(queryCandidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not RigidBodyShape s || OwnerOf(s.ShapeId) is not { } col) continue;
            if ((layerMask & (1 << col.LayerIndex)) == 0 || (col.IsTrigger && !includeTriggers)) continue;
            // The shape lies inside its bounds: bounds wholly inside the sphere overlap it and bounds wholly outside
            // do not, so only shapes on the sphere's surface need the exact test (a pawn's reach takes in dozens).
            JBoundingBox bounds = s.WorldBoundingBox;
            float near = NearestSquared(bounds, center), far = FarthestSquared(bounds, center), r2 = radius * radius;
            if (near > r2) continue;
            if (far < r2)
            {
                results.Add(col);
                continue;
            }
            var body = s.RigidBody!;
            if (SphereOverlap.TryTest(center, radius, s, body, out bool exact))
            {
                if (exact) results.Add(col);
                continue;
            }
            JVector sp = body.Position;
            JQuaternion so = body.Orientation;
            if (NarrowPhase.Overlap(in sphere, in s, in identity, in so, in c, in sp)) results.Add(col);
        }
        queryCandidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Like <see cref="OverlapSphere"/>, into a caller's array: at most <c>results.Length</c> colliders.
    /// Returns the number written.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        bool includeTriggers = false)
    {
        int n = Math.Min(OverlapSphere(center, radius, layerMask, scratchFound, includeTriggers), results.Length);
        for (int i = 0; i < n; i++) results[i] = scratchFound[i];
        scratchFound.Clear();
        return n;
    }

    static float NearestSquared(in JBoundingBox box, Vector3 p)
    {
        Vector3 min = box.Min, max = box.Max;
        Vector3 d = Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero);
        return d.LengthSquared();
    }

    static float FarthestSquared(in JBoundingBox box, Vector3 p)
    {
        Vector3 min = box.Min, max = box.Max;
        Vector3 d = Vector3.Max(Vector3.Abs(min - p), Vector3.Abs(max - p));
        return d.LengthSquared();
    }

    static Vector3 SafeNormalize(JVector v)
    {
        float len = v.Length();
        return len > 1e-12f ? (Vector3)v / len : Vector3.Zero;
    }

    // Insertion sort: hit lists are short, equal distances keep their order, and List.Sort with a comparer
    // allocates a delegate on every call.
    static void SortByDistance(Span<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Length; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
