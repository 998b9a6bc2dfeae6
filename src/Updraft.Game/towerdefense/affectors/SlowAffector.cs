using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Slows every enemy within its range to <see cref="slowFactor"/> of its speed while it stays in
/// range, through the enemy's <see cref="AgentSlower"/>; lifts the slow when the enemy leaves or
/// the affector stops.
/// </summary>
public class SlowAffector : Affector
{
    public float slowFactor = 0.5f;
    public float range = 4f;
    public SceneObject? slowFxTemplate;

    [NonCopied] readonly List<Agent> m_Affected = new();
    [NonCopied] Agent[] m_InRange = new Agent[128];

    public override float visibleRange => range;

    protected override void OnFrame()
    {
        int n = TargetRegistry.AgentsInRange(transform.position, range, m_InRange, includeFlying: true);
        // Lift the slow from those that left (or were removed).
        for (int i = m_Affected.Count - 1; i >= 0; i--)
        {
            var a = m_Affected[i];
            if (a.isDead || !a.sceneObject.activeInHierarchy) { m_Affected.RemoveAt(i); continue; }
            if (Array.IndexOf(m_InRange, a, 0, n) >= 0) continue;
            a.GetComponent<AgentSlower>()?.RemoveSlow(slowFactor);
            m_Affected.RemoveAt(i);
        }
        for (int i = 0; i < n; i++)
        {
            var a = m_InRange[i];
            if (m_Affected.Contains(a)) continue;
            var slower = a.GetComponent<AgentSlower>() ?? a.sceneObject.AddComponent<AgentSlower>();
            slower.Initialize(slowFactor, slowFxTemplate, a.appliedEffectOffset, a.appliedEffectScale);
            m_Affected.Add(a);
        }
        Array.Clear(m_InRange, 0, n);
    }

    protected override void OnDisable()
    {
        foreach (var a in m_Affected)
            if (!a.isDead && a.sceneObject.activeInHierarchy) a.GetComponent<AgentSlower>()?.RemoveSlow(slowFactor);
        m_Affected.Clear();
    }
}
