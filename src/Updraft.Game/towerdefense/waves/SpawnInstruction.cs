using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// One spawn of a wave: which agent, how long after the previous spawn (or the wave's start for
/// the first), and at which node it appears. A delay of 0 or less spawns in the same step.
/// </summary>
[Serializable]
public sealed class SpawnInstruction
{
    public AgentConfiguration? agentConfiguration;
    public float delayToSpawn;
    public Node? SpawnPoint;
}
