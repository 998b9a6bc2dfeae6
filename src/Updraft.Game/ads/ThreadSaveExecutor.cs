using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>
/// Runs work that ad network callbacks queue (from any thread) on the main thread, in order, in
/// its per-frame drain. It disables itself when the queue is empty, so it costs nothing while idle.
/// </summary>
/// <remarks>
/// <see cref="Execute"/> from another thread only appends under the lock: it never touches the
/// scene or the enable state, which the engine keeps for the main thread alone. At the end of every
/// frame the main thread looks at the queue (one read) and, when work is waiting, creates the
/// executor if there is none and enables it; the next frame's drain runs the work. A call on the
/// main thread itself (known once a frame has ended) wakes the executor at once. The drain takes everything queued
/// under the lock in one swap and runs it outside, so a long queue drains in one pass.
/// </remarks>
public sealed class ThreadSaveExecutor : Behaviour
{
    static readonly object s_Lock = new();
    // A task is a plain action, or a shared action with its state (no closure for each event).
    readonly struct Work(Action? task, Action<object?>? withState, object? state)
    {
        public void Run()
        {
            if (withState != null) withState(state);
            else task?.Invoke();
        }
    }

    // Room for a burst of callbacks (every format loading at once), so queueing them never grows a list.
    const int k_Capacity = 64;
    static List<Work> s_Tasks = new(k_Capacity);
    static List<Work> s_Batch = new(k_Capacity);
    static volatile int s_Pending;
    static volatile int s_MainThread = -1;
    static GameLoop? s_Loop;
    static readonly Action s_OnFrameEnded = WakeIfPending;

    public static ThreadSaveExecutor? Instance;

    /// <summary>Tasks waiting for a drain (not counting a batch being run).</summary>
    public static int pendingCount => s_Pending;

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// Queues <paramref name="task"/> for the main thread; the executor wakes at the end of this
    /// frame and runs it in the next drain. A null task only wakes it. Safe from any thread.
    /// </summary>
    public static void Execute(Action? task) => Enqueue(new Work(task, null, null));

    /// <summary>
    /// Queues <paramref name="task"/> to run with <paramref name="state"/>: with a static or cached
    /// action and ready-made state, queueing allocates nothing. Safe from any thread.
    /// </summary>
    public static void Execute(Action<object?> task, object? state)
    {
        ArgumentNullException.ThrowIfNull(task);
        Enqueue(new Work(null, task, state));
    }

    static void Enqueue(Work work)
    {
        lock (s_Lock)
        {
            AttachToLoop();
            // A null entry still counts: it wakes the executor, as a real task would.
            s_Tasks.Add(work);
            s_Pending = s_Tasks.Count;
        }
        if (Environment.CurrentManagedThreadId == s_MainThread) Wake();
    }

    // Event subscription is atomic, so this is safe from a worker thread; the handler runs on the main thread.
    static void AttachToLoop()
    {
        var loop = GameLoop.Current;
        if (ReferenceEquals(loop, s_Loop)) return;
        if (s_Loop != null) s_Loop.frameEnded -= s_OnFrameEnded;
        s_Loop = loop;
        s_MainThread = -1;
        loop.frameEnded += s_OnFrameEnded;
    }

    /// <summary>
    /// Makes the executor and its end-of-frame watch now, while a scene is built, so the first ad
    /// callback in play finds them ready instead of making them mid-frame. It drains once (nothing)
    /// and sleeps until work comes.
    /// </summary>
    public static void Prepare()
    {
        lock (s_Lock) AttachToLoop();
        Wake();
    }

    /// <summary>End of frame, main thread: make sure the executor exists and is awake when work waits.</summary>
    static void WakeIfPending()
    {
        s_MainThread = Environment.CurrentManagedThreadId;
        if (s_Pending != 0) Wake();
    }

    static void Wake()
    {
        if (!Component.Exists(Instance))
        {
            var o = new SceneObject("ThreadSaveExecutor");
            // Callbacks keep coming across scene loads; the queue's runner must outlive them.
            SceneObject.KeepAcrossLoads(o);
            Instance = o.AddComponent<ThreadSaveExecutor>();
        }
        Instance!.enabled = true;
    }

    protected override void OnFrame()
    {
        while (true)
        {
            lock (s_Lock)
            {
                if (s_Tasks.Count == 0)
                {
                    // Under the lock: a task queued after this is seen by the next end-of-frame wake.
                    enabled = false;
                    return;
                }
                (s_Tasks, s_Batch) = (s_Batch, s_Tasks);
                s_Pending = 0;
            }
            // Tasks queued while these run land in the other list and run in the next pass, this frame.
            var batch = s_Batch;
            for (int i = 0; i < batch.Count; i++)
            {
                try { batch[i].Run(); }
                catch (Exception e)
                {
                    // One failing task must not block the queue: it is dropped like a finished one.
                    Log.Error($"A queued ad task failed: {e}");
                }
            }
            batch.Clear();
        }
    }

    protected override void OnDestroy()
    {
        lock (s_Lock) if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Forgets queued work (a fresh run in tests).</summary>
    internal static void ClearQueue()
    {
        lock (s_Lock)
        {
            s_Tasks.Clear();
            s_Pending = 0;
        }
    }
}
