/*
 * Brings objects and components to life, keeps their enabled state in step with the hierarchy, and
 * tears them down again. Sync is the centre: it recomputes activity down a subtree, creates
 * components not yet created and calls RefreshEnabled, which queues behaviours for the frame's
 * start pass. Destroy requests wait in two lists until FlushDestroys hands them to DestroyNow,
 * which disables, finishes and then unlinks. Component hooks run in try blocks, so a throwing one
 * is reported and the walk goes on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Updraft.Engine;

// Activation, creation, enabling and destruction of objects and components.
public sealed partial class GameLoop
{
    /// <summary>
    /// The mask depends on the type alone. A type overriding just OnFrame gets Frame, and
    /// CallFrameHooks passes over it in the GUI pass.
    /// </summary>
    static readonly ConcurrentDictionary<Type, HookMask> s_HookMasks = new();

    static HookMask HooksOf(Type t) => s_HookMasks.GetOrAdd(t, static type =>
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) mask |= HookMask.LateFrame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnGui))) mask |= HookMask.Gui;
        if (Overrides(type, nameof(Behaviour.OnQuit))) mask |= HookMask.Quit;
        return mask;
    });

    static bool Overrides(Type type, string method)
    {
        // GetMethod finds the most derived version, so an override inherited from a class between
        // the type and Behaviour counts too.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>A component was added to a live object.</summary>
    internal void ComponentAdded(Component c)
    {
        CreateComponent(c);
        if (c is Behaviour b) RefreshEnabled(b);
    }

    void CreateComponent(Component c)
    {
        if (c.m_Created || c.m_Destroyed) return;
        // Set before the hook runs, so a Sync started from inside OnCreate does not create the
        // component a second time.
        c.m_Created = true;
        if (c is Behaviour b)
        {
            b.m_Hooks = HooksOf(b.GetType());
            b.m_Order = m_NextOrder++;
            b.m_Registered = true;
            // Added before OnCreate, so a behaviour whose OnCreate throws stays registered and is
            // still counted when it is destroyed.
            m_Behaviours.Add(b);
            try { b.OnCreate(); }
            catch (Exception e) { ReportException(e, b, "OnCreate"); }
        }
        else
        {
            try { c.EngineCreate(); }
            catch (Exception e) { ReportException(e, c, "create"); }
        }
    }

    /// <summary>Brings a behaviour's enabled state in line with its flag and its object's activity.</summary>
    internal void RefreshEnabled(Behaviour b)
    {
        bool should = b.enabled && b.m_Created && !b.m_Destroyed && b.m_Object.IsLive;
        if (should == b.m_IsEnabledLive) return;
        // Stored before the hook, so a nested call from OnEnable or OnDisable compares with the
        // new state.
        b.m_IsEnabledLive = should;
        if (should)
        {
            // A behaviour switched off and on before its start is queued twice. RunStarts skips
            // entries that have started or are disabled at that moment; enabling again queues a
            // new one.
            if (!b.m_Started) m_PendingStart.Add(b);
            try { b.OnEnable(); }
            catch (Exception e) { ReportException(e, b, "OnEnable"); }
        }
        else
        {
            try { b.OnDisable(); }
            catch (Exception e) { ReportException(e, b, "OnDisable"); }
        }
    }

    /// <summary>The object's own active flag changed.</summary>
    internal void UpdateActivation(SceneObject o) => Sync(o);

    /// <summary>The object moved in the hierarchy (new parent or scene).</summary>
    internal void HierarchyChanged(SceneObject o) => Sync(o);

    /// <summary>
    /// Recomputes activity down the tree and runs the creation, enable and disable hooks that
    /// follow from it, parents before children, components in order.
    /// </summary>
    void Sync(SceneObject o)
    {
        if (o.m_Destroyed) return;
        var parent = o.transform.m_Parent;
        bool wasLive = o.IsLive;
        // A root is active only while it belongs to a scene; a child takes its parent's result, so
        // the parent must be computed first. A child with m_ActiveSelf true under an inactive
        // parent gets false.
        o.m_ActiveInHierarchy = o.m_ActiveSelf && (parent == null ? o.m_Scene != null : parent.m_Object.m_ActiveInHierarchy);
        bool live = o.IsLive;

        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.m_Destroyed) continue;
            // EngineCreate has just run for a component created here, so it gets no
            // EngineLiveChanged(true) on top.
            bool justCreated = live && !c.m_Created;
            if (justCreated) CreateComponent(c);
            // OnCreate may have destroyed this object; going on would work on the components of a
            // dead one.
            if (o.m_Destroyed) return;
            if (c is Behaviour b)
            {
                RefreshEnabled(b);
                if (wasLive && !live) b.StopAllRoutines();
            }
            else if (c.m_Created && !justCreated && live != wasLive)
            {
                try { c.EngineLiveChanged(live); }
                catch (Exception e) { ReportException(e, c, "activation"); }
            }
            if (o.m_Destroyed) return;
        }

        // Hooks may reparent or destroy children; walk by index and re-read the list each time.
        var kids = o.transform.m_Children;
        for (int i = 0; i < kids.Count; i++) Sync(kids[i].m_Object);
    }

    // ---- hierarchy bookkeeping ----

    internal void Detach(Transform t)
    {
        if (t.m_Parent != null)
        {
            t.m_Parent.m_Children.Remove(t);
            t.m_Parent = null;
        }
        else t.m_Object.m_Scene?.RemoveRoot(t.m_Object);
    }

    internal void AttachAsRoot(SceneObject o, Scene? scene)
    {
        // No hooks run here; callers follow with Sync or HierarchyChanged so that activity is
        // recomputed.
        Transform.SetSceneRecursive(o, scene);
        scene?.AddRoot(o);
    }

    internal void KeepAcrossLoads(SceneObject o)
    {
        if (o.m_Destroyed) return;
        if (o.transform.m_Parent != null)
        {
            Log.Warning($"\"{o.name}\" is not a root object; its root \"{o.transform.root.name}\" is kept across loads instead.");
            o = o.transform.root.m_Object;
        }
        if (o.m_Scene == m_Persistent) return;
        // Leaving the old scene's root list is what spares the object when UnloadActive destroys
        // those roots.
        o.m_Scene?.RemoveRoot(o);
        AttachAsRoot(o, m_Persistent);
        Sync(o);
    }

    // ---- destroying ----

    internal void QueueDestroy(SceneObject o, float delay)
    {
        if (delay > 0f) { Delays.Add(null, delay, -1f, () => QueueDestroy(o, 0f)); return; }
        if (o.m_DestroyQueued || o.m_Destroyed) return;
        o.m_DestroyQueued = true;
        m_DestroyObjects.Add(o);
    }

    internal void QueueDestroy(Component c, float delay)
    {
        if (delay > 0f) { Delays.Add(null, delay, -1f, () => QueueDestroy(c, 0f)); return; }
        if (!m_DestroyComponents.Contains(c)) m_DestroyComponents.Add(c);
    }

    void FlushDestroys()
    {
        // Tear-down hooks may destroy more; keep going until nothing is queued.
        while (m_DestroyObjects.Count > 0 || m_DestroyComponents.Count > 0)
        {
            // The count is re-read each turn, so components queued by a hook in this loop are
            // handled before Clear.
            for (int i = 0; i < m_DestroyComponents.Count; i++) DestroyNow(m_DestroyComponents[i]);
            m_DestroyComponents.Clear();
            for (int i = 0; i < m_DestroyObjects.Count; i++) DestroyNow(m_DestroyObjects[i]);
            m_DestroyObjects.Clear();
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.m_Destroyed) return;
        // The whole tree is disabled before any of it is marked destroyed, so its OnDisable hooks
        // come before the first OnDestroy. Detaching last keeps the object in its place while they
        // run.
        DisableTree(o);
        DestroyTree(o);
        Detach(o.transform);
    }

    void DisableTree(SceneObject o)
    {
        bool wasLive = o.IsLive;
        o.m_ActiveInHierarchy = false;
        foreach (var c in o.m_Components.ToArray())
        {
            if (c is Behaviour b)
            {
                RefreshEnabled(b);
                b.StopAllRoutines();
            }
            else if (c.m_Created && wasLive)
            {
                try { c.EngineLiveChanged(false); }
                catch (Exception e) { ReportException(e, c, "activation"); }
            }
        }
        foreach (var k in o.transform.m_Children.ToArray()) DisableTree(k.m_Object);
    }

    void DestroyTree(SceneObject o)
    {
        // Marked before the components finish, so a Sync or DestroyNow on this object from
        // OnDestroy returns at once.
        o.m_Destroyed = true;
        foreach (var c in o.m_Components.ToArray()) FinishComponent(c);
        foreach (var k in o.transform.m_Children.ToArray()) DestroyTree(k.m_Object);
    }

    internal void DestroyNow(Component c)
    {
        if (c.m_Destroyed) return;
        if (c is Behaviour b)
        {
            if (b.m_IsEnabledLive)
            {
                // Cleared by hand, since RefreshEnabled could still find the behaviour enabled on
                // a live object and do nothing.
                b.m_IsEnabledLive = false;
                try { b.OnDisable(); }
                catch (Exception e) { ReportException(e, b, "OnDisable"); }
            }
            b.StopAllRoutines();
        }
        else if (c.m_Created && c.m_Object.IsLive)
        {
            try { c.EngineLiveChanged(false); }
            catch (Exception e) { ReportException(e, c, "activation"); }
        }
        FinishComponent(c);
        c.m_Object.m_Components.Remove(c);
    }

    void FinishComponent(Component c)
    {
        if (c.m_Destroyed) return;
        if (c is Behaviour b)
        {
            b.m_IsEnabledLive = false;
            b.StopAllRoutines();
            b.CancelAllDelays();
            if (b.m_Created)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { ReportException(e, b, "OnDestroy"); }
            }
            // The entry stays in m_Behaviours so that indexes hold during a running pass.
            // CompactBehaviours removes it at the end of a frame once enough are dead, for example
            // 11 of 40.
            if (b.m_Registered) m_DeadBehaviours++;
        }
        else if (c.m_Created)
        {
            try { c.EngineDestroy(); }
            catch (Exception e) { ReportException(e, c, "destroy"); }
        }
        c.m_Destroyed = true;
    }

    // ---- finds ----

    /// <summary>Visits every object of the loaded scenes, depth-first; the visitor returns false to stop.</summary>
    internal void VisitLoaded(Func<SceneObject, bool> visitor)
    {
        // A false result ends the whole search, so the persistent scene is then skipped too.
        if (!VisitRoots(m_Active, visitor)) return;
        VisitRoots(m_Persistent, visitor);
    }

    static bool VisitRoots(Scene s, Func<SceneObject, bool> visitor)
    {
        foreach (var r in s.m_Roots)
            if (!Visit(r, visitor)) return false;
        return true;
    }

    static bool Visit(SceneObject o, Func<SceneObject, bool> visitor)
    {
        // True means go on, so a destroyed object hides its subtree without ending the search.
        if (o.m_Destroyed) return true;
        if (!visitor(o)) return false;
        foreach (var k in o.transform.m_Children)
            if (!Visit(k.m_Object, visitor)) return false;
        return true;
    }
}
