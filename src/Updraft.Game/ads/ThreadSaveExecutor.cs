using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>
/// Runs work that ad network callbacks queue (from any thread) on the main thread, in order, in
/// its per-frame drain. It disables itself when the queue is empty, so it costs nothing while idle.
/// </summary>
public sealed class ThreadSaveExecutor : Behaviour
{
    public static readonly List<Action?> Tasks = new();
    static readonly object s_Lock = new();

    public static ThreadSaveExecutor? Instance;

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// Queues <paramref name="task"/> and wakes the executor, creating it first if there is none.
    /// A null task only wakes it. Safe from any thread once the executor exists; the ad layer makes
    /// it on the main thread before any network callback can arrive.
    /// </summary>
    public static void Execute(Action? task)
    {
        lock (s_Lock)
        {
            if (!Component.Exists(Instance))
            {
                var o = new SceneObject("ThreadSaveExecutor");
                // Callbacks keep coming across scene loads; the queue's runner must outlive them.
                SceneObject.KeepAcrossLoads(o);
                Instance = o.AddComponent<ThreadSaveExecutor>();
            }
            if (task != null) Tasks.Add(task);
            // Enabled under the lock so a drain that has just found the queue empty cannot switch it off afterwards.
            Instance!.enabled = true;
        }
    }

    protected override void OnFrame()
    {
        while (true)
        {
            Action? task;
            lock (s_Lock)
            {
                if (Tasks.Count == 0)
                {
                    enabled = false;
                    return;
                }
                task = Tasks[0];
            }
            try { task?.Invoke(); }
            catch (Exception e)
            {
                // One failing task must not block the queue: it is dropped like a finished one.
                Log.Error($"A queued ad task failed: {e}");
            }
            finally
            {
                lock (s_Lock) if (Tasks.Count > 0) Tasks.RemoveAt(0);
            }
        }
    }

    protected override void OnDestroy()
    {
        lock (s_Lock) if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Forgets queued work (a fresh run in tests).</summary>
    internal static void ClearQueue()
    {
        lock (s_Lock) Tasks.Clear();
    }
}
