using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A list of spawn instructions run one after the other on a repeating timer. A plain wave counts
/// as complete when its last agent has spawned. Idle until <see cref="Init"/>; not run twice.
/// </summary>
public class Wave : TimedBehaviour
{
    public List<SpawnInstruction> spawnInstructions = new();

    protected int m_CurrentIndex;
    protected RepeatingTimer? m_SpawnTimer;

    public event Action? waveCompleted;
    /// <summary>Raised once, when the last spawn instruction has run (a timed wave may complete before).</summary>
    public event Action? spawnsFinished;

    /// <summary>True once every spawn instruction has run (or there were none).</summary>
    public bool hasSpawnedAll { get; protected set; }

    internal bool hasWaveCompletedListeners => waveCompleted != null;

    public virtual float progress => spawnInstructions.Count == 0 ? 1f : (float)m_CurrentIndex / spawnInstructions.Count;

    public virtual void Init()
    {
        if (spawnInstructions.Count == 0)
        {
            Log.Warning("[LEVEL] Empty Wave");
            MarkSpawnsFinished();
            SafelyBroadcastWaveCompletedEvent();
            return;
        }
        m_SpawnTimer = new RepeatingTimer(spawnInstructions[0].delayToSpawn, SpawnCurrent);
        StartTimer(m_SpawnTimer);
    }

    protected virtual void SpawnCurrent()
    {
        Spawn();
        if (!TrySetupNextSpawn())
        {
            MarkSpawnsFinished();
            SafelyBroadcastWaveCompletedEvent();
            m_CurrentIndex = spawnInstructions.Count;
            if (m_SpawnTimer != null) StopTimer(m_SpawnTimer);
        }
    }

    protected void Spawn()
    {
        var instruction = spawnInstructions[m_CurrentIndex];
        SpawnAgent(instruction.agentConfiguration, instruction.SpawnPoint);
    }

    protected bool TrySetupNextSpawn()
    {
        if (!spawnInstructions.Next(ref m_CurrentIndex, wrap: false)) return false;
        var next = spawnInstructions[m_CurrentIndex];
        if (next.delayToSpawn <= 0f) SpawnCurrent();
        else m_SpawnTimer?.SetTime(next.delayToSpawn);
        return true;
    }

    protected virtual void SpawnAgent(AgentConfiguration? agentConfig, Node? node)
    {
        if (agentConfig?.agentTemplate == null || node == null) return;
        var copy = Poolable.TryGetPoolable(agentConfig.agentTemplate);
        var agent = copy.GetComponent<Agent>();
        if (agent == null) return;
        agent.transform.position = node.transform.position;
        agent.SetNode(node);
        agent.Initialize();
    }

    protected void MarkSpawnsFinished()
    {
        if (hasSpawnedAll) return;
        hasSpawnedAll = true;
        spawnsFinished?.Invoke();
    }

    protected void SafelyBroadcastWaveCompletedEvent() => waveCompleted?.Invoke();
}
