namespace Updraft.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects made with <c>new</c> belong to the scene being built or the active scene; templates
/// belong to no scene and never receive lifecycle calls.
/// </summary>
public sealed class SceneObject
{
    public string name;
    string m_Tag = "Untagged";
    int m_Layer;
    internal bool m_ActiveSelf = true;
    internal bool m_ActiveInHierarchy;
    internal bool m_Destroyed;
    internal bool m_DestroyQueued;
    internal Scene? m_Scene;
    internal readonly List<Component> m_Components = new(4);
    public readonly Transform transform;

    public SceneObject(string name, SceneObject? parent = null) : this(name, new Transform(), parent) { }

    /// <summary>Makes an object whose transform is a specialised kind (a rectangle transform, say).</summary>
    public SceneObject(string name, Transform transform, SceneObject? parent = null)
    {
        this.name = name;
        this.transform = transform;
        transform.m_Object = this;
        m_Components.Add(transform);
        var loop = GameLoop.Current;
        if (parent != null)
        {
            m_Scene = parent.m_Scene;
            transform.AttachTo(parent.transform, -1);
            m_ActiveInHierarchy = parent.m_ActiveInHierarchy;
        }
        else
        {
            m_Scene = loop.SceneForNewObjects;
            m_Scene?.AddRoot(this);
            m_ActiveInHierarchy = m_Scene != null;
        }
        if (IsLive) transform.m_Created = true;
    }

    /// <summary>Starts a template: an inactive object tree that belongs to no scene.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(name, new Transform(), templateRoot: true);
        return o;
    }

    SceneObject(string name, Transform transform, bool templateRoot)
    {
        this.name = name;
        this.transform = transform;
        transform.m_Object = this;
        m_Components.Add(transform);
        m_ActiveSelf = !templateRoot;
    }

    /// <summary>Used by instantiation: a bare object outside any scene, filled in by the copier.</summary>
    internal static SceneObject CreateDetached(string name, Transform transform, bool activeSelf)
    {
        var o = new SceneObject(name, transform, templateRoot: false) { m_ActiveSelf = activeSelf };
        return o;
    }

    public string tag
    {
        get => m_Tag;
        set => m_Tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Layer 0..31 (see <see cref="Layers"/> for names).</summary>
    public int layer
    {
        get => m_Layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is a number from 0 to 31.");
            m_Layer = value;
        }
    }

    public bool activeSelf => m_ActiveSelf;
    public bool activeInHierarchy => m_ActiveInHierarchy;
    public Scene? scene => m_Scene;
    public bool isTemplate => m_Scene == null;

    /// <summary>False once destroyed; code that still holds the object reads this.</summary>
    public bool exists => !m_Destroyed;
    public static bool Exists(SceneObject? o) => o is not null && !o.m_Destroyed;

    /// <summary>Live objects get lifecycle calls: active, in a loaded scene, not destroyed.</summary>
    internal bool IsLive => m_ActiveInHierarchy && !m_Destroyed && m_Scene != null && m_Scene.isLoaded;

    public bool CompareTag(string t) => m_Tag == t;

    public void SetActive(bool value)
    {
        if (m_Destroyed || m_ActiveSelf == value) return;
        m_ActiveSelf = value;
        GameLoop.Current.UpdateActivation(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (m_Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object \"{name}\".");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.m_Object = this;
        m_Components.Add(c);
        if (IsLive) GameLoop.Current.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = m_Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].m_Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && !c.m_Destroyed) result.Add(t);
    }

    /// <summary>Self first, then children depth-first in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.m_Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].sceneObject;
            if (!includeInactive && !child.m_ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveSelf && !isTemplate) return;
        GetComponents(result);
        foreach (var child in transform.m_Children)
        {
            if (!includeInactive && !child.sceneObject.m_ActiveSelf) continue;
            child.sceneObject.GetComponentsInChildren(result, includeInactive);
        }
    }

    /// <summary>Self first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.m_Parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal IReadOnlyList<Component> components => m_Components;

    // ---- destroying ----

    /// <summary>Destroys the object (and its children) at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.m_Destroyed) return;
        GameLoop.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Removes the component at the end of this frame.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.m_Destroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        GameLoop.Current.QueueDestroy(component, delay);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.m_Destroyed) return;
        GameLoop.Current.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.m_Destroyed) return;
        GameLoop.Current.DestroyNow(component);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => GameLoop.Current.KeepAcrossLoads(obj);

    // ---- finds across loaded scenes ----

    /// <summary>The first active object with this name, or a path such as "Canvas/Button".</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var root = FindRoot(nameOrPath[..slash]);
            var t = root?.transform.Find(nameOrPath[(slash + 1)..]);
            return t != null && t.sceneObject.m_ActiveInHierarchy ? t.sceneObject : null;
        }
        return FirstActive(nameOrPath, byTag: false);
    }

    static SceneObject? FindRoot(string rootName)
    {
        var loop = GameLoop.Current;
        return RootIn(loop.ActiveScene, rootName) ?? RootIn(loop.PersistentScene, rootName);
    }

    static SceneObject? RootIn(Scene scene, string rootName)
    {
        foreach (var r in scene.m_Roots)
            if (r.name == rootName && r.m_ActiveInHierarchy) return r;
        return null;
    }

    /// <summary>The first active object whose tag is exactly <paramref name="tag"/>.</summary>
    public static SceneObject? FindWithTag(string tag) => FirstActive(tag, byTag: true);

    // Finds are called from game code every frame, so these walk the trees without allocating.
    static SceneObject? FirstActive(string key, bool byTag)
    {
        var loop = GameLoop.Current;
        return FirstActive(loop.ActiveScene, key, byTag) ?? FirstActive(loop.PersistentScene, key, byTag);
    }

    static SceneObject? FirstActive(Scene scene, string key, bool byTag)
    {
        var roots = scene.m_Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FirstActive(roots[i], key, byTag);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? FirstActive(SceneObject o, string key, bool byTag)
    {
        if (o.m_Destroyed || !o.m_ActiveInHierarchy) return null;   // an inactive parent hides its children
        if ((byTag ? o.m_Tag : o.name) == key) return o;
        var kids = o.transform.m_Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var hit = FirstActive(kids[i].m_Object, key, byTag);
            if (hit != null) return hit;
        }
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        GameLoop.Current.VisitLoaded(o =>
        {
            if (o.m_ActiveInHierarchy && o.m_Tag == tag) list.Add(o);
            return true;
        });
        return list.ToArray();
    }

    public static T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        T? hit = null;
        GameLoop.Current.VisitLoaded(o =>
        {
            if (!includeInactive && !o.m_ActiveInHierarchy) return true;
            hit = o.GetComponent<T>();
            return hit == null;
        });
        return hit;
    }

    public static T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameLoop.Current.VisitLoaded(o =>
        {
            if (includeInactive || o.m_ActiveInHierarchy) o.GetComponents(list);
            return true;
        });
        return list.ToArray();
    }

    public override string ToString() => name;
}
