using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Grows the enemy pools before the first wave to as many of each kind as the level's waves
/// spawn (a player may send them all at once), so no enemy is made, and nothing allocated,
/// while the waves run; the lists the crowd joins are grown with them. Sits beside the wave manager and does its work before the first frame.
/// </summary>
public sealed class WavePools : Behaviour
{
    /// <summary>No kind keeps more spare copies than this, whatever a map asks for.</summary>
    public const int MaxPerKind = 400;

    protected override void OnStart()
    {
        var waves = GetComponent<WaveManager>();
        if (waves != null) Reserve(waves.waves);
    }

    public static void Reserve(IReadOnlyList<Wave> waves)
    {
        if (!PoolManager.instanceExists) return;
        var counts = new Dictionary<Poolable, int>();
        foreach (var wave in waves)
            foreach (var s in wave.spawnInstructions)
            {
                var poolable = s.agentConfiguration?.agentTemplate?.GetComponent<Poolable>();
                if (poolable == null) continue;
                counts.TryGetValue(poolable, out int n);
                counts[poolable] = n + 1;
            }
        int total = 0;
        foreach (var (template, count) in counts)
        {
            PoolManager.instance!.Reserve(template, Math.Min(count, MaxPerKind));
            total += Math.Min(count, MaxPerKind);
        }
        // The lists the whole crowd joins, grown now too.
        TargetRegistry.ReserveAgents(total);
        RenderRegistry.ReserveRenderers(total);
        WalkableArea.current?.crowd.Reserve(total);
    }
}
