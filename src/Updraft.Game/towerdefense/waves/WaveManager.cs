using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Runs a level's waves one after the other and says when none is left to start. With
/// <see cref="isAutoNextWaves"/> each completed wave starts the next; otherwise the next waits for
/// <see cref="NextWave"/>. Sits on the level manager's object.
/// </summary>
public class WaveManager : Behaviour
{
    protected int m_CurrentIndex;
    [NonCopied] bool m_WaitingForLast;
    public bool startWavesOnCreation;
    public bool isAutoNextWaves;
    public List<Wave> waves = new();

    public event Action? waveChanged;
    public event Action? spawningCompleted;

    internal bool hasSpawningCompletedSubscribers => spawningCompleted != null;

    public int waveNumber => m_CurrentIndex + 1;
    public int totalWaves => waves.Count;
    public bool hasStarted { get; private set; }
    /// <summary>True once the last wave has been started (or there were none).</summary>
    public bool isLastWave => waves.Count == 0 || m_CurrentIndex >= waves.Count - 1;

    public float waveProgress => waves.Count == 0 || m_CurrentIndex >= waves.Count ? 0f : waves[m_CurrentIndex].progress;

    /// <summary>The wave after the running one (or the first before any started); null when none is left.</summary>
    public Wave? upcomingWave
    {
        get
        {
            int i = hasStarted ? m_CurrentIndex + 1 : 0;
            return i < waves.Count ? waves[i] : null;
        }
    }

    protected override void OnCreate()
    {
        if (startWavesOnCreation) StartWaves();
    }

    public virtual void StartWaves()
    {
        hasStarted = true;
        if (waves.Count == 0)
        {
            Log.Warning("[LEVEL] No Waves on wave manager. Calling spawningCompleted");
            SafelyCallSpawningCompleted();
            return;
        }
        InitCurrentWave();
    }

    public virtual void NextWave()
    {
        if (isAutoNextWaves) waves[m_CurrentIndex].waveCompleted -= NextWave;
        if (waves.Next(ref m_CurrentIndex, wrap: false)) InitCurrentWave();
        else CompleteWhenLastWaveHasSpawned();
    }

    /// <summary>
    /// The last wave may time out (or be sent on) while it is still spawning; the level is not
    /// over until its last spawn has run.
    /// </summary>
    void CompleteWhenLastWaveHasSpawned()
    {
        var last = waves[m_CurrentIndex];
        if (last.hasSpawnedAll) { SafelyCallSpawningCompleted(); return; }
        if (m_WaitingForLast) return;
        m_WaitingForLast = true;
        last.spawnsFinished += OnLastWaveSpawned;
    }

    void OnLastWaveSpawned()
    {
        waves[m_CurrentIndex].spawnsFinished -= OnLastWaveSpawned;
        SafelyCallSpawningCompleted();
    }

    protected void InitCurrentWave()
    {
        var wave = waves[m_CurrentIndex];
        if (isAutoNextWaves) wave.waveCompleted += NextWave;
        wave.Init();
        waveChanged?.Invoke();
    }

    protected void SafelyCallSpawningCompleted() => spawningCompleted?.Invoke();
}
