using System.Collections;

namespace Updraft.Engine;

/// <summary>
/// A component with lifecycle hooks. Hooks are empty by default; the frame loop only calls the
/// per-frame ones a type actually overrides.
/// </summary>
public abstract class Behaviour : Component
{
    bool m_Enabled = true;
    [NonCopied] internal bool m_Started;
    [NonCopied] internal bool m_IsEnabledLive;      // OnEnable ran and OnDisable has not
    [NonCopied] internal bool m_Registered;
    [NonCopied] internal HookMask m_Hooks;
    [NonCopied] internal int m_Order;               // creation order across the run
    [NonCopied] internal List<Routine>? m_Routines;
    [NonCopied] internal List<Delay>? m_Delays;

    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_Destroyed || m_Object == null) return;
            GameLoop.Current.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => m_IsEnabledLive;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnQuit() { }

    // ---- delays (scaled time, owned by this behaviour) ----

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time.</summary>
    public Delay After(float seconds, Action action) => GameLoop.Current.Delays.Add(this, seconds, -1f, action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public Delay Every(float first, float interval, Action action)
    {
        if (interval <= 0f) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating delay needs a positive interval.");
        return GameLoop.Current.Delays.Add(this, first, interval, action);
    }

    public void CancelDelay(Delay? delay) => delay?.Cancel();

    /// <summary>Cancels every pending delay of this behaviour that calls <paramref name="action"/>'s method.</summary>
    public void CancelDelays(Action action)
    {
        if (m_Delays == null) return;
        for (int i = m_Delays.Count - 1; i >= 0; i--)
            if (m_Delays[i].Calls(action)) m_Delays[i].Cancel();
    }

    public void CancelAllDelays()
    {
        if (m_Delays == null) return;
        for (int i = m_Delays.Count - 1; i >= 0; i--) m_Delays[i].Cancel();
    }

    /// <summary>True while a delay calling <paramref name="action"/>'s method is pending.</summary>
    public bool IsDelayPending(Action action)
    {
        if (m_Delays == null) return false;
        foreach (var d in m_Delays) if (d.Calls(action)) return true;
        return false;
    }

    public bool IsAnyDelayPending => m_Delays is { Count: > 0 };

    // ---- routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!m_Object.activeInHierarchy)
        {
            Log.Error($"Routine not started: \"{m_Object.name}\" is inactive.");
            return Routine.Finished;
        }
        return GameLoop.Current.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_Routines == null) return;
        for (int i = m_Routines.Count - 1; i >= 0; i--) m_Routines[i].Stop();
    }
}

[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
    Gui = 8,
    Quit = 16,
}
