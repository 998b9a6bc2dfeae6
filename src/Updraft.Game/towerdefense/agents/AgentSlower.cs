using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Slows its agent while slowing towers hold it: the strongest slow wins (factors do not
/// multiply). Added by a slowing tower; removes itself when the last slow is lifted.
/// </summary>
public class AgentSlower : AgentEffect
{
    protected SceneObject? m_SlowFx;
    protected readonly List<float> m_CurrentEffects = new();

    public IReadOnlyList<float> currentEffects => m_CurrentEffects;

    public void Initialize(float slowFactor, SceneObject? slowfxTemplate = null, System.Numerics.Vector3 position = default, float scale = 1f)
    {
        LazyLoad();
        if (m_Agent == null) return;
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
        m_Agent.removed += OnRemoved;
    }

    public void RemoveSlow(float slowFactor)
    {
        if (m_Agent != null) m_Agent.removed -= OnRemoved;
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
        if (m_Agent?.navigationAgent != null) m_Agent.navigationAgent.speed = m_Agent.originalMovementSpeed;
        if (m_SlowFx != null)
        {
            m_SlowFx.transform.localScale = System.Numerics.Vector3.One;
            Poolable.TryPool(m_SlowFx);
            m_SlowFx = null;
        }
        m_CurrentEffects.Clear();
        SceneObject.Destroy(this);
    }

    protected void OnRemoved(DamageableBehaviour targetable)
    {
        targetable.removed -= OnRemoved;
        ResetAgent();
    }
}
