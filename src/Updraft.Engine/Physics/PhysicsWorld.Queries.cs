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
    readonly List<IDynamicTreeProxy> m_Candidates = new(64);
    int m_QueryMask;
    bool m_QueryTriggers;

    struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> list;
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.owner);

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
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        m_Candidates.Clear();
        var sink = new CandidateSink { list = m_Candidates };
        m_World.DynamicTree.Query(ref sink, jo, jd);
        bool found = false;
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            if (m_Candidates[i] is not RigidBodyShape shape || shape is not IColliderShape s || !Accepts(s.owner)) continue;
            if (!RayCastShape(shape, jo, jd, out var normal, out float lambda) || lambda >= maxDistance) continue;
            if (found && lambda >= hit.distance) continue;
            found = true;
            hit = new RaycastHit { collider = s.owner, distance = lambda, point = origin + dir * lambda, normal = normal.ToV() };
        }
        m_Candidates.Clear();
        return found;
    }

    /// <summary>
    /// The solver's own triangle test is strict at edges and corners, so a ray through the shared
    /// edge of two triangles (straight down onto a flat grid at round coordinates, where spawns and
    /// landing spots sit) slipped between them and found the sea below the island. Triangles get a
    /// test here that counts their edges as inside; other shapes keep the solver's.
    /// </summary>
    static bool RayCastShape(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (shape is not TriangleShape triangle) return shape.RayCast(origin, direction, out normal, out lambda);
        triangle.GetWorldVertices(out var a, out var b, out var c);
        return RayTriangle(origin.ToV(), direction.ToV(), a.ToV(), b.ToV(), c.ToV(), out normal, out lambda);
    }

    static bool RayTriangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out JVector normal, out float lambda)
    {
        const float edge = 1e-5f;
        normal = default;
        lambda = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        // One-sided like the solver's test: only faces turned toward the ray.
        if (Vector3.Dot(n, dir) >= 0f) return false;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -edge || u > 1f + edge) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = Vector3.Normalize(n).ToJ();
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
        m_World.DynamicTree.Query(ref sink, jo, jd);
        int count = 0;
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            if (m_Candidates[i] is not RigidBodyShape shape || shape is not IColliderShape s || !Accepts(s.owner)) continue;
            if (!RayCastShape(shape, jo, jd, out var normal, out float lambda) || lambda >= maxDistance) continue;
            var c = s.owner;
            // A mesh is many solver triangles: keep only its nearest hit.
            int same = -1;
            for (int k = 0; k < count; k++) if (results[k].collider == c) { same = k; break; }
            if (same >= 0)
            {
                if (results[same].distance <= lambda) continue;
                for (int k = same; k < count - 1; k++) results[k] = results[k + 1];
                count--;
            }
            var hit = new RaycastHit { collider = c, distance = lambda, point = origin + dir * lambda, normal = normal.ToV() };
            count = InsertByDistance(results, count, hit);
        }
        m_Candidates.Clear();
        return count;
    }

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
        hit.point = lambda > 0f ? pointB.ToV() : origin;
        hit.normal = n;
        return true;
    }

    /// <summary>Colliders touching the sphere, into the caller's buffer; stops when the buffer is full.</summary>
    internal int OverlapSphere(Vector3 centre, float radius, Span<Collider> results, int mask, QueryTriggers triggers)
    {
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        BeginQuery(mask, triggers);
        radius = MathF.Max(radius, 1e-5f);
        var jc = centre.ToJ();
        var box = new JBoundingBox(new JVector(centre.X - radius, centre.Y - radius, centre.Z - radius),
                                   new JVector(centre.X + radius, centre.Y + radius, centre.Z + radius));
        m_Candidates.Clear();
        var sink = new CandidateSink { list = m_Candidates };
        m_World.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        int count = 0;
        for (int i = 0; i < m_Candidates.Count && count < results.Length; i++)
        {
            if (m_Candidates[i] is not RigidBodyShape shape || shape is not IColliderShape s || !Accepts(s.owner)) continue;
            var c = s.owner;
            bool known = false;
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
