/*
 * Turns the agent's arrival into a delayed hit: destinationReached starts the charge, OnFrame
 * ticks the timer while the charging flag is set, and the timer's callback deals the damage and
 * removes the agent. The died event clears the flag, which is what stops a charge midway.
 */
using Updraft.Engine;
using Updraft.Game.Core;

using Timer = Updraft.Game.Core.Timer;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Makes an agent hit the home base at the end of its path: it charges for
/// <see cref="homeBaseAttackChargeTime"/> seconds, then deals its damager's damage and is removed.
/// A killed agent never lands its hit.
/// </summary>
public class HomeBaseAttacker : Behaviour
{
    public float homeBaseAttackChargeTime = 0.5f;

    protected Timer? m_HomeBaseAttackTimer;
    protected bool m_IsChargingHomeBaseAttack;
    protected DamageableBehaviour? m_FinalDestinationDamageableBehaviour;

    public Agent? agent { get; protected set; }
    public bool isCharging => m_IsChargingHomeBaseAttack;

    protected override void OnCreate()
    {
        agent = GetComponent<Agent>();
        if (agent == null) return;
        agent.destinationReached += OnDestinationReached;
        agent.died += OnDied;
    }

    protected override void OnDestroy()
    {
        if (agent == null) return;
        agent.destinationReached -= OnDestinationReached;
        agent.died -= OnDied;
    }

    protected override void OnFrame()
    {
        if (m_IsChargingHomeBaseAttack) m_HomeBaseAttackTimer?.Tick(GameClock.deltaTime);
    }

    protected void OnDestinationReached(Node homeBase)
    {
        m_FinalDestinationDamageableBehaviour = homeBase.GetComponent<DamageableBehaviour>();
        if (m_FinalDestinationDamageableBehaviour is PlayerHomeBase b && agent != null) b.AgentEntered(agent);
        // The timer is made on the first arrival and reset on later ones, so
        // homeBaseAttackChargeTime is read only that first time.
        if (m_HomeBaseAttackTimer != null) m_HomeBaseAttackTimer.Reset();
        else m_HomeBaseAttackTimer = new Timer(homeBaseAttackChargeTime, AttackHomeBase);
        m_IsChargingHomeBaseAttack = true;
    }

    protected void AttackHomeBase()
    {
        // Cleared before the hit, so OnFrame does not tick the timer into a second charge.
        m_IsChargingHomeBaseAttack = false;
        m_HomeBaseAttackTimer?.Reset();
        var damager = GetComponent<Damager>();
        // Without a damager or a damageable destination no damage is dealt, but the agent is still
        // removed below.
        if (damager != null && m_FinalDestinationDamageableBehaviour != null && agent != null)
            m_FinalDestinationDamageableBehaviour.TakeDamage(damager.damage, transform.position, agent.configuration.alignmentProvider);
        agent?.Remove();
    }

    protected void OnDied(DamageableBehaviour damageableBehaviour)
    {
        m_IsChargingHomeBaseAttack = false;
        m_HomeBaseAttackTimer?.Reset();
    }
}
