/*
 * Mirrors live colliders and bodies into a Jitter2 world, advances it by fixed steps and writes
 * the results back to transforms. A collider joins the nearest live body at or above its
 * transform, or gets a static solver body of its own when there is none. Step carries game-side
 * changes in, solves, writes poses out, then collects and delivers events. Both directions rely on
 * the transforms' hasChanged flags, which are cleared after each carry so that a pose is not taken
 * for a new edit. Of must create the world before anything registers, and Clear ends its use.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Updraft.Engine;

/// <summary>
/// The physics world of one frame loop: keeps the solver's bodies in step with the scene's
/// colliders and bodies, runs the fixed step and reports triggers and contacts.
/// </summary>
internal sealed partial class PhysicsWorld : IPhysicsStepper
{
    /// <summary>
    /// The most recently created world. Find falls back on it when the loop's physics slot holds
    /// some other stepper, which Of leaves in place.
    /// </summary>
    static PhysicsWorld? s_Last;

    readonly GameLoop m_Loop;
    readonly World m_World;
    bool m_Disposed;
    /// <summary>
    /// Ids start at 1 because an m_Id of 0 means that none has been given yet.
    /// </summary>
    int m_NextColliderId = 1;
    int m_StepIndex;

    readonly List<PhysicsBody> m_Bodies = new(64);
    /// <summary>
    /// Each entry's position is mirrored in its m_StaticIndex, so removal needs no search. The
    /// order changes on removal and carries no meaning.
    /// </summary>
    readonly List<Collider> m_Statics = new(256);
    readonly List<Collider> m_PendingAttach = new();
    /// <summary>
    /// Scratch lists for SyncIn: they gather what needs new shapes while the live lists are being
    /// walked, and are emptied before it returns.
    /// </summary>
    readonly List<Collider> m_Rebuild = new();
    readonly List<PhysicsBody> m_RebuildBodies = new();
    /// <summary>
    /// Leads from a solver shape's id back to its collider. Attach fills it and Detach must remove
    /// the same ids before it clears the shape list.
    /// </summary>
    readonly Dictionary<ulong, Collider> m_ShapeOwners = new(256);

    /// <summary>
    /// One row per layer, one bit per other layer; a set bit lets the two collide. Both mirrored
    /// bits are kept equal, so either row gives the answer.
    /// </summary>
    readonly uint[] m_LayerMatrix = new uint[32];
    readonly HashSet<long> m_IgnoredPairs = new();
    internal bool queriesHitTriggers = true;

    PhysicsWorld(GameLoop loop)
    {
        m_Loop = loop;
        PhysicsWarmUp.WaitIfRunning();
        m_World = new World();
        m_World.NarrowPhaseFilter = this;
        m_World.BroadPhaseFilter = this;
        m_World.DynamicTree.Filter = PairWorthTracking;
        Array.Fill(m_LayerMatrix, uint.MaxValue);
        // The handlers are kept as delegates so that each body and query reuses the same
        // instances.
        m_OnBegin = OnBeginCollide;
        m_OnEnd = OnEndCollide;
        m_SweepPre = AcceptProxy;
        m_RayPre = AcceptProxy;
    }

    /// <summary>
    /// Which shape pairs the broad phase keeps. Two pieces of still scenery never collide and no
    /// trigger between them is ever reported, yet a mesh's neighbouring triangles overlap: left in,
    /// those pairs were walked every step and cost heavy levels milliseconds.
    /// </summary>
    static bool PairWorthTracking(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        // Only static against static is dropped here. A kinematic body is not static, so its pairs
        // with scenery go on to the solver's default filter.
        if (a is RigidBodyShape sa && b is RigidBodyShape sb &&
            sa.RigidBody is { MotionType: MotionType.Static } && sb.RigidBody is { MotionType: MotionType.Static })
            return false;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>The physics world of <paramref name="loop"/>, installed into it on first use.</summary>
    internal static PhysicsWorld Of(GameLoop loop)
    {
        var found = Find(loop);
        if (found != null) return found;
        var w = new PhysicsWorld(loop);
        s_Last = w;
        loop.physics ??= w;
        return w;
    }

    /// <summary>The loop's physics world if it has one yet (queries on an empty scene make none).</summary>
    internal static PhysicsWorld? Find(GameLoop loop)
    {
        // A disposed world counts as none, so the next call to Of builds a new one.
        if (loop.physics is PhysicsWorld w && !w.m_Disposed) return w;
        var last = s_Last;
        return last != null && last.m_Loop == loop && !last.m_Disposed ? last : null;
    }

    internal World solver => m_World;

    internal Vector3 gravity
    {
        get => m_World.Gravity.ToV();
        set => m_World.Gravity = value.ToJ();
    }

    // ---- colliders ----

    internal void Register(Collider c)
    {
        // The live flag makes a repeated call harmless. An id, once given, survives Unregister, so
        // ignored pairs still hold when the collider comes back.
        if (c.m_Live) return;
        c.m_Live = true;
        if (c.m_Id == 0) c.m_Id = m_NextColliderId++;
        if (c.enabled) Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.m_Live) return;
        c.m_Live = false;
        Detach(c, endPairs: true);
    }

    internal void EnabledChanged(Collider c)
    {
        if (c.enabled) { if (!c.InWorld) Attach(c); }
        else Detach(c, endPairs: true);
    }

    /// <summary>
    /// Swaps the shapes for newly built ones after a change of size or place. Pairs are not ended,
    /// since the collider itself is not leaving the world.
    /// </summary>
    internal void Rebuild(Collider c)
    {
        Detach(c, endPairs: false);
        Attach(c);
    }

    /// <summary>
    /// Climbs from the collider's own transform towards the root, so the nearest live body wins. A
    /// body that is not live is passed over, which lets a collider join one higher up.
    /// </summary>
    static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.m_Parent)
        {
            var comps = t.m_Object.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody b && b.m_Live) return b;
        }
        return null;
    }

    /// <summary>
    /// Builds the collider's shapes and hands them to the nearest body or to a new static one. It
    /// does nothing for a collider that is not live, is disabled or is already in the world, so
    /// callers may call it freely. When no shape results, the collider stays out of the world.
    /// </summary>
    void Attach(Collider c)
    {
        if (!c.m_Live || !c.enabled || c.InWorld) return;
        var shapes = c.m_Shapes ??= new List<RigidBodyShape>(1);
        var t = c.transform;
        var scale = t.lossyScale;
        c.m_BuiltScale = scale;
        var body = FindBody(c);
        if (body != null)
        {
            // Leaving here keeps the shape list empty and m_Body null, so the collider counts as
            // unattached. MotionChanged tries again once the body turns kinematic.
            if (c.isSurface && !body.isKinematic)
            {
                if (!body.m_Warned)
                    Log.Error($"\"{c.name}\" has a {c.GetType().Name} on the dynamic body of \"{body.name}\"; mesh and height-field colliders only work as static scenery or on kinematic bodies, so it is left out.");
                body.m_Warned = true;
                return;
            }
            RelativePose(body.transform, t, out var offset, out var rotation);
            c.m_LocalPosition = offset;
            c.m_LocalRotation = rotation;
            c.BuildShapes(shapes, offset, rotation, scale);
            if (shapes.Count == 0) return;
            var rb = body.m_Rb!;
            // Preserve leaves the mass alone while shapes are added one by one; UpdateMass then
            // sets it once for the whole set.
            for (int i = 0; i < shapes.Count; i++) rb.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            c.m_Body = body;
            body.m_Colliders.Add(c);
            // Lets SyncIn and WriteBack skip the walk over colliders for bodies whose colliders
            // all share their own transform.
            if (t != body.transform) body.m_HasChildColliders = true;
            UpdateMass(body);
        }
        else
        {
            c.BuildShapes(shapes, Vector3.Zero, Quaternion.Identity, scale);
            if (shapes.Count == 0) return;
            var rb = m_World.CreateRigidBody();
            rb.MotionType = MotionType.Static;
            rb.Position = t.position.ToJ();
            rb.Orientation = t.rotation.ToJ();
            for (int i = 0; i < shapes.Count; i++) rb.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            rb.Tag = c;
            // Must follow the adding of shapes and the setting of the pose, as it refits those
            // shapes in the tree where they now stand.
            KeepStill(c);
            c.m_Static = rb;
            c.m_StaticIndex = m_Statics.Count;
            m_Statics.Add(c);
        }
        for (int i = 0; i < shapes.Count; i++) m_ShapeOwners[shapes[i].ShapeId] = c;
    }

    /// <summary>
    /// Refits a static collider's shapes in the broad phase and leaves them out of its per-step
    /// update: a level's terrain alone is thousands of triangles that would otherwise be refitted
    /// every step until the solver sends them to sleep. Moving bodies still find them.
    /// </summary>
    void KeepStill(Collider c)
    {
        var shapes = c.m_Shapes!;
        var tree = m_World.DynamicTree;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            tree.Update(shape);
            if (tree.IsActive(shape)) tree.DeactivateProxy(shape);
        }
    }

    /// <summary>
    /// Undoes Attach for either kind of owner. A collider without shapes skips the removal, yet its
    /// pairs are still ended when endPairs is set.
    /// </summary>
    void Detach(Collider c, bool endPairs)
    {
        var shapes = c.m_Shapes;
        if (shapes != null && shapes.Count > 0)
        {
            PurgeArbiters(c);
            for (int i = 0; i < shapes.Count; i++) m_ShapeOwners.Remove(shapes[i].ShapeId);
            if (c.m_Static != null)
            {
                m_World.Remove(c.m_Static);
                // The last entry fills the gap. With five statics and index 1 leaving, the entry
                // at 4 moves to 1 and its m_StaticIndex becomes 1. When the collider is itself the
                // last, it is moved onto itself and then dropped.
                int last = m_Statics.Count - 1;
                var moved = m_Statics[last];
                m_Statics[c.m_StaticIndex] = moved;
                moved.m_StaticIndex = c.m_StaticIndex;
                m_Statics.RemoveAt(last);
                c.m_Static = null;
            }
            else if (c.m_Body is { } body)
            {
                var rb = body.m_Rb;
                if (rb != null)
                    for (int i = 0; i < shapes.Count; i++) rb.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
                body.m_Colliders.Remove(c);
                // The leaving collider may have been the only one on a child transform, so the
                // flag is worked out again from those that remain.
                body.m_HasChildColliders = false;
                foreach (var other in body.m_Colliders)
                    if (other.transform != body.transform) body.m_HasChildColliders = true;
                UpdateMass(body);
            }
            shapes.Clear();
        }
        // The owner is read before the field is cleared, because EndPairsOf still needs to know
        // which body the collider belonged to.
        var owner = c.m_Body;
        c.m_Body = null;
        if (endPairs) EndPairsOf(c, owner);
    }

    /// <summary>Where <paramref name="child"/> sits in <paramref name="body"/>'s frame, in world units.</summary>
    static void RelativePose(Transform body, Transform child, out Vector3 offset, out Quaternion rotation)
    {
        if (child == body)
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        // The world difference is turned back by the body's rotation; scale is not divided out.
        // For a body at (10,0,0) turned 90 degrees about Y and a child at (12,0,0), the difference
        // (2,0,0) becomes the offset (0,0,2).
        var inv = Quaternion.Inverse(body.rotation);
        offset = Vector3.Transform(child.position - body.position, inv);
        rotation = Quaternion.Normalize(inv * child.rotation);
    }

    // ---- bodies ----

    internal void Register(PhysicsBody b)
    {
        if (b.m_Live) return;
        b.m_Live = true;
        var rb = m_World.CreateRigidBody();
        b.m_Rb = rb;
        rb.Tag = b;
        var t = b.transform;
        rb.Position = t.position.ToJ();
        rb.Orientation = t.rotation.ToJ();
        b.m_BuiltScale = t.lossyScale;
        b.Configure(rb);
        rb.BeginCollide += m_OnBegin;
        rb.EndCollide += m_OnEnd;
        m_Bodies.Add(b);
        PlanPairCapacity(m_Bodies.Count);
        // The body is already live with its solver body set, so FindBody can choose it and Attach
        // can add shapes to it. Colliders that were static scenery or belonged to a body higher up
        // move over here.
        RebindSubtree(b);
        UpdateMass(b);
        // The pose was copied above, so the first step need not carry it in again.
        t.hasChanged = false;
    }

    internal void Unregister(PhysicsBody b)
    {
        if (!b.m_Live) return;
        // Cleared first so that FindBody no longer returns this body when its colliders look for a
        // new owner.
        b.m_Live = false;
        var rb = b.m_Rb!;
        // Keep what game code last saw: a body going away mid-flight keeps its velocity for a later return.
        b.StoreVelocities(rb);
        // A copy is needed because Detach removes each collider from the body's own list.
        var colliders = b.m_Colliders.ToArray();
        foreach (var c in colliders)
        {
            Detach(c, endPairs: true);
            // Colliders that stay live become static scenery (or join a body higher up) at the next step.
            if (c.m_Live && c.enabled) m_PendingAttach.Add(c);
        }
        m_Bodies.Remove(b);
        m_World.Remove(rb);
        b.m_Rb = null;
    }

    /// <summary>Moves every live collider whose nearest body is (or was) <paramref name="b"/> onto it.</summary>
    void RebindSubtree(PhysicsBody b)
    {
        var colliders = b.sceneObject.GetComponentsInChildren<Collider>();
        foreach (var c in colliders)
        {
            if (!c.m_Live || !c.enabled) continue;
            var target = FindBody(c);
            // A collider settled on another body stays there. One that belongs to this body is
            // rebuilt even if already attached, since a change of motion type decides whether
            // surface colliders are accepted.
            if (c.InWorld && c.m_Body == target && target != b) continue;
            Detach(c, endPairs: false);
            Attach(c);
        }
    }

    internal void MotionChanged(PhysicsBody b)
    {
        var rb = b.m_Rb!;
        rb.MotionType = b.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Lets the error about surface colliders be logged again if the body has become dynamic.
        b.m_Warned = false;
        RebindSubtree(b);
        // Attach also updates the mass, but a body without colliders gets there only through this
        // call.
        UpdateMass(b);
        rb.SetActivationState(true);
    }

    internal static void UpdateMass(PhysicsBody b)
    {
        var rb = b.m_Rb;
        if (rb == null || b.isKinematic) return;
        rb.SetMassInertia(b.mass);
    }

    // ---- the step ----

    public void Step(float dt)
    {
        // A zero or negative step changes nothing: no poses are carried, no events are delivered
        // and the step index stands still.
        if (m_Disposed || dt <= 0f) return;
        FlushExits();
        m_StepIndex++;
        SyncIn(dt);
        // Comes after SyncIn so that static bodies made for pending colliders are counted, and
        // before the solve that fills the lists.
        ReserveSolverStorage();
        m_World.Step(dt, false);
        // Poses go out before events are delivered, so handlers see transforms where the solver
        // left them.
        WriteBack();
        CollectEvents();
        DeliverEvents();
        FlushExits();
    }

    int m_SolverBodies, m_SolverContacts;

    void ReserveSolverStorage()
    {
        int bodies = m_World.RigidBodies.Count;
        if (bodies <= m_SolverBodies && m_ContactCapacity <= m_SolverContacts) return;
        // Doubling keeps calls rare: with room for 100 bodies, the 101st reserves 200, and nothing
        // more is asked until there are over 200 or the contact capacity grows.
        m_SolverBodies = Math.Max(bodies, m_SolverBodies * 2);
        m_SolverContacts = m_ContactCapacity;
        SolverStorage.Reserve(m_World, m_SolverBodies, m_SolverContacts);
    }

    /// <summary>Carries poses that game code changed into the solver, and the forces gathered since the last step.</summary>
    void SyncIn(float dt)
    {
        // Colliders orphaned by a removed body find their new owner here. Any that were disabled,
        // unregistered or attached again in the meantime are turned away by Attach.
        for (int i = 0; i < m_PendingAttach.Count; i++) Attach(m_PendingAttach[i]);
        m_PendingAttach.Clear();

        var statics = m_Statics;
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.transform;
            if (!t.hasChanged) continue;
            // Only noted here, because Rebuild removes from and adds to the list being walked. The
            // pose is still compared below, as scale and place can change together.
            if (t.lossyScale != c.m_BuiltScale) m_Rebuild.Add(c);
            var rb = c.m_Static!;
            var position = t.position.ToJ();
            var rotation = t.rotation.ToJ();
            // Every collider is flagged once when made, at the pose it was attached with; moving a
            // static body refits all its shapes, which for a level's terrain is a long first step.
            if (rb.Position == position && rb.Orientation == rotation) continue;
            rb.Position = position;
            rb.Orientation = rotation;
            KeepStill(c);
            WakeTriggerPartners(c);
        }
        // Several colliders may share an object: clear the flags only once all have been carried.
        for (int i = 0; i < statics.Count; i++) statics[i].transform.hasChanged = false;

        var bodies = m_Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.m_Rb!;
            var t = b.transform;
            if (t.hasChanged)
            {
                rb.Position = t.position.ToJ();
                rb.Orientation = t.rotation.ToJ();
                if (t.lossyScale != b.m_BuiltScale) m_RebuildBodies.Add(b);
                t.hasChanged = false;
            }
            if (b.m_HasChildColliders) CheckChildColliders(b);
            if (b.m_HasPending) b.ApplyPending(dt);
            // Damping depends on the step length, so it is worked out again only when that differs
            // from the last one used.
            if (b.m_DampingStep != dt) b.UpdateDamping(dt);
        }

        for (int i = 0; i < m_RebuildBodies.Count; i++)
        {
            var b = m_RebuildBodies[i];
            // Recorded now so that one change of scale causes one rebuild, not one every step. The
            // body's colliders then join the common rebuild list.
            b.m_BuiltScale = b.transform.lossyScale;
            foreach (var c in b.m_Colliders.ToArray()) m_Rebuild.Add(c);
        }
        m_RebuildBodies.Clear();
        for (int i = 0; i < m_Rebuild.Count; i++)
            if (m_Rebuild[i].m_Live) Rebuild(m_Rebuild[i]);
        m_Rebuild.Clear();
    }

    void CheckChildColliders(PhysicsBody b)
    {
        var bt = b.transform;
        foreach (var c in b.m_Colliders)
        {
            var t = c.transform;
            if (t == bt || !t.hasChanged) continue;
            t.hasChanged = false;
            RelativePose(bt, t, out var offset, out var rotation);
            // Moving the whole body flags its children too, so the local pose decides. The limits
            // are 0.00001 units of distance and a small turn; the absolute value is taken because
            // a quaternion and its negative are the same rotation.
            bool moved = Vector3.DistanceSquared(offset, c.m_LocalPosition) > 1e-10f ||
                         MathF.Abs(Quaternion.Dot(rotation, c.m_LocalRotation)) < 1f - 1e-6f ||
                         t.lossyScale != c.m_BuiltScale;
            if (moved) m_Rebuild.Add(c);
        }
    }

    /// <summary>Writes the solver's poses back to the transforms of bodies that moved.</summary>
    void WriteBack()
    {
        var bodies = m_Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.m_Rb!;
            // Sleeping bodies have not moved, so their transforms are left alone.
            if (!rb.IsActive) continue;
            var t = b.transform;
            t.SetPositionAndRotation(rb.Position.ToV(), rb.Orientation.ToQ());
            // Setting the pose raises the flag; left up, the solver's own result would be carried
            // back in as a game-side move. Child colliders moved along with the body and are
            // cleared for the same reason.
            t.hasChanged = false;
            if (b.m_HasChildColliders)
                foreach (var c in b.m_Colliders) c.transform.hasChanged = false;
        }
    }

    public void Clear()
    {
        if (m_Disposed) return;
        // From here on Step and Clear return at once and Find no longer offers this world.
        m_Disposed = true;
        m_Bodies.Clear();
        m_Statics.Clear();
        m_PendingAttach.Clear();
        m_ShapeOwners.Clear();
        ClearPairs();
        m_World.Dispose();
        // The slot is emptied only if it holds this world, so another stepper installed there
        // stays.
        if (m_Loop.physics == this) m_Loop.physics = null;
        if (s_Last == this) s_Last = null;
    }

    // ---- collision matrix ----

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The cast turns negative numbers into very large ones, so one comparison checks both ends
        // of the range.
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(ignore ? nameof(a) : nameof(b), "A layer is a number from 0 to 31.");
        if (ignore)
        {
            // Both directions are cleared together: for layers 2 and 5, bit 5 leaves row 2 and bit
            // 2 leaves row 5.
            m_LayerMatrix[a] &= ~(1u << b);
            m_LayerMatrix[b] &= ~(1u << a);
        }
        else
        {
            m_LayerMatrix[a] |= 1u << b;
            m_LayerMatrix[b] |= 1u << a;
        }
        // Sleeping bodies are woken so that the new rule reaches contacts at rest.
        WakeAll();
    }

    internal bool GetIgnoreLayerCollision(int a, int b)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "A layer is a number from 0 to 31.");
        return (m_LayerMatrix[a] & (1u << b)) == 0;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        // Ids are given here if need be, so a pair can be ignored before either collider is
        // registered. A collider without a body has nothing to wake.
        if (a.m_Id == 0) a.m_Id = m_NextColliderId++;
        if (b.m_Id == 0) b.m_Id = m_NextColliderId++;
        long key = PairKey(a, b);
        if (ignore) m_IgnoredPairs.Add(key);
        else m_IgnoredPairs.Remove(key);
        a.m_Body?.WakeUp();
        b.m_Body?.WakeUp();
    }

    /// <summary>
    /// A collider without an id cannot be in any recorded pair, so the answer is false and no id is
    /// used up.
    /// </summary>
    internal bool GetIgnoreCollision(Collider a, Collider b) =>
        a.m_Id != 0 && b.m_Id != 0 && m_IgnoredPairs.Contains(PairKey(a, b));

    void WakeAll()
    {
        foreach (var b in m_Bodies) b.m_Rb!.SetActivationState(true);
    }

    static long PairKey(Collider a, Collider b)
    {
        // The smaller id goes in the upper half, so the order of arguments does not matter: ids 7
        // and 3 give 3 * 2^32 + 7 = 12884901895 either way.
        int lo = Math.Min(a.m_Id, b.m_Id), hi = Math.Max(a.m_Id, b.m_Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
