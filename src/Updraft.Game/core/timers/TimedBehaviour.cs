using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>A component that advances the timers handed to it every frame with scaled time.</summary>
public abstract class TimedBehaviour : Behaviour
{
    protected readonly List<Timer> m_ActiveTimers = new();
    // Each pass walks a snapshot, so timers started by a callback first tick next frame.
    readonly List<Timer> m_Pass = new();

    public void StartTimer(Timer newTimer)
    {
        if (m_ActiveTimers.Contains(newTimer))
        {
            Log.Warning("Timer already exists!");
            return;
        }
        m_ActiveTimers.Add(newTimer);
    }

    /// <summary>Stops advancing the timer; its accumulated time stays, so starting it again resumes.</summary>
    public void PauseTimer(Timer timer) => m_ActiveTimers.Remove(timer);

    public void StopTimer(Timer timer)
    {
        timer.Reset();
        PauseTimer(timer);
    }

    /// <summary>Subclasses that override this call it to keep their timers running.</summary>
    protected override void OnFrame() => TickTimers(GameClock.deltaTime);

    protected void TickTimers(float deltaTime)
    {
        m_Pass.Clear();
        m_Pass.AddRange(m_ActiveTimers);
        for (int i = m_Pass.Count - 1; i >= 0; i--)
        {
            var timer = m_Pass[i];
            // A callback earlier in this pass may have paused or stopped it.
            if (!m_ActiveTimers.Contains(timer)) continue;
            if (!timer.Tick(deltaTime)) continue;
            timer.Reset();
            m_ActiveTimers.Remove(timer);
        }
        m_Pass.Clear();
    }
}
