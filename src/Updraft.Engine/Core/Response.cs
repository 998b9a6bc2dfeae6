using System.Reflection;

namespace Updraft.Engine;

/// <summary>
/// An authored response: persistent bindings set by scene builders (method groups on components
/// or data assets, so instantiation can retarget them) plus listeners added at run time.
/// </summary>
public abstract class ResponseBase
{
    internal readonly List<PersistentBinding> m_Persistent = new();

    public bool HasPersistentBindings => m_Persistent.Count > 0;
    public int persistentBindingCount => m_Persistent.Count;

    /// <summary>The target of persistent binding <paramref name="index"/> (a component, a data asset or none for static methods).</summary>
    public object? GetPersistentTarget(int index) => m_Persistent[index].target;
    public string GetPersistentMethodName(int index) => m_Persistent[index].method.Name;

    internal abstract ResponseBase CloneEmpty();

    /// <summary>Copies the bindings for an instantiated copy, mapping targets inside the copied tree.</summary>
    internal ResponseBase CloneMapped(Func<object, object> map)
    {
        var copy = CloneEmpty();
        foreach (var b in m_Persistent) copy.m_Persistent.Add(b.Retarget(b.target == null ? null : map(b.target)));
        return copy;
    }

    protected static void CheckTarget(Delegate d)
    {
        if (d.Target is not (null or Component or DataAsset))
            throw new ArgumentException("A persistent binding must be a method of a component or a data asset (or a static method), not a lambda.", nameof(d));
    }
}

internal abstract class PersistentBinding
{
    public abstract object? target { get; }
    public abstract MethodInfo method { get; }
    public abstract PersistentBinding Retarget(object? newTarget);
    public abstract void Invoke();

    /// <summary>Skips bindings whose component has been destroyed, as a dead target cannot respond.</summary>
    protected bool TargetGone => target is Component c && !c.exists;
}

internal sealed class ActionBinding : PersistentBinding
{
    readonly Action m_Action;
    public ActionBinding(Action a) => m_Action = a;
    public override object? target => m_Action.Target;
    public override MethodInfo method => m_Action.Method;
    public override PersistentBinding Retarget(object? t) =>
        t == null || ReferenceEquals(t, target) ? this : new ActionBinding((Action)Delegate.CreateDelegate(typeof(Action), t, method));
    public override void Invoke() { if (!TargetGone) m_Action(); }
}

internal sealed class ConstantArgBinding<TArg> : PersistentBinding
{
    readonly Action<TArg> m_Action;
    readonly TArg m_Arg;
    public ConstantArgBinding(Action<TArg> a, TArg arg) { m_Action = a; m_Arg = arg; }
    public override object? target => m_Action.Target;
    public override MethodInfo method => m_Action.Method;
    public TArg argument => m_Arg;
    public override PersistentBinding Retarget(object? t) =>
        t == null || ReferenceEquals(t, target) ? this : new ConstantArgBinding<TArg>((Action<TArg>)Delegate.CreateDelegate(typeof(Action<TArg>), t, method), m_Arg);
    public override void Invoke() { if (!TargetGone) m_Action(m_Arg); }
}

internal sealed class DynamicBinding<T> : PersistentBinding
{
    readonly Action<T> m_Action;
    public DynamicBinding(Action<T> a) => m_Action = a;
    public override object? target => m_Action.Target;
    public override MethodInfo method => m_Action.Method;
    public override PersistentBinding Retarget(object? t) =>
        t == null || ReferenceEquals(t, target) ? this : new DynamicBinding<T>((Action<T>)Delegate.CreateDelegate(typeof(Action<T>), t, method));
    // Only a payload response holds these, and it passes the value typed (no boxing per call).
    public override void Invoke() => Invoke(default!);
    public void Invoke(T value) { if (!TargetGone) m_Action(value); }
}

/// <summary>A response without a payload (a button click, a trigger).</summary>
public sealed class Response : ResponseBase
{
    readonly List<Action> m_Listeners = new();

    /// <summary>Authored binding: a method group of a component or data asset.</summary>
    public void AddPersistent(Action method) { CheckTarget(method); m_Persistent.Add(new ActionBinding(method)); }

    /// <summary>Authored binding with a fixed argument, as set in the editor of a level.</summary>
    public void AddPersistent<TArg>(Action<TArg> method, TArg argument) { CheckTarget(method); m_Persistent.Add(new ConstantArgBinding<TArg>(method, argument)); }

    public void ClearPersistent() => m_Persistent.Clear();

    public void AddListener(Action listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);
    /// <summary>Removes run-time listeners only; authored bindings stay.</summary>
    public void RemoveAllListeners() => m_Listeners.Clear();
    public int listenerCount => m_Listeners.Count;

    public void Invoke()
    {
        for (int i = 0; i < m_Persistent.Count; i++) m_Persistent[i].Invoke();
        for (int i = 0; i < m_Listeners.Count; i++) m_Listeners[i]();
    }

    internal override ResponseBase CloneEmpty() => new Response();
}

/// <summary>A response carrying a value (a slider's new value, a selected option).</summary>
public sealed class Response<T> : ResponseBase
{
    readonly List<Action<T>> m_Listeners = new();

    /// <summary>Authored binding that receives the invoked value.</summary>
    public void AddPersistent(Action<T> method) { CheckTarget(method); m_Persistent.Add(new DynamicBinding<T>(method)); }

    public void AddPersistent(Action method) { CheckTarget(method); m_Persistent.Add(new ActionBinding(method)); }

    public void AddPersistent<TArg>(Action<TArg> method, TArg argument) { CheckTarget(method); m_Persistent.Add(new ConstantArgBinding<TArg>(method, argument)); }

    public void ClearPersistent() => m_Persistent.Clear();

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();
    public int listenerCount => m_Listeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < m_Persistent.Count; i++)
        {
            if (m_Persistent[i] is DynamicBinding<T> typed) typed.Invoke(value);
            else m_Persistent[i].Invoke();
        }
        for (int i = 0; i < m_Listeners.Count; i++) m_Listeners[i](value);
    }

    internal override ResponseBase CloneEmpty() => new Response<T>();
}
