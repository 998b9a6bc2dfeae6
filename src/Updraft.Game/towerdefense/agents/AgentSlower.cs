using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Slows its agent while slowing towers hold it: the strongest slow wins (factors do not
/// multiply). Added by a slowing tower the first time it holds the agent; when the last slow is
/// lifted it rests (disabled, empty) on the agent instead of being destroyed, so agents walking in
/// and out of frost all wave long cost no allocations.
/// </summary>
public class AgentSlower : AgentEffect
{
    protected SceneObject? m_SlowFx;
    protected readonly List<float> m_CurrentEffects = new();
    // One delegate, made once: subscribing a method group makes a new one each time.
    [NonCopied] Action<DamageableBehaviour>? m_OnRemoved;
    [NonCopied] bool m_Listening;

    public IReadOnlyList<float> currentEffects => m_CurrentEffects;

    /// <summary>True while at least one slow holds the agent.</summary>
    public bool isSlowing => m_CurrentEffects.Count > 0;

    public void Initialize(float slowFactor, SceneObject? slowfxTemplate = null, System.Numerics.Vector3 position = default, float scale = 1f)
    {
        LazyLoad();
        if (m_Agent == null) return;
        enabled = true;
        m_CurrentEffects.Add(slowFactor);
        float min = m_CurrentEffects[0];
        for (int i = 1; i < m_CurrentEffects.Count; i++) min = MathF.Min(min, m_CurrentEffects[i]);
        if (m_Agent.navigationAgent != null) m_Agent.navigationAgent.speed = min * m_Agent.originalMovementSpeed;
        if (m_SlowFx == null && slowfxTemplate != null)
        {
            m_SlowFx = Poolable.TryGetPoolable(slowfxTemplate);
            m_SlowFx.transform.SetParent(m_Agent.transform, worldPositionStays: false);
            m_SlowFx.transform.localPosition = position;
            m_SlowFx.transform.localScale *= scale;
        }
        // Listen while any slow holds the agent (once, however many slows stack up).
        if (!m_Listening)
        {
            m_OnRemoved ??= OnRemoved;
            m_Agent.removed += m_OnRemoved;
            m_Listening = true;
        }
    }

    void StopListening()
    {
        if (m_Listening && m_Agent != null && m_OnRemoved != null) m_Agent.removed -= m_OnRemoved;
        m_Listening = false;
    }

    public void RemoveSlow(float slowFactor)
    {
        m_CurrentEffects.Remove(slowFactor);
        if (m_CurrentEffects.Count == 0)
        {
            ResetAgent();
            return;
        }
        float min = m_CurrentEffects[0];
        for (int i = 1; i < m_CurrentEffects.Count; i++) min = MathF.Min(min, m_CurrentEffects[i]);
        if (m_Agent?.navigationAgent != null) m_Agent.navigationAgent.speed = min * m_Agent.originalMovementSpeed;
    }

    protected void ResetAgent()
    {
        StopListening();
        if (m_Agent?.navigationAgent != null) m_Agent.navigationAgent.speed = m_Agent.originalMovementSpeed;
        if (m_SlowFx != null)
        {
            m_SlowFx.transform.localScale = System.Numerics.Vector3.One;
            Poolable.TryPool(m_SlowFx);
            m_SlowFx = null;
        }
        m_CurrentEffects.Clear();
        enabled = false;
    }

    protected void OnRemoved(DamageableBehaviour targetable) => ResetAgent();
}
