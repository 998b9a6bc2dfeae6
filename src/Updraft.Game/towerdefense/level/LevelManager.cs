/*
 * Drives a level by funnelling every phase change through ChangeLevelState, which stores the
 * state, tells listeners and then runs that state's own action. Calls come in from the intro, the
 * wave manager, the home bases' died events and the enemy count that agents report. OnCreate wires
 * these sources up and OnDestroy unhooks them. Winning depends on two facts that can arrive in
 * either order, spawning finished and no enemies left, so both paths test for it.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The state machine of one tower-defence level: optional intro, building, waves, and the outcome
/// (won when every wave has spawned and no enemy is left, lost when every home base is gone). It
/// owns the level's money and its passive income. Lives with its scene; the wave manager sits on
/// the same object.
/// </summary>
public class LevelManager : Singleton<LevelManager>, IEnemyCountingLevel
{
    public LevelIntro? intro;
    public TowerLibrary? towerLibrary;
    public int startingCurrency;
    public CurrencyGainer currencyGainer = new();
    public bool alwaysGainCurrency;
    public PlayerHomeBase[] homeBases = Array.Empty<PlayerHomeBase>();
    public Collider[] environmentColliders = Array.Empty<Collider>();

    public WaveManager? waveManager { get; protected set; }
    public int numberOfEnemies { get; protected set; }
    public LevelState levelState { get; protected set; }
    public Currency currency { get; protected set; } = new(0);
    public int numberOfHomeBasesLeft { get; protected set; }
    public int numberOfHomeBases { get; protected set; }

    public event Action? levelCompleted;
    public event Action? levelFailed;
    public event Action<LevelState, LevelState>? levelStateChanged;
    public event Action<int>? numberOfEnemiesChanged;
    public event Action? homeBaseDestroyed;

    public bool isGameOver => levelState == LevelState.Lose || levelState == LevelState.Win;
    public PlayerHomeBase[] playerHomeBases => homeBases;

    public float GetAllHomeBasesHealth()
    {
        float sum = 0f;
        foreach (var b in homeBases) if (b != null) sum += b.configuration.currentHealth;
        return sum;
    }

    public virtual void IncrementNumberOfEnemies()
    {
        numberOfEnemies++;
        SafelyCallNumberOfEnemiesChanged();
    }

    public virtual void DecrementNumberOfEnemies()
    {
        numberOfEnemies--;
        SafelyCallNumberOfEnemiesChanged();
        if (numberOfEnemies < 0)
        {
            Log.Error("[LEVEL] There should never be a negative number of enemies. Something broke!");
            numberOfEnemies = 0;
        }
        // A count of zero while waves are still spawning is only a lull, so the win also needs
        // AllEnemiesSpawned.
        if (numberOfEnemies == 0 && levelState == LevelState.AllEnemiesSpawned) ChangeLevelState(LevelState.Win);
    }

    /// <summary>The build phase is over: the waves start.</summary>
    public virtual void BuildingCompleted() => ChangeLevelState(LevelState.SpawningEnemies);

    protected override void OnFrame()
    {
        // Relies on the numeric order of LevelState: Intro (0) and Building (1) earn nothing
        // unless alwaysGainCurrency is set.
        if (alwaysGainCurrency || levelState > LevelState.Building) currencyGainer.Tick(GameClock.deltaTime);
    }

    public virtual void IntroCompleted() => ChangeLevelState(LevelState.Building);

    public virtual void OnSpawningCompleted() => ChangeLevelState(LevelState.AllEnemiesSpawned);

    public virtual void ChangeLevelState(LevelState newState)
    {
        // Re-entering the current state does nothing, so its event and action are not repeated.
        if (newState == levelState) return;
        var old = levelState;
        levelState = newState;
        // Listeners run after levelState is updated but before the new state's action, so they
        // hear of SpawningEnemies before StartWaves is called.
        levelStateChanged?.Invoke(old, newState);
        switch (newState)
        {
            case LevelState.SpawningEnemies:
                waveManager?.StartWaves();
                break;
            case LevelState.AllEnemiesSpawned:
                // Catches the last enemy dying before spawning was reported complete: that
                // decrement saw SpawningEnemies and could not win. The nested call means listeners
                // get AllEnemiesSpawned first, then Win.
                if (numberOfEnemies == 0) ChangeLevelState(LevelState.Win);
                break;
            case LevelState.Lose:
                SafelyCallLevelFailed();
                break;
            case LevelState.Win:
                SafelyCallLevelCompleted();
                break;
        }
    }

    public virtual void OnHomeBaseDestroyed(DamageableBehaviour homeBase)
    {
        numberOfHomeBasesLeft--;
        homeBaseDestroyed?.Invoke();
        // With two bases, the first loss leaves 1 and play goes on; the second leaves 0 and loses.
        // A base falling after a win does not overturn it.
        if (numberOfHomeBasesLeft <= 0 && !isGameOver) ChangeLevelState(LevelState.Lose);
    }

    public virtual void SafelyCallLevelCompleted() => levelCompleted?.Invoke();
    public virtual void SafelyCallNumberOfEnemiesChanged() => numberOfEnemiesChanged?.Invoke(numberOfEnemies);
    public virtual void SafelyCallLevelFailed() => levelFailed?.Invoke();

    protected override void OnCreate()
    {
        base.OnCreate();
        // When another object holds the singleton, setup stops here, so this one neither registers
        // nor subscribes to anything.
        if (!ReferenceEquals(instance, this)) return;
        RunningLevel.Register(this);
        waveManager = GetComponent<WaveManager>();
        if (waveManager != null) waveManager.spawningCompleted += OnSpawningCompleted;
        numberOfEnemies = 0;
        levelState = LevelState.Intro;
        // Replaces the zero-value placeholder, so the gainer must be initialised afterwards to pay
        // into this object.
        currency = new Currency(startingCurrency);
        currencyGainer.Initialize(currency);
        // Without an intro the level enters Building right here, raising levelStateChanged during
        // creation.
        if (intro != null) intro.introCompleted += IntroCompleted;
        else IntroCompleted();
        numberOfHomeBases = numberOfHomeBasesLeft = homeBases.Length;
        foreach (var b in homeBases) if (b != null) b.died += OnHomeBaseDestroyed;
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added is harmless in C#, so this also works for an
        // instance that left OnCreate early.
        if (waveManager != null) waveManager.spawningCompleted -= OnSpawningCompleted;
        if (intro != null) intro.introCompleted -= IntroCompleted;
        foreach (var b in homeBases) if (b != null) b.died -= OnHomeBaseDestroyed;
        RunningLevel.Unregister(this);
        base.OnDestroy();
    }
}
