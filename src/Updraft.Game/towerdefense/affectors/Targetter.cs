using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Finds targets within <see cref="effectRadius"/> of its object a few times a second and keeps
/// the current one while it stays in range and alive. Towers aim at the agent furthest along
/// (nearest its goal); agents that attack towers take the nearest tower.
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
        if (current != null && InRange(current.position, c, r2) && targetKind == TargetKind.Agents && current is Agent) return;
        Targetable? best = null;
        float bestScore = float.MaxValue;
        if (targetKind == TargetKind.Agents)
        {
            var agents = TargetRegistry.agents;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!Accepts(a) || !InRange(a.position, c, r2)) continue;
                float score = a.navigationAgent != null ? a.navigationAgent.remainingDistance + (a.currentNode?.distanceToGoal ?? 0f) : 0f;
                if (score < bestScore) { bestScore = score; best = a; }
            }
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
