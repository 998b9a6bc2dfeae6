using Updraft.Game.Core;

using Timer = Updraft.Game.Core.Timer;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A wave that counts as complete <see cref="timeToNextWave"/> seconds after it started, whether
/// or not it is still spawning, so the next wave may overlap it.
/// </summary>
public class TimedWave : Wave
{
    public float timeToNextWave = 10f;
    protected Timer? m_WaveTimer;

    public override float progress => m_WaveTimer?.normalizedProgress ?? 0f;

    public override void Init()
    {
        base.Init();
        if (spawnInstructions.Count == 0) return;
        m_WaveTimer = new Timer(timeToNextWave, SafelyBroadcastWaveCompletedEvent);
        StartTimer(m_WaveTimer);
    }

    protected override void SpawnCurrent()
    {
        Spawn();
        if (TrySetupNextSpawn()) return;
        if (m_SpawnTimer != null) StopTimer(m_SpawnTimer);
        MarkSpawnsFinished();
    }
}
