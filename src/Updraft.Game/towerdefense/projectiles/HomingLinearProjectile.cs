using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A straight shot that keeps turning toward its homing target (leading it by its velocity);
/// once the target is gone it flies on to where it last aimed.
/// </summary>
public class HomingLinearProjectile : LinearProjectile
{
    public int leadingPrecision = 2;
    public bool leadTarget;
    [NonCopied] Targetable? m_HomingTarget;
    [NonCopied] Vector3 m_LastAim;

    public Targetable? homingTarget => m_HomingTarget;

    public void SetHomingTarget(Targetable? target)
    {
        m_HomingTarget = target;
        if (target != null) m_LastAim = target.position;
    }

    public override void FireAtPoint(Vector3 startPoint, Vector3 targetPoint)
    {
        m_LastAim = targetPoint;
        base.FireAtPoint(startPoint, targetPoint);
    }

    protected override void Steer(float dt)
    {
        var target = m_HomingTarget;
        if (target != null && (target.isDead || !target.sceneObject.activeInHierarchy)) m_HomingTarget = target = null;
        if (target != null)
        {
            m_LastAim = leadTarget
                ? Ballistics.CalculateLinearLeadingTargetPoint(transform.position, target.position, target.velocity, m_Velocity.Length(), acceleration, leadingPrecision)
                : target.position;
        }
        var to = m_LastAim - transform.position;
        float speed = m_Velocity.Length();
        if (to.LengthSquared() > 1e-6f && speed > 0f) m_Velocity = Vector3.Normalize(to) * speed;
    }

    protected override bool ReachesTargetThisStep(float dt)
    {
        var target = m_HomingTarget;
        if (target == null) return false;
        var at = target.position;
        // A fast shot covers more than the hit radius in one step: sweep the step, not its end point.
        if (Vector3.Distance(transform.position, at) > m_Velocity.Length() * dt + hitRadius) return false;
        transform.position = at;
        Contact(target, at);
        return true;
    }

    protected override void CheckContact(Vector3 p)
    {
        var target = m_HomingTarget;
        float r2 = hitRadius * hitRadius;
        if (target != null && Vector3.DistanceSquared(target.position, p) <= r2) { Contact(target, p); return; }
        if (target == null && Vector3.DistanceSquared(m_LastAim, p) <= r2) { Contact(EnemyAt(p), p); return; }
        base.CheckContact(p);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_HomingTarget = null;
    }
}
