namespace Updraft.Game.Core;

/// <summary>A timer that restarts from zero each time it fires (the overshoot is dropped) and never finishes.</summary>
public class RepeatingTimer : Timer
{
    public RepeatingTimer(float time, Action? onElapsed) : base(time, onElapsed) { }

    public override bool Tick(float deltaTime)
    {
        if (AssessTime(deltaTime)) m_CurrentTime = 0f;
        return false;
    }
}
