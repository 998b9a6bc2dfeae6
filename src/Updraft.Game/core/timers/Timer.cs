namespace Updraft.Game.Core;

/// <summary>
/// A one-shot timer advanced by its owner. It fires when the accumulated time reaches the
/// interval, and keeps firing on every later tick until it is reset.
/// </summary>
public class Timer
{
    const float k_FallbackTime = 0.1f;

    protected event Action? m_Callback;
    protected float m_Time;
    protected float m_CurrentTime;

    public Timer(float newTime, Action? onElapsed)
    {
        SetTime(newTime);
        m_CurrentTime = 0f;
        m_Callback = onElapsed;
    }

    /// <summary>Interval in seconds; non-positive values become 0.1 s.</summary>
    public float time => m_Time;
    public float currentTime => m_CurrentTime;

    /// <summary>Accumulated time over the interval, within 0..1.</summary>
    public float normalizedProgress => Math.Clamp(m_CurrentTime / m_Time, 0f, 1f);

    /// <summary>Changes the interval; the time already accumulated stays.</summary>
    public void SetTime(float newTime) => m_Time = newTime <= 0f ? k_FallbackTime : newTime;

    public void Reset() => m_CurrentTime = 0f;

    /// <summary>Advances the timer; true when it has elapsed (finished).</summary>
    public virtual bool Tick(float deltaTime) => AssessTime(deltaTime);

    /// <summary>Calls the callback now, leaving the accumulated time alone.</summary>
    public void FireEvent() => m_Callback?.Invoke();

    protected bool AssessTime(float deltaTime)
    {
        m_CurrentTime += deltaTime;
        if (m_CurrentTime < m_Time) return false;
        FireEvent();
        return true;
    }
}
