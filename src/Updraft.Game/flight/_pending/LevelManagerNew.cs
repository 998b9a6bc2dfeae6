// Stand-in until the level manager lands; delete then.
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

public enum MyLevelState { Intro, Building, SpawningEnemies, AllEnemiesSpawned, PreLose, Lose, Win }

public class LevelManagerNew : Singleton<LevelManagerNew>
{
    public MyLevelState levelState { get; set; }
    public event Action? levelCompleted;
    public event Action? levelFailed;
    public event Action? preLevelFailed;

    public virtual void Win() { levelState = MyLevelState.Win; levelCompleted?.Invoke(); }
    /// <summary>
    /// The state is set before levelFailed fires, so a handler that reads levelState already sees
    /// Lose. The runner's manager is told last, and the call is skipped while its Instance is null.
    /// </summary>
    public virtual void Lose() { levelState = MyLevelState.Lose; levelFailed?.Invoke(); _Velora.GameManager.Instance?.GameOver(); }
    public virtual void PreLose()
    {
        // A ready rewarded ad holds the level in PreLose and raises only preLevelFailed, so
        // GameOver is not reported yet; with no ad ready the loss is final at once.
        if (Updraft.Services.MobileServices.IsRewardedAdReady(Updraft.Services.MobileServices.DefaultNetwork, Updraft.Services.MobileServices.DefaultPlacement))
        { levelState = MyLevelState.PreLose; preLevelFailed?.Invoke(); }
        else Lose();
    }
}
