/*
 * Flies a shot straight ahead and offers hooks that a homing subclass overrides. FireAtPoint sets
 * the direction and starts the flight; each frame then steers, tests for reaching the target,
 * accelerates, moves, turns the model and checks for contact.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>A shot that flies in a straight line, speeding up by <see cref="acceleration"/>.</summary>
public class LinearProjectile : Projectile
{
    public float startSpeed = 20f;
    public float acceleration;

    public virtual void FireAtPoint(Vector3 startPoint, Vector3 targetPoint)
    {
        transform.position = startPoint;
        var dir = targetPoint - startPoint;
        // Start and target closer than 0.0001 give no direction to normalise, so the shot flies
        // along +z.
        dir = dir.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(dir);
        m_Velocity = dir * startSpeed;
        transform.rotation = Transform.LookRotation(dir);
        RaiseFired();
    }

    protected override void OnFrame()
    {
        if (!m_InFlight) return;
        float dt = GameClock.deltaTime;
        Steer(dt);
        // True means Contact has already run, so moving on would carry a spent shot past its
        // target.
        if (ReachesTargetThisStep(dt)) return;
        if (acceleration != 0f && m_Velocity.LengthSquared() > 1e-8f)
            m_Velocity += Vector3.Normalize(m_Velocity) * (acceleration * dt);
        var p = transform.position + m_Velocity * dt;
        transform.position = p;
        if (m_Velocity.LengthSquared() > 1e-6f) transform.rotation = Transform.LookRotation(Vector3.Normalize(m_Velocity));
        CheckContact(p);
    }

    protected virtual void Steer(float dt) { }

    /// <summary>True (after the contact) when the shot would pass its target within this step.</summary>
    protected virtual bool ReachesTargetThisStep(float dt) => false;

    /// <summary>
    /// An enemy takes precedence over the ground, which is tested only when nobody is in reach.
    /// </summary>
    protected virtual void CheckContact(Vector3 p)
    {
        var hit = EnemyAt(p);
        if (hit != null) Contact(hit, p);
        else if (p.Y < groundHeight) Contact(null, p);
    }
}
