/*
 * Deals delayed damage through a pooled object that waits at the launch point. AttackEnemy stores
 * the target and restarts the timer, OnFrame ticks it, and DealDamage pools the object and then
 * hurts the target if it is still alive and active. The timer is made once and reused across
 * launches.
 */
using Updraft.Engine;
using Updraft.Game.Core;

using Timer = Updraft.Game.Core.Timer;

namespace Updraft.Game.TowerDefense;

/// <summary>An attack with no flight: it lands on its enemy <see cref="delay"/> seconds after launch, unless the enemy died meanwhile.</summary>
public class HitscanAttack : Behaviour
{
    public float delay = 0.2f;
    [NonCopied] protected Timer? m_Timer;
    [NonCopied] protected Targetable? m_Enemy;
    [NonCopied] protected Damager? m_Damager;
    [NonCopied] protected Transform? m_Origin;
    [NonCopied] protected bool m_PauseTimer;

    public Targetable? enemy => m_Enemy;
    public Transform? origin => m_Origin;

    /// <summary>Raised with the origin and enemy when the hit lands, for a beam effect.</summary>
    public static event Action<HitscanAttack>? landed;

    protected override void OnCreate()
    {
        // The delay is passed by value here, so changing the field later does not alter an
        // existing timer.
        m_Timer = new Timer(delay, DealDamage);
        m_Damager = GetComponent<Damager>();
    }

    public void AttackEnemy(Transform origin, Targetable target)
    {
        m_Origin = origin;
        m_Enemy = target;
        transform.position = origin.position;
        m_Timer ??= new Timer(delay, DealDamage);
        m_Timer.Reset();
        m_PauseTimer = false;
    }

    protected override void OnFrame()
    {
        if (!m_PauseTimer) m_Timer?.Tick(GameClock.deltaTime);
    }

    protected void DealDamage()
    {
        // Stops further ticks until the next AttackEnemy clears the flag.
        m_PauseTimer = true;
        var target = m_Enemy;
        // Pooling comes before the target check, so the object goes back even when the enemy has
        // died and nothing lands.
        Poolable.TryPool(sceneObject);
        if (target == null || target.isDead || !target.sceneObject.activeInHierarchy) return;
        if (m_Damager != null)
        {
            if (m_Damager.collisionParticles != null) Effects.PlayAt(m_Damager.collisionParticles, target.position);
            target.TakeDamage(m_Damager.damage, target.position, m_Damager.alignment);
            m_Damager.PlayImpactSound();
        }
        landed?.Invoke(this);
    }
}
