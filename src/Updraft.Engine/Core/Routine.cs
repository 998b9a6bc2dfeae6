using System.Collections;

namespace Updraft.Engine;

/// <summary>Waits a routine can yield. A plain <c>yield return null</c> waits one frame.</summary>
public sealed class WaitSeconds
{
    public readonly float seconds;
    public WaitSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits real seconds, regardless of the time scale.</summary>
public sealed class WaitRealSeconds
{
    public readonly float seconds;
    public WaitRealSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
}

/// <summary>A running routine: a C# iterator resumed by the frame loop at the waits it yields.</summary>
public sealed class Routine
{
    enum Waiting { Frame, ScaledUntil, RealUntil, EndOfFrame, Until, While, Operation, Other }

    internal static readonly Routine Finished = new(null, null);

    internal readonly Behaviour? owner;
    readonly Stack<IEnumerator> m_Stack = new(2);
    Waiting m_Wait;
    float m_WaitUntil;
    Func<bool>? m_Condition;
    IAsyncOperation? m_Operation;
    Routine? m_Other;
    bool m_Done;
    internal int m_LastFrame = -1;

    internal Routine(Behaviour? owner, IEnumerator? body)
    {
        this.owner = owner;
        if (body != null) m_Stack.Push(body);
        else m_Done = true;
    }

    public bool isDone => m_Done;

    public void Stop()
    {
        if (m_Done) return;
        m_Done = true;
        m_Stack.Clear();
        owner?.m_Routines?.Remove(this);
    }

    internal bool WaitsForEndOfFrame => !m_Done && m_Wait == Waiting.EndOfFrame;

    /// <summary>True when the wait is over for the per-frame resume point.</summary>
    internal bool IsReady()
    {
        switch (m_Wait)
        {
            case Waiting.Frame: return true;
            case Waiting.ScaledUntil: return GameClock.time >= m_WaitUntil;
            case Waiting.RealUntil: return GameClock.realtimeSinceStartup >= m_WaitUntil;
            case Waiting.Until: return m_Condition!();
            case Waiting.While: return !m_Condition!();
            case Waiting.Operation: return m_Operation!.isDone;
            case Waiting.Other: return m_Other!.isDone;
            default: return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(GameLoop loop)
    {
        m_LastFrame = GameClock.frameCount;
        while (!m_Done)
        {
            var top = m_Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                loop.ReportException(e, owner, "routine");
                Stop();
                return;
            }
            if (m_Done) return;  // stopped itself from inside
            if (!moved)
            {
                m_Stack.Pop();
                if (m_Stack.Count == 0) { Stop(); return; }
                continue;        // the outer iterator resumes at once
            }
            if (top.Current is IEnumerator nested)
            {
                m_Stack.Push(nested);
                continue;
            }
            SetWait(top.Current);
            return;
        }
    }

    void SetWait(object? wait)
    {
        m_Condition = null; m_Operation = null; m_Other = null;
        switch (wait)
        {
            case null: m_Wait = Waiting.Frame; break;
            case WaitSeconds s: m_Wait = Waiting.ScaledUntil; m_WaitUntil = GameClock.time + s.seconds; break;
            case WaitRealSeconds r: m_Wait = Waiting.RealUntil; m_WaitUntil = GameClock.realtimeSinceStartup + r.seconds; break;
            case WaitEndOfFrame: m_Wait = Waiting.EndOfFrame; break;
            case WaitUntil u: m_Wait = Waiting.Until; m_Condition = u.condition; break;
            case WaitWhile w: m_Wait = Waiting.While; m_Condition = w.condition; break;
            case IAsyncOperation op: m_Wait = Waiting.Operation; m_Operation = op; break;
            case Routine other: m_Wait = Waiting.Other; m_Other = other; break;
            default: m_Wait = Waiting.Frame; break;
        }
    }
}

/// <summary>Something that finishes later (a background scene load); routines can wait for it.</summary>
public interface IAsyncOperation
{
    bool isDone { get; }
    float progress { get; }
}

internal sealed class RoutineScheduler
{
    readonly List<Routine> m_Running = new();

    public int Count => m_Running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        (owner.m_Routines ??= new List<Routine>()).Add(r);
        m_Running.Add(r);
        r.Advance(GameLoop.Current);
        return r;
    }

    /// <summary>Resumes routines whose frame, time, condition or operation wait is over.</summary>
    public void Tick(GameLoop loop)
    {
        int n = m_Running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = m_Running[i];
            // A routine that already ran this frame (started during it) waits at least until the next.
            if (r.isDone || r.WaitsForEndOfFrame || r.m_LastFrame == GameClock.frameCount) continue;
            bool ready;
            try { ready = r.IsReady(); }
            catch (Exception e) { loop.ReportException(e, r.owner, "routine condition"); r.Stop(); continue; }
            if (ready) r.Advance(loop);
        }
        m_Running.RemoveAll(static r => r.isDone);
    }

    public void TickEndOfFrame(GameLoop loop)
    {
        int n = m_Running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = m_Running[i];
            if (r.WaitsForEndOfFrame) r.Advance(loop);
        }
    }

    public void Clear()
    {
        foreach (var r in m_Running.ToArray()) r.Stop();
        m_Running.Clear();
    }
}
