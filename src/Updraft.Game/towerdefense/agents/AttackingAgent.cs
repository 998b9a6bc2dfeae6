/*
 * Runs the agent as a small state machine: each frame OnFrame calls PathUpdate, which hands over
 * to the update for the current state. On a complete path it looks for a tower in reach, on a
 * partial path for one at the point where the path stops, and in both cases StartAttacking halts
 * navigation and enables the affector. AttackingUpdate then waits until the tower is gone before
 * sending the agent on. m_TargetTower and the subscription to its removed event must change
 * together, so drop a target through ForgetTarget.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// An agent that fights towers: when its path is blocked it attacks the tower nearest the end of
/// its partial path, and (with <see cref="attacksTowersInRange"/>) it stops to attack any tower it
/// passes within its targetter's reach, then walks on once the tower is gone.
/// </summary>
public class AttackingAgent : Agent
{
    public bool attacksTowersInRange = true;

    protected Tower? m_TargetTower;
    protected AttackAffector? m_AttackAffector;
    protected bool m_IsAttacking;

    public Tower? targetTower => m_TargetTower;
    public bool isAttacking => m_IsAttacking;

    protected override void LazyLoad()
    {
        base.LazyLoad();
        m_AttackAffector ??= GetComponent<AttackAffector>();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (m_AttackAffector != null)
        {
            m_AttackAffector.Initialize(configuration.alignmentProvider);
            // The affector rests while the agent walks, but its targetter is switched on below,
            // because GetClosestTower needs it to find something to attack.
            m_AttackAffector.enabled = false;
            if (m_AttackAffector.towerTargetter != null)
            {
                m_AttackAffector.towerTargetter.probe = null;
                m_AttackAffector.towerTargetter.enabled = true;
            }
        }
        m_IsAttacking = false;
    }

    public override void Remove()
    {
        // Unsubscribes first, so a tower that outlives this agent does not call back into it.
        ForgetTarget();
        if (m_AttackAffector != null) m_AttackAffector.enabled = false;
        m_IsAttacking = false;
        base.Remove();
    }

    void ForgetTarget()
    {
        if (m_TargetTower != null) m_TargetTower.removed -= OnTargetTowerDestroyed;
        m_TargetTower = null;
    }

    /// <summary>
    /// Null when there is no affector or targetter, or when the current target is not a tower.
    /// </summary>
    protected Tower? GetClosestTower() => m_AttackAffector?.towerTargetter?.GetTarget() as Tower;

    /// <summary>
    /// Only clears the target; the next AttackingUpdate sees null and gets the agent walking again.
    /// </summary>
    protected void OnTargetTowerDestroyed(DamageableBehaviour tower)
    {
        if (!ReferenceEquals(tower, m_TargetTower)) return;
        ForgetTarget();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        PathUpdate();
    }

    protected override void PathUpdate()
    {
        switch (state)
        {
            case State.OnCompletePath: OnCompletePathUpdate(); break;
            case State.OnPartialPath: OnPartialPathUpdate(); break;
            case State.Attacking: AttackingUpdate(); break;
        }
    }

    protected override void OnCompletePathUpdate()
    {
        base.OnCompletePathUpdate();
        // The base update may have changed the state, so it is checked again before a fight
        // starts.
        if (state != State.OnCompletePath || !attacksTowersInRange) return;
        var tower = GetClosestTower();
        if (tower != null) StartAttacking(tower);
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
        {
            state = State.OnCompletePath;
            return;
        }
        var targetter = m_AttackAffector?.towerTargetter;
        if (targetter == null || m_NavigationAgent == null) return;
        // Look for the tower at the end of the partial path: that is what blocks the way.
        targetter.probe = null;
        // The targetter is moved to the path's end just for this search and put back before the
        // range test below, which measures from the agent. The agent therefore keeps walking until
        // the blocking tower is within effectRadius of itself.
        var saved = targetter.transform.position;
        targetter.transform.position = m_NavigationAgent.pathEndPosition;
        targetter.Search();
        var tower = GetClosestTower();
        targetter.transform.position = saved;
        if (tower != null && !ReferenceEquals(tower, m_TargetTower))
        {
            ForgetTarget();
            m_TargetTower = tower;
            tower.removed += OnTargetTowerDestroyed;
        }
        if (m_TargetTower != null && System.Numerics.Vector3.Distance(m_TargetTower.position, position) < targetter.effectRadius)
            StartAttacking(m_TargetTower);
    }

    void StartAttacking(Tower tower)
    {
        // Skipped when OnPartialPathUpdate has already set this tower, so the removed event is not
        // subscribed twice.
        if (!ReferenceEquals(tower, m_TargetTower))
        {
            ForgetTarget();
            m_TargetTower = tower;
            tower.removed += OnTargetTowerDestroyed;
        }
        if (m_AttackAffector != null && !m_AttackAffector.enabled) m_AttackAffector.enabled = true;
        m_IsAttacking = true;
        state = State.Attacking;
        if (m_NavigationAgent != null) m_NavigationAgent.isStopped = true;
    }

    protected void AttackingUpdate()
    {
        // The fight goes on while the target is alive and exists; everything below runs once, on
        // the frame it is found gone.
        if (m_TargetTower != null && !m_TargetTower.isDead && m_TargetTower.exists) return;
        ForgetTarget();
        MoveToNode();
        m_IsAttacking = false;
        if (m_NavigationAgent != null) m_NavigationAgent.isStopped = false;
        if (m_AttackAffector != null)
        {
            m_AttackAffector.enabled = false;
            // The affector rests its targetter with it; the agent keeps looking for towers.
            if (m_AttackAffector.towerTargetter != null) m_AttackAffector.towerTargetter.enabled = true;
        }
        // Set last, so the state chosen here stands whatever MoveToNode did.
        state = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
    }
}
