using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Updraft.Engine;

// Trigger overlaps and contacts: found during the solver step, reported after it.
internal sealed partial class PhysicsWorld : INarrowPhaseFilter, IBroadPhaseFilter
{
    enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, ContactEnter, ContactStay, ContactExit }

    sealed class Pair
    {
        public Collider a = null!, b = null!;
        public int lastSeen;        // triggers: the step that last saw the overlap
        public int arbiters;        // contacts: live solver contacts between the two
        public Arbiter? arbiter;    // contacts: one of them, for the contact points
        public bool entered;
        public bool touched;        // contacts: began during this step
    }

    struct PendingEvent
    {
        public EventKind kind;
        public Collider a, b;
        public SceneObject? bodyA, bodyB;   // the bodies' objects, when they are not the colliders' own
        public Pair? pair;
    }

    readonly TriangleEdgeCollisionFilter m_EdgeFilter = new();
    readonly Dictionary<long, Pair> m_Triggers = new(64);
    readonly Dictionary<long, Pair> m_Contacts = new(256);
    readonly Dictionary<Arbiter, long> m_ArbiterPairs = new(256);
    readonly Stack<Pair> m_PairPool = new();
    readonly List<long> m_Ended = new();
    readonly List<PendingEvent> m_Events = new(64);
    readonly List<PendingEvent> m_Exits = new();
    readonly List<Arbiter> m_Purge = new();
    readonly Action<Arbiter> m_OnBegin;
    readonly Action<Arbiter> m_OnEnd;
    readonly Contact m_Contact = new();
    bool m_Delivering;

    // ---- filters, called by the solver during its step ----

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var ca = sa.owner;
        var cb = sb.owner;
        if ((m_LayerMatrix[ca.m_Object.layer] & (1u << cb.m_Object.layer)) == 0) return false;
        if (m_IgnoredPairs.Count > 0 && m_IgnoredPairs.Contains(PairKey(ca, cb))) return false;
        if ((ca.isTrigger || cb.isTrigger) && !IsDynamic(ca) && !IsDynamic(cb))
        {
            // The solver never tests pairs without a dynamic body; a trigger still needs to know.
            if ((ca.m_Body != null || cb.m_Body != null) && Overlap((RigidBodyShape)proxyA, (RigidBodyShape)proxyB))
                SeeTrigger(ca, cb);
            return false;
        }
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape sa && shapeB is IColliderShape sb)
        {
            var ca = sa.owner;
            var cb = sb.owner;
            if (ca.isTrigger || cb.isTrigger)
            {
                SeeTrigger(ca, cb);
                return false;
            }
        }
        return m_EdgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    static bool IsDynamic(Collider c) => c.m_Body is { } b && !b.isKinematic;

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        var oa = ra.Orientation;
        var ob = rb.Orientation;
        var pa = ra.Position;
        var pb = rb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    void SeeTrigger(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        if (!m_Triggers.TryGetValue(key, out var p))
        {
            p = NewPair(a, b);
            m_Triggers.Add(key, p);
        }
        p.lastSeen = m_StepIndex;
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        if (m_ArbiterPairs.ContainsKey(arbiter)) return;
        var key = arbiter.Handle.Data.Key;
        if (!m_ShapeOwners.TryGetValue(key.Key1, out var a) || !m_ShapeOwners.TryGetValue(key.Key2, out var b)) return;
        long pk = PairKey(a, b);
        if (!m_Contacts.TryGetValue(pk, out var p))
        {
            p = NewPair(a, b);
            m_Contacts.Add(pk, p);
        }
        p.arbiters++;
        p.arbiter = arbiter;
        p.touched = true;
        m_ArbiterPairs.Add(arbiter, pk);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (!m_ArbiterPairs.Remove(arbiter, out long pk)) return;
        if (!m_Contacts.TryGetValue(pk, out var p)) return;
        p.arbiters--;
        if (p.arbiter == arbiter) p.arbiter = null;
    }

    /// <summary>
    /// Sizes the contact bookkeeping for the bodies in the world (a few touching pairs each), so
    /// contacts forming during play reuse storage made while the scene was built.
    /// </summary>
    void PlanPairCapacity(int bodies)
    {
        int wanted = bodies * 3;
        if (m_ContactCapacity >= wanted) return;
        m_ContactCapacity = Math.Max(wanted, m_ContactCapacity * 2);
        m_Contacts.EnsureCapacity(m_ContactCapacity);
        m_ArbiterPairs.EnsureCapacity(m_ContactCapacity);
        m_Events.EnsureCapacity(m_ContactCapacity);
        while (m_PairPool.Count + m_Contacts.Count + m_Triggers.Count < m_ContactCapacity) m_PairPool.Push(new Pair());
    }

    int m_ContactCapacity;

    Pair NewPair(Collider a, Collider b)
    {
        var p = m_PairPool.Count > 0 ? m_PairPool.Pop() : new Pair();
        p.a = a;
        p.b = b;
        p.lastSeen = 0;
        p.arbiters = 0;
        p.arbiter = null;
        p.entered = false;
        p.touched = false;
        a.m_PairCount++;
        b.m_PairCount++;
        return p;
    }

    void ReleasePair(Pair p)
    {
        p.a.m_PairCount--;
        p.b.m_PairCount--;
        p.a = null!;
        p.b = null!;
        p.arbiter = null;
        m_PairPool.Push(p);
    }

    // ---- after the step ----

    void CollectEvents()
    {
        m_Events.Clear();
        foreach (var (key, p) in m_Triggers)
        {
            if (p.lastSeen == m_StepIndex || (!Awake(p.a) && !Awake(p.b) && p.a.InWorld && p.b.InWorld))
            {
                // A sleeping body inside a trigger is not tested by the solver, yet it is still inside.
                p.lastSeen = m_StepIndex;
                Queue(m_Events, p.entered ? EventKind.TriggerStay : EventKind.TriggerEnter, p.a, p.b, null);
                p.entered = true;
            }
            else
            {
                if (p.entered) Queue(m_Events, EventKind.TriggerExit, p.a, p.b, null);
                m_Ended.Add(key);
            }
        }
        foreach (var key in m_Ended)
            if (m_Triggers.Remove(key, out var p)) ReleasePair(p);
        m_Ended.Clear();

        foreach (var (key, p) in m_Contacts)
        {
            if (p.arbiters > 0)
            {
                Queue(m_Events, p.entered ? EventKind.ContactStay : EventKind.ContactEnter, p.a, p.b, p);
                p.entered = true;
            }
            else
            {
                // A touch that began and ended within one step is still reported.
                if (!p.entered && p.touched) Queue(m_Events, EventKind.ContactEnter, p.a, p.b, null);
                if (p.entered || p.touched) Queue(m_Events, EventKind.ContactExit, p.a, p.b, null);
                m_Ended.Add(key);
            }
            p.touched = false;
        }
        foreach (var key in m_Ended)
            if (m_Contacts.Remove(key, out var p)) ReleasePair(p);
        m_Ended.Clear();
    }

    static bool Awake(Collider c) => c.m_Body is { m_Rb: { } rb } && rb.IsActive;

    static void Queue(List<PendingEvent> into, EventKind kind, Collider a, Collider b, Pair? pair, PhysicsBody? bodyA = null, PhysicsBody? bodyB = null)
    {
        bodyA ??= a.m_Body;
        bodyB ??= b.m_Body;
        into.Add(new PendingEvent
        {
            kind = kind,
            a = a,
            b = b,
            bodyA = bodyA != null && bodyA.m_Object != a.m_Object ? bodyA.m_Object : null,
            bodyB = bodyB != null && bodyB.m_Object != b.m_Object ? bodyB.m_Object : null,
            pair = pair,
        });
    }

    /// <summary>A collider left the world: its pairs end, and their exits go out at the next report.</summary>
    void EndPairsOf(Collider c, PhysicsBody? formerBody)
    {
        if (c.m_PairCount == 0) return;
        EndPairsIn(m_Triggers, c, formerBody, EventKind.TriggerExit);
        EndPairsIn(m_Contacts, c, formerBody, EventKind.ContactExit);
    }

    void EndPairsIn(Dictionary<long, Pair> pairs, Collider c, PhysicsBody? formerBody, EventKind exit)
    {
        foreach (var (key, p) in pairs)
        {
            if (p.a != c && p.b != c) continue;
            bool reported = exit == EventKind.TriggerExit ? p.entered : p.entered || p.touched;
            if (reported)
                Queue(m_Exits, exit, p.a, p.b, null, p.a == c ? formerBody : null, p.b == c ? formerBody : null);
            m_Ended.Add(key);
        }
        foreach (var key in m_Ended)
            if (pairs.Remove(key, out var p)) ReleasePair(p);
        m_Ended.Clear();
    }

    /// <summary>
    /// Static scenery moved by game code: wake the bodies in its trigger volumes, so a sleeping
    /// body it moved away from is tested again instead of staying "inside".
    /// </summary>
    void WakeTriggerPartners(Collider c)
    {
        if (c.m_PairCount == 0) return;
        foreach (var p in m_Triggers.Values)
        {
            if (p.a == c) p.b.m_Body?.m_Rb?.SetActivationState(true);
            else if (p.b == c) p.a.m_Body?.m_Rb?.SetActivationState(true);
        }
    }

    /// <summary>Forgets the solver contacts of a collider whose shapes are being removed (the solver reports no end for those).</summary>
    void PurgeArbiters(Collider c)
    {
        if (c.m_PairCount == 0) return;
        foreach (var (arbiter, pk) in m_ArbiterPairs)
        {
            if (!m_Contacts.TryGetValue(pk, out var p)) { m_Purge.Add(arbiter); continue; }
            if (p.a != c && p.b != c) continue;
            m_Purge.Add(arbiter);
            p.arbiters--;
            if (p.arbiter == arbiter) p.arbiter = null;
        }
        foreach (var a in m_Purge) m_ArbiterPairs.Remove(a);
        m_Purge.Clear();
    }

    void ClearPairs()
    {
        m_Triggers.Clear();
        m_Contacts.Clear();
        m_ArbiterPairs.Clear();
        m_Events.Clear();
        m_Exits.Clear();
    }

    // ---- delivery ----

    void DeliverEvents()
    {
        // Callbacks may end pairs (their exits queue up) but never touch this list.
        for (int i = 0; i < m_Events.Count; i++)
        {
            var e = m_Events[i];
            if (e.kind is EventKind.TriggerEnter or EventKind.TriggerStay or EventKind.ContactEnter or EventKind.ContactStay)
                if (!e.a.InWorld || !e.b.InWorld) continue;
            Deliver(e);
        }
        m_Events.Clear();
    }

    void FlushExits()
    {
        if (m_Exits.Count == 0 || m_Delivering) return;
        m_Delivering = true;
        try
        {
            // Exits delivered here may cause more exits; take them in order until none are left.
            for (int i = 0; i < m_Exits.Count; i++) Deliver(m_Exits[i]);
            m_Exits.Clear();
        }
        finally { m_Delivering = false; }
    }

    void Deliver(in PendingEvent e)
    {
        switch (e.kind)
        {
            case EventKind.TriggerEnter:
            case EventKind.TriggerStay:
            case EventKind.TriggerExit:
                CallTrigger(e.a.m_Object, e.kind, e.b);
                if (e.bodyA != null) CallTrigger(e.bodyA, e.kind, e.b);
                CallTrigger(e.b.m_Object, e.kind, e.a);
                if (e.bodyB != null) CallTrigger(e.bodyB, e.kind, e.a);
                break;
            default:
                var arbiter = e.pair?.arbiter;
                CallContact(e.a.m_Object, e.kind, e.a, e.b, arbiter);
                if (e.bodyA != null) CallContact(e.bodyA, e.kind, e.a, e.b, arbiter);
                CallContact(e.b.m_Object, e.kind, e.b, e.a, arbiter);
                if (e.bodyB != null) CallContact(e.bodyB, e.kind, e.b, e.a, arbiter);
                break;
        }
    }

    void CallTrigger(SceneObject o, EventKind kind, Collider other)
    {
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.m_IsEnabledLive) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { m_Loop.ReportException(ex, b, HookName(kind)); }
        }
    }

    void CallContact(SceneObject o, EventKind kind, Collider self, Collider other, Arbiter? arbiter)
    {
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.m_IsEnabledLive) continue;
            // Filled only when someone listens (resting piles have many silent contacts), and
            // afresh for each listener, since the shared object is handed out. A callback may have
            // removed the solver contact meanwhile; then there are no points to read.
            if (arbiter != null && !m_ArbiterPairs.ContainsKey(arbiter)) arbiter = null;
            FillContact(self, other, arbiter);
            try
            {
                switch (kind)
                {
                    case EventKind.ContactEnter: b.OnContactEnter(m_Contact); break;
                    case EventKind.ContactStay: b.OnContactStay(m_Contact); break;
                    default: b.OnContactExit(m_Contact); break;
                }
            }
            catch (Exception ex) { m_Loop.ReportException(ex, b, HookName(kind)); }
        }
    }

    static string HookName(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => nameof(Behaviour.OnTriggerEnter),
        EventKind.TriggerStay => nameof(Behaviour.OnTriggerStay),
        EventKind.TriggerExit => nameof(Behaviour.OnTriggerExit),
        EventKind.ContactEnter => nameof(Behaviour.OnContactEnter),
        EventKind.ContactStay => nameof(Behaviour.OnContactStay),
        _ => nameof(Behaviour.OnContactExit),
    };

    /// <summary>Fills the shared contact as <paramref name="self"/> sees its touch with <paramref name="other"/>.</summary>
    void FillContact(Collider self, Collider other, Arbiter? arbiter)
    {
        var c = m_Contact;
        c.collider = other;
        c.thisCollider = self;
        c.m_Count = 0;
        c.relativeVelocity = VelocityOf(other) - VelocityOf(self);
        if (arbiter == null) return;
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var selfBody = self.m_Body?.m_Rb ?? self.m_Static;
        // The solver's normal pushes its second body; turn it so it pushes this side.
        float sign = selfBody == body1 ? -1f : 1f;
        var origin = body1.Position.ToV();
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
            var k = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            c.m_Points[c.m_Count++] = new ContactPoint
            {
                point = origin + k.RelativePosition1.ToV(),
                normal = k.Normal.ToV() * sign,
            };
        }
    }

    static Vector3 VelocityOf(Collider c) => c.m_Body is { m_Rb: { } rb } ? rb.Velocity.ToV() : Vector3.Zero;
}
