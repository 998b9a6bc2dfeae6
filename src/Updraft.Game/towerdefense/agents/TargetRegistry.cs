using System.Numerics;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The live agents and towers, so targetters find what is in range without physics queries.
/// Agents join on <see cref="Agent.Initialize"/> and leave when removed; towers join while their
/// level stands. Order is not kept (removal swaps the last entry in).
/// </summary>
public static class TargetRegistry
{
    static readonly List<Agent> s_Agents = new(256);
    static readonly List<Tower> s_Towers = new(64);

    public static IReadOnlyList<Agent> agents => s_Agents;
    public static IReadOnlyList<Tower> towers => s_Towers;

    /// <summary>Room for <paramref name="count"/> live agents.</summary>
    public static void ReserveAgents(int count)
    {
        if (s_Agents.Capacity < count) s_Agents.Capacity = count;
    }

    internal static void Add(Agent agent)
    {
        if (agent.m_RegistryIndex >= 0) return;
        agent.m_RegistryIndex = s_Agents.Count;
        s_Agents.Add(agent);
    }

    internal static void Remove(Agent agent)
    {
        int i = agent.m_RegistryIndex;
        if (i < 0 || i >= s_Agents.Count || !ReferenceEquals(s_Agents[i], agent)) return;
        int last = s_Agents.Count - 1;
        s_Agents[i] = s_Agents[last];
        s_Agents[i].m_RegistryIndex = i;
        s_Agents.RemoveAt(last);
        agent.m_RegistryIndex = -1;
    }

    internal static void Add(Tower tower)
    {
        if (!s_Towers.Contains(tower)) s_Towers.Add(tower);
    }

    internal static void Remove(Tower tower) => s_Towers.Remove(tower);

    /// <summary>Writes up to <paramref name="results"/>.Length live agents within <paramref name="radius"/> (x, z) of a point; returns how many.</summary>
    public static int AgentsInRange(Vector3 centre, float radius, Span<Agent> results, bool includeFlying = true)
    {
        int n = 0;
        float r2 = radius * radius;
        for (int i = 0; i < s_Agents.Count && n < results.Length; i++)
        {
            var a = s_Agents[i];
            if (a.isDead || (!includeFlying && a.isFlying)) continue;
            var p = a.position;
            float dx = p.X - centre.X, dz = p.Z - centre.Z;
            if (dx * dx + dz * dz <= r2) results[n++] = a;
        }
        return n;
    }

    /// <summary>Forgets everything (a new scene starts clean even if an old one did not tear down).</summary>
    public static void Clear()
    {
        foreach (var a in s_Agents) a.m_RegistryIndex = -1;
        s_Agents.Clear();
        s_Towers.Clear();
    }
}
