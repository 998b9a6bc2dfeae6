using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Finds targets within <see cref="effectRadius"/> of its object a few times a second and keeps
/// the best by its tower's <see cref="TargetPriority"/> (furthest along its path by default),
/// changing only for a strictly better one; agents that attack towers take the nearest tower.
/// </summary>
public class Targetter : Behaviour
{
    public float effectRadius = 5f;
    public float searchRate = 0.1f;
    public TargetKind targetKind = TargetKind.Agents;
    public bool targetsFlying = true;
    public bool targetsGround = true;
    /// <summary>Where range is measured from when set (the agent moves it to a probe point).</summary>
    public Transform? probe;

    [NonCopied] Targetable? m_CurrentTarget;
    [NonCopied] float m_SearchTimer;
    [NonCopied] Tower? m_Owner;
    [NonCopied] bool m_OwnerLooked;

    /// <summary>The owning tower's choice; First where there is no tower (or before it is built).</summary>
    public TargetPriority priority
    {
        get
        {
            if (!m_OwnerLooked) { m_Owner = GetComponentInParent<Tower>(); m_OwnerLooked = true; }
            return m_Owner?.targetPriority ?? TargetPriority.First;
        }
    }

    public event Action<Targetable>? acquiredTarget;
    public event Action? lostTarget;

    public Vector3 epicenter => (probe ?? transform).position;

    public Targetable? GetTarget() => m_CurrentTarget != null && !m_CurrentTarget.isDead && m_CurrentTarget.sceneObject.activeInHierarchy ? m_CurrentTarget : null;

    /// <summary>Writes every target in range (up to the buffer's length); returns how many.</summary>
    public int GetAllTargets(Span<Agent> results)
    {
        var c = epicenter;
        int n = 0;
        float r2 = effectRadius * effectRadius;
        var agents = TargetRegistry.agents;
        for (int i = 0; i < agents.Count && n < results.Length; i++)
        {
            var a = agents[i];
            if (!Accepts(a)) continue;
            var p = a.position;
            float dx = p.X - c.X, dz = p.Z - c.Z;
            if (dx * dx + dz * dz <= r2) results[n++] = a;
        }
        return n;
    }

    bool Accepts(Agent a) => !a.isDead && (a.isFlying ? targetsFlying : targetsGround);

    /// <summary>Searches now instead of waiting for the next search tick.</summary>
    public void Search()
    {
        m_SearchTimer = searchRate;
        var c = epicenter;
        float r2 = effectRadius * effectRadius;
        var current = GetTarget();
        Targetable? best = null;
        float bestScore = float.MaxValue;
        if (targetKind == TargetKind.Agents)
        {
            var mode = priority;
            var agents = TargetRegistry.agents;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!Accepts(a) || !InRange(a.position, c, r2)) continue;
                float score = Score(a, mode, c);
                if (score < bestScore) { bestScore = score; best = a; }
            }
            // The current target stays unless another is strictly better, so equals do not flicker.
            if (best != null && current is Agent held && !ReferenceEquals(best, held) && Accepts(held) && InRange(held.position, c, r2)
                && Score(held, mode, c) <= bestScore + 1e-3f)
                best = held;
        }
        else
        {
            var towers = TargetRegistry.towers;
            for (int i = 0; i < towers.Count; i++)
            {
                var t = towers[i];
                if (t.isDead) continue;
                var p = t.position;
                float d = (p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z);
                if (d <= r2 && d < bestScore) { bestScore = d; best = t; }
            }
        }
        if (ReferenceEquals(best, m_CurrentTarget)) return;
        bool had = m_CurrentTarget != null;
        m_CurrentTarget = best;
        if (best != null) acquiredTarget?.Invoke(best);
        else if (had) lostTarget?.Invoke();
    }

    /// <summary>Lower is better.</summary>
    static float Score(Agent a, TargetPriority mode, Vector3 from)
    {
        switch (mode)
        {
            case TargetPriority.Last: return -PathLeft(a);
            case TargetPriority.Strongest: return -a.configuration.currentHealth;
            case TargetPriority.Weakest: return a.configuration.currentHealth;
            case TargetPriority.Closest:
            {
                var p = a.position;
                return (p.X - from.X) * (p.X - from.X) + (p.Z - from.Z) * (p.Z - from.Z);
            }
            default: return PathLeft(a);
        }
    }

    /// <summary>Road still to walk to the keep: what "furthest along" is measured by.</summary>
    static float PathLeft(Agent a) => a.navigationAgent != null ? a.navigationAgent.remainingDistance + (a.currentNode?.distanceToGoal ?? 0f) : 0f;

    static bool InRange(Vector3 p, Vector3 c, float r2)
    {
        float dx = p.X - c.X, dz = p.Z - c.Z;
        return dx * dx + dz * dz <= r2;
    }

    protected override void OnFrame()
    {
        m_SearchTimer -= GameClock.deltaTime;
        if (m_CurrentTarget != null && (m_CurrentTarget.isDead || !m_CurrentTarget.sceneObject.activeInHierarchy)) m_SearchTimer = 0f;
        if (m_SearchTimer <= 0f) Search();
    }

    protected override void OnDisable()
    {
        m_CurrentTarget = null;
        m_SearchTimer = 0f;
    }
}
