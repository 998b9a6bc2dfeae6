/*
 * Fires callbacks once the scaled game clock reaches their due time. Add lists each delay in the
 * scheduler and on its owner, if it has one, and Tick runs those due. Cancel only flags a delay
 * and unlists it from its owner; the scheduler's entry stays until Tick's closing sweep, so
 * indexes hold while actions cancel delays.
 */
namespace Updraft.Engine;

/// <summary>A pending one-shot or repeating call on scaled time.</summary>
public sealed class Delay
{
    internal Behaviour? owner;
    internal float due;
    internal float interval;           // < 0: one-shot
    internal Action action = null!;
    internal bool cancelled;

    public bool isPending => !cancelled;
    public bool isRepeating => interval >= 0f;

    public void Cancel()
    {
        if (cancelled) return;
        cancelled = true;
        owner?.m_Delays?.Remove(this);
    }

    internal bool Calls(Action a) => action.Method == a.Method && ReferenceEquals(action.Target, a.Target);
}

/// <summary>Runs due delays once per frame, in the order they were made.</summary>
internal sealed class DelayScheduler
{
    readonly List<Delay> m_Delays = new();

    public int Count => m_Delays.Count;

    public Delay Add(Behaviour? owner, float seconds, float interval, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var d = new Delay { owner = owner, due = GameClock.time + MathF.Max(0f, seconds), interval = interval, action = action };
        m_Delays.Add(d);
        if (owner != null) (owner.m_Delays ??= new List<Delay>()).Add(d);
        return d;
    }

    public void Tick(GameLoop loop)
    {
        float now = GameClock.time;
        // Counted before the loop, so a delay added by an action waits for the next tick, even at
        // zero seconds.
        int n = m_Delays.Count;
        for (int i = 0; i < n; i++)
        {
            var d = m_Delays[i];
            if (d.cancelled || now < d.due) continue;
            // Cancelled before the call, so the action no longer counts as pending while it runs.
            if (d.interval < 0f) d.Cancel();
            else
            {
                d.due += d.interval;
                // With due 1.0, interval 0.5 and now 2.2, 1.5 is already past, so due becomes 2.7.
                if (d.due < now) d.due = now + d.interval;   // fell behind: fire once, then keep the rhythm
            }
            try { d.action(); }
            catch (Exception e) { loop.ReportException(e, d.owner, "delayed call"); }
        }
        m_Delays.RemoveAll(static d => d.cancelled);
    }

    public void Clear()
    {
        foreach (var d in m_Delays) d.cancelled = true;
        m_Delays.Clear();
    }
}
