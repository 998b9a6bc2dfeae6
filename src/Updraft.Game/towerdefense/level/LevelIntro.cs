using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>Something played before building starts; says when it is over.</summary>
public abstract class LevelIntro : Behaviour
{
    public event Action? introCompleted;

    protected void SafelyCallIntroCompleted() => introCompleted?.Invoke();
}
