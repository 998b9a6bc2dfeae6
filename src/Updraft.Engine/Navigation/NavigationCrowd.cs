using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// The agents of one walkable area in a bucket grid, rebuilt once a frame, so each agent finds its
/// neighbours for separation without looking at every other agent. Buffers grow, never shrink.
/// </summary>
public sealed class NavigationCrowd
{
    readonly float m_BucketSize;
    readonly List<NavigationAgent> m_Agents = new(64);
    int[] m_Next = new int[64];
    int[] m_Heads = new int[256];
    int m_BucketsX = 16, m_BucketsZ = 16;
    Vector2 m_Min;

    public NavigationCrowd(float bucketSize) => m_BucketSize = bucketSize;

    public int count => m_Agents.Count;
    public IReadOnlyList<NavigationAgent> agents => m_Agents;

    /// <summary>Room for <paramref name="agents"/> agents, so a crowd that gathers later grows no buffer.</summary>
    public void Reserve(int agents)
    {
        if (m_Agents.Capacity < agents) m_Agents.Capacity = agents;
        if (m_Next.Length < agents) m_Next = new int[agents];
    }

    internal void Add(NavigationAgent agent)
    {
        if (agent.m_CrowdIndex >= 0) return;
        agent.m_CrowdIndex = m_Agents.Count;
        m_Agents.Add(agent);
    }

    internal void Remove(NavigationAgent agent)
    {
        int i = agent.m_CrowdIndex;
        if (i < 0 || i >= m_Agents.Count || !ReferenceEquals(m_Agents[i], agent)) return;
        int last = m_Agents.Count - 1;
        m_Agents[i] = m_Agents[last];
        m_Agents[i].m_CrowdIndex = i;
        m_Agents.RemoveAt(last);
        agent.m_CrowdIndex = -1;
    }

    /// <summary>Files every agent into its bucket by its current position.</summary>
    public void Rebuild()
    {
        int n = m_Agents.Count;
        if (n == 0) return;
        if (m_Next.Length < n) m_Next = new int[Math.Max(n, m_Next.Length * 2)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = m_Agents[i].transform.position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        m_Min = min;
        m_BucketsX = Math.Clamp((int)((max.X - min.X) / m_BucketSize) + 1, 1, 256);
        m_BucketsZ = Math.Clamp((int)((max.Y - min.Y) / m_BucketSize) + 1, 1, 256);
        int buckets = m_BucketsX * m_BucketsZ;
        if (m_Heads.Length < buckets) m_Heads = new int[Math.Max(buckets, m_Heads.Length * 2)];
        Array.Fill(m_Heads, -1, 0, buckets);
        for (int i = 0; i < n; i++)
        {
            int b = Bucket(m_Agents[i].transform.position);
            m_Next[i] = m_Heads[b];
            m_Heads[b] = i;
        }
    }

    int Bucket(Vector3 p)
    {
        int bx = Math.Clamp((int)((p.X - m_Min.X) / m_BucketSize), 0, m_BucketsX - 1);
        int bz = Math.Clamp((int)((p.Z - m_Min.Y) / m_BucketSize), 0, m_BucketsZ - 1);
        return bz * m_BucketsX + bx;
    }

    /// <summary>The push away from neighbours closer than the sum of radii (x, z), weighted by overlap.</summary>
    public Vector3 Separation(NavigationAgent agent)
    {
        var p = agent.transform.position;
        int bx = Math.Clamp((int)((p.X - m_Min.X) / m_BucketSize), 0, m_BucketsX - 1);
        int bz = Math.Clamp((int)((p.Z - m_Min.Y) / m_BucketSize), 0, m_BucketsZ - 1);
        var push = Vector3.Zero;
        int n = m_Agents.Count;
        for (int z = Math.Max(0, bz - 1); z <= Math.Min(m_BucketsZ - 1, bz + 1); z++)
            for (int x = Math.Max(0, bx - 1); x <= Math.Min(m_BucketsX - 1, bx + 1); x++)
                for (int i = m_Heads[z * m_BucketsX + x]; i >= 0 && i < n; i = m_Next[i])
                {
                    var other = m_Agents[i];
                    if (ReferenceEquals(other, agent) || other.flying != agent.flying) continue;
                    var q = other.transform.position;
                    float dx = p.X - q.X, dz = p.Z - q.Z;
                    float d2 = dx * dx + dz * dz;
                    float reach = agent.radius + other.radius;
                    if (d2 >= reach * reach) continue;
                    if (d2 < 1e-8f)
                    {
                        // Two agents on one spot: split them by their order in the crowd.
                        push.X += agent.m_CrowdIndex < other.m_CrowdIndex ? 0.5f : -0.5f;
                        continue;
                    }
                    float d = MathF.Sqrt(d2);
                    float overlap = (reach - d) / reach;
                    push.X += dx / d * overlap;
                    push.Z += dz / d * overlap;
                }
        return push;
    }
}
