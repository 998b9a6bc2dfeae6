using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A base the enemies try to reach. Agents that arrive charge up beside it (its charge effect runs
/// while any is inside) and then hit it; each hit plays its attack effect.
/// </summary>
public class PlayerHomeBase : DamageableBehaviour
{
    public ParticleEffect? chargePfx;
    public AudioSource? chargeSound;
    public ParticleEffect? attackPfx;
    public AudioSource? attackSound;
    /// <summary>Played on the level's sound board at every hit the base takes.</summary>
    public AudioClip? hitSound;
    /// <summary>How close (x, z) an attacker counts as inside the base's volume.</summary>
    public float volumeRadius = 2.5f;

    protected readonly List<Agent> m_CurrentAgentsInside = new();

    public IReadOnlyList<Agent> agentsInside => m_CurrentAgentsInside;

    protected override void OnStart() => configuration.damaged += OnDamaged;

    protected override void OnDestroy()
    {
        configuration.damaged -= OnDamaged;
        foreach (var a in m_CurrentAgentsInside) a.removed -= OnAgentRemoved;
        m_CurrentAgentsInside.Clear();
    }

    protected virtual void OnDamaged(HealthChangeInfo info)
    {
        if (attackPfx != null) attackPfx.Play();
        if (attackSound != null) attackSound.Play();
        TowerDefenseSoundBoard.PlayEffect(hitSound, 0.8f);
    }

    /// <summary>An attacker reached the base's volume.</summary>
    public void AgentEntered(Agent agent)
    {
        if (agent.GetComponent<HomeBaseAttacker>() == null || m_CurrentAgentsInside.Contains(agent)) return;
        m_CurrentAgentsInside.Add(agent);
        agent.removed += OnAgentRemoved;
        if (chargePfx != null) chargePfx.Play();
        if (chargeSound != null) chargeSound.Play();
    }

    public void AgentLeft(Agent agent)
    {
        agent.removed -= OnAgentRemoved;
        RemoveTarget(agent);
    }

    void OnAgentRemoved(DamageableBehaviour targetable)
    {
        targetable.removed -= OnAgentRemoved;
        if (targetable is Agent a) RemoveTarget(a);
    }

    protected void RemoveTarget(Agent agent)
    {
        if (!m_CurrentAgentsInside.Remove(agent)) return;
        if (m_CurrentAgentsInside.Count == 0 && chargePfx != null) chargePfx.Stop();
    }
}
