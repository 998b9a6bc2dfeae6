using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Updraft.Services.MobileServices;

namespace Updraft.Game.Flight;

/// <summary>
/// The outcome authority of one flight level. Every transition comes from a call of one of its
/// public operations (authored bindings, agents); the end screens listen to its events.
/// </summary>
public class LevelManagerNew : Singleton<LevelManagerNew>, IEnemyCountingLevel
{
    public WaveManager? waveManager;
    public int startingCurrency;
    public bool alwaysGainCurrency;

    public int numberOfEnemies { get; set; }
    public MyLevelState levelState { get; set; } = MyLevelState.Intro;
    public Currency? currency { get; set; }
    public int numberOfHomeBasesLeft { get; set; }
    public int numberOfHomeBases { get; set; }

    public event Action? levelCompleted;
    public event Action? levelFailed;
    public event Action? preLevelFailed;
    public event Action<MyLevelState, MyLevelState>? levelStateChanged;
    public event Action<int>? numberOfEnemiesChanged;
#pragma warning disable CS0067 // declared for subscribers of the tower-defence manager's shape; a flight level has no bases
    public event Action? homeBaseDestroyed;
#pragma warning restore CS0067

    public MyLevelType levelType = MyLevelType.Finite;

    MyLevelState m_StateBeforeFailure = MyLevelState.Intro;

    public bool isGameOver => levelState == MyLevelState.Lose || levelState == MyLevelState.Win;

    public virtual void IncrementNumberOfEnemies()
    {
        numberOfEnemies++;
        SafelyCallNumberOfEnemiesChanged();
    }

    public virtual void Win() => ChangeLevelState(MyLevelState.Win);

    public virtual void Lose() => ChangeLevelState(MyLevelState.Lose);

    /// <summary>The second chance is decided now: waits in PreLose only while a rewarded ad is ready.</summary>
    public virtual void PreLose() => ChangeLevelState(CanShowRewardedAd() ? MyLevelState.PreLose : MyLevelState.Lose);

    /// <summary>
    /// What a level binds its crash, ditching and empty-tank events to: the second chance, once
    /// per flight. A late contact or a dry tank while the second chance is offered or behind the
    /// end screens (the scene runs on in slow motion) neither decides for the player nor reopens it.
    /// </summary>
    public virtual void FailFlight()
    {
        if (isGameOver || levelState == MyLevelState.PreLose) return;
        PreLose();
    }

    /// <summary>What a level binds its landing target to: a win, unless the flight has already failed.</summary>
    public virtual void FinishFlight()
    {
        if (levelState == MyLevelState.PreLose || levelState == MyLevelState.Lose) return;
        Win();
    }

    /// <summary>
    /// After a watched second-chance ad: back to the state the level was in when the flight failed.
    /// The flight carries on where it stopped, so the state is put back as it was: it is not entered
    /// again (no state-change event, and nothing that entering it does, such as the win of a level
    /// whose enemies are all gone). A win that came due while the second chance was on offer (the
    /// last enemy went, or spawning finished with none left) is taken now.
    /// </summary>
    public virtual void ResumeFlight()
    {
        if (levelState != MyLevelState.PreLose) return;
        levelState = m_StateBeforeFailure;
        if (levelState == MyLevelState.AllEnemiesSpawned && numberOfEnemies == 0) ChangeLevelState(MyLevelState.Win);
    }

    public virtual void DecrementNumberOfEnemies()
    {
        numberOfEnemies--;
        // Listeners see the raw count, even a broken −1, before it is corrected.
        SafelyCallNumberOfEnemiesChanged();
        if (numberOfEnemies < 0)
        {
            Log.Error("[LEVEL] There should never be a negative number of enemies. Something broke!");
            numberOfEnemies = 0;
        }
        else if (numberOfEnemies > 0)
        {
            return;
        }
        if (levelState == MyLevelState.AllEnemiesSpawned) ChangeLevelState(MyLevelState.Win);
    }

    public virtual void BuildingCompleted() => ChangeLevelState(MyLevelState.SpawningEnemies);

    public virtual void IntroCompleted() => ChangeLevelState(MyLevelState.Building);

    public virtual void OnSpawningCompleted()
    {
        // While the second chance is on offer the end of spawning waits for the resumed flight.
        if (levelState == MyLevelState.PreLose)
        {
            m_StateBeforeFailure = MyLevelState.AllEnemiesSpawned;
            return;
        }
        ChangeLevelState(MyLevelState.AllEnemiesSpawned);
    }

    public virtual void ChangeLevelState(MyLevelState newState)
    {
        if (newState == levelState) return;
        var oldState = levelState;
        if (newState == MyLevelState.PreLose) m_StateBeforeFailure = oldState;
        levelState = newState;
        levelStateChanged?.Invoke(oldState, newState);

        switch (newState)
        {
            case MyLevelState.SpawningEnemies:
                if (_Velora.GameManager.Instance != null) _Velora.GameManager.Instance.StartGame();
                break;
            case MyLevelState.AllEnemiesSpawned:
                if (numberOfEnemies == 0) ChangeLevelState(MyLevelState.Win);
                break;
            case MyLevelState.PreLose:
                SafelyCallPreLevelFailed();
                break;
            case MyLevelState.Lose:
                SafelyCallLevelFailed();
                if (_Velora.GameManager.Instance != null) _Velora.GameManager.Instance.GameOver();
                break;
            case MyLevelState.Win:
                SafelyCallLevelCompleted();
                break;
        }
    }

    public virtual void SafelyCallLevelCompleted() => levelCompleted?.Invoke();

    public virtual void SafelyCallNumberOfEnemiesChanged() => numberOfEnemiesChanged?.Invoke(numberOfEnemies);

    public virtual void SafelyCallLevelFailed() => levelFailed?.Invoke();

    public virtual void SafelyCallPreLevelFailed() => preLevelFailed?.Invoke();

    public bool CanShowRewardedAd() => Advertising.IsRewardedAdReady(AdNetworks.Default, Advertising.DefaultPlacement);

    public bool CanShowRewardedAd(string adPlacement) => Advertising.IsRewardedAdReady(AdNetworks.Default, adPlacement);

    public float GetAllHomeBasesHealth() => 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The agents of this level count as its enemies.
        if (ReferenceEquals(instance, this)) RunningLevel.Register(this);
        waveManager = GetComponent<WaveManager>();
        if (levelType == MyLevelType.Finite)
        {
            numberOfEnemies = 0;
            levelState = MyLevelState.Intro;
        }
    }

    protected override void OnDestroy()
    {
        // Never subscribed; kept so a subclass that does subscribe is undone with the level.
        if (waveManager != null) waveManager.spawningCompleted -= OnSpawningCompleted;
        RunningLevel.Unregister(this);
        base.OnDestroy();
    }
}
