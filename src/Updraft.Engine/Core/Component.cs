namespace Updraft.Engine;

/// <summary>Marks a field that instantiation must not copy (engine bookkeeping, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    [NonCopied] internal SceneObject m_Object = null!;
    [NonCopied] internal bool m_Destroyed;
    [NonCopied] internal bool m_Created;

    public SceneObject sceneObject => m_Object;
    public Transform transform => m_Object.transform;
    public string name { get => m_Object.name; set => m_Object.name = value; }
    public string tag { get => m_Object.tag; set => m_Object.tag = value; }

    /// <summary>False once destroyed; held references read this instead of a null check.</summary>
    public bool exists => !m_Destroyed && m_Object != null && !m_Object.m_Destroyed;

    /// <summary>True when the reference is set and still refers to a live component.</summary>
    public static bool Exists(Component? c) => c is not null && c.exists;

    public bool CompareTag(string t) => m_Object.tag == t;

    public T? GetComponent<T>() where T : class => m_Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => m_Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => m_Object.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => m_Object.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => m_Object.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component is first live (its object active in a loaded scene).</summary>
    internal virtual void EngineCreate() { }
    /// <summary>Its object became live (active in a loaded scene) or stopped being live.</summary>
    internal virtual void EngineLiveChanged(bool live) { }
    internal virtual void EngineDestroy() { }

    public override string ToString() => $"{m_Object?.name} ({GetType().Name})";
}
