using Updraft.Engine;
using Updraft.Game.Core;

using Timer = Updraft.Game.Core.Timer;

namespace Updraft.Game.TowerDefense;

/// <summary>Sends its object back to its pool (or destroys it) <see cref="time"/> seconds after it was enabled.</summary>
public class SelfDestroyTimer : Behaviour
{
    public float time = 5f;
    [NonCopied] public Timer? timer;

    public event Action? death;

    protected override void OnEnable()
    {
        if (timer == null) timer = new Timer(time, OnTimeUp);
        else timer.Reset();
    }

    protected override void OnFrame() => timer?.Tick(GameClock.deltaTime);

    void OnTimeUp()
    {
        death?.Invoke();
        timer?.Reset();
        Poolable.TryPool(sceneObject);
    }
}
