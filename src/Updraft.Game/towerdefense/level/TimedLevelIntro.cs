using Updraft.Game.Core;

using Timer = Updraft.Game.Core.Timer;

namespace Updraft.Game.TowerDefense;

/// <summary>An intro that is over after <see cref="time"/> seconds of game time, once.</summary>
public class TimedLevelIntro : LevelIntro
{
    public float time = 5f;
    Timer? m_Timer;

    protected override void OnCreate() => m_Timer = new Timer(time, SafelyCallIntroCompleted);

    protected override void OnFrame()
    {
        if (m_Timer == null) return;
        if (m_Timer.Tick(Updraft.Engine.GameClock.deltaTime)) m_Timer = null;
    }
}
