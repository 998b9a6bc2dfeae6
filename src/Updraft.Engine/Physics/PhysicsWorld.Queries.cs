/*
 * Answers ray, sphere-sweep and sphere-overlap questions against the solver's dynamic tree,
 * turning the shapes it finds back into their owning colliders. A query first checks its
 * arguments, then BeginQuery stores the layer mask and trigger choice in fields that the
 * acceptance test reads while the search runs. Single-hit casts let the tree find the nearest hit.
 * RaycastAll and OverlapSphere instead gather candidates into one shared list, test each shape
 * exactly and merge shapes of the same collider. Because the fields and the list are shared, two
 * queries on one world must not overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Updraft.Engine;

// Queries: ray casts, sphere casts and sphere overlaps over the solver's tree, without allocating.
internal sealed partial class PhysicsWorld
{
    readonly DynamicTree.SweepCastFilterPre m_SweepPre;
    readonly DynamicTree.RayCastFilterPre m_RayPre;
    /// <summary>
    /// Scratch list reused by the gathering queries. They clear it before filling and again when
    /// done, so it does not keep removed shapes alive between queries.
    /// </summary>
    readonly List<IDynamicTreeProxy> m_Candidates = new(64);
    int m_QueryMask;
    bool m_QueryTriggers;

    /// <summary>
    /// Holds only a reference to the list, so even a copy of this struct adds to the same
    /// candidates.
    /// </summary>
    struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> list;
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.owner);

    /// <summary>
    /// A layer is a bit position: layer 3 passes only if the mask contains 8. Triggers must also be
    /// wanted by the current query.
    /// </summary>
    bool Accepts(Collider c) => (m_QueryMask & (1 << c.m_Object.layer)) != 0 && (m_QueryTriggers || !c.isTrigger);

    void BeginQuery(int mask, QueryTriggers triggers)
    {
        m_QueryMask = mask;
        m_QueryTriggers = triggers switch
        {
            QueryTriggers.Ignore => false,
            QueryTriggers.Collide => true,
            _ => queriesHitTriggers,
        };
    }

    /// <summary>
    /// Normalises the direction so that distances along it are in world units. The negated
    /// comparisons also turn away NaN, which a plain "&lt;= 0" test would let through.
    /// </summary>
    static bool Prepare(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        unit = direction / len;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, out var dir)) return false;
        BeginQuery(mask, triggers);
        var tree = m_World.DynamicTree;
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // The tree's nearest-hit walk skips every branch beyond the best hit so far (and beyond
        // maxDistance), instead of testing each proxy the whole ray crosses.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(jo, jd, m_RayPre, null, out proxy, out normal, out lambda)
            : tree.RayCast(jo, jd, maxDistance, m_RayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit { collider = s.owner, distance = lambda, point = origin + dir * lambda, normal = normal.ToV() };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first; when the buffer is full the nearest ones are kept.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int mask, QueryTriggers triggers)
    {
        if (results.Length == 0 || !Prepare(direction, maxDistance, out var dir)) return 0;
        BeginQuery(mask, triggers);
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        m_Candidates.Clear();
        var sink = new CandidateSink { list = m_Candidates };
        // This walk is not given maxDistance, so the loop below must drop the hits at or beyond
        // it.
        m_World.DynamicTree.Query(ref sink, jo, jd);
        int count = 0;
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            if (m_Candidates[i] is not RigidBodyShape shape || shape is not IColliderShape s || !Accepts(s.owner)) continue;
            if (!shape.RayCast(jo, jd, out var normal, out float lambda) || lambda >= maxDistance) continue;
            var c = s.owner;
            // A mesh is many solver triangles: keep only its nearest hit.
            int same = -1;
            for (int k = 0; k < count; k++) if (results[k].collider == c) { same = k; break; }
            if (same >= 0)
            {
                if (results[same].distance <= lambda) continue;
                // A nearer hit on the same collider: close the gap left by the old entry, then
                // insert the new one at its sorted place.
                for (int k = same; k < count - 1; k++) results[k] = results[k + 1];
                count--;
            }
            var hit = new RaycastHit { collider = c, distance = lambda, point = origin + dir * lambda, normal = normal.ToV() };
            count = InsertByDistance(results, count, hit);
        }
        m_Candidates.Clear();
        return count;
    }

    /// <summary>
    /// Keeps the first count entries sorted by distance and returns the new count. With 2, 5, 9 in
    /// a full buffer of three, a hit at 4 gives 2, 4, 5 and the 9 drops out; a hit at 12 changes
    /// nothing. Equal distances stay in the order found.
    /// </summary>
    static int InsertByDistance(Span<RaycastHit> results, int count, in RaycastHit hit)
    {
        int at = count;
        while (at > 0 && results[at - 1].distance > hit.distance) at--;
        if (at >= results.Length) return count;
        int last = Math.Min(count, results.Length - 1);
        for (int k = last; k > at; k--) results[k] = results[k - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        // A zero, negative or NaN radius is treated as a plain ray.
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, mask, triggers);
        if (!Prepare(direction, maxDistance, out var dir)) return false;
        BeginQuery(mask, triggers);
        var tree = m_World.DynamicTree;
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, jo, jd, m_SweepPre, null, out proxy, out pointA, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, jo, jd, maxDistance, m_SweepPre, null, out proxy, out pointA, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        var n = normal.ToV();
        if (Vector3.Dot(n, dir) > 0f) n = -n;   // the surface normal faces the caster
        hit.collider = s.owner;
        hit.distance = lambda;
        // A sweep that reports no travel has its hit point set to the sphere's starting centre.
        hit.point = lambda > 0f ? pointB.ToV() : origin;
        hit.normal = n;
        return true;
    }

    /// <summary>Colliders touching the sphere, into the caller's buffer; stops when the buffer is full.</summary>
    internal int OverlapSphere(Vector3 centre, float radius, Span<Collider> results, int mask, QueryTriggers triggers)
    {
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        BeginQuery(mask, triggers);
        // A zero radius is allowed and becomes a tiny sphere, so the query works as a point test.
        radius = MathF.Max(radius, 1e-5f);
        var jc = centre.ToJ();
        var box = new JBoundingBox(new JVector(centre.X - radius, centre.Y - radius, centre.Z - radius),
                                   new JVector(centre.X + radius, centre.Y + radius, centre.Z + radius));
        m_Candidates.Clear();
        var sink = new CandidateSink { list = m_Candidates };
        // The box only narrows the search: its corners lie about 1.73 radii from the centre, so
        // the exact overlap test below still decides.
        m_World.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        int count = 0;
        for (int i = 0; i < m_Candidates.Count && count < results.Length; i++)
        {
            if (m_Candidates[i] is not RigidBodyShape shape || shape is not IColliderShape s || !Accepts(s.owner)) continue;
            var c = s.owner;
            bool known = false;
            // Only colliders already accepted are skipped, so a mesh whose first triangle misses
            // still gets its other triangles tested.
            for (int k = 0; k < count; k++) if (results[k] == c) { known = true; break; }
            if (known) continue;
            var rb = shape.RigidBody;
            var orientation = rb.Orientation;
            var position = rb.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, jc, position)) results[count++] = c;
        }
        m_Candidates.Clear();
        return count;
    }
}
