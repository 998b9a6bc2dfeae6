/*
 * Moves a lobbed shot one step per frame and reports the first enemy or ground it meets.
 * FireAtPoint must run first: it solves for the launch angle or speed, sets the velocity and marks
 * the shot in flight. OnFrame then adds gravity and tests for contact, and Contact ends the
 * flight.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>A lobbed shot that follows a parabola under gravity and bursts where it lands (or on an enemy on the way).</summary>
public class BallisticProjectile : Projectile
{
    public BallisticArcHeight arcPreference = BallisticArcHeight.UseLow;
    public BallisticFireMode fireMode = BallisticFireMode.UseLaunchSpeed;
    /// <summary>Degrees above the horizon, for <see cref="BallisticFireMode.UseLaunchAngle"/>.</summary>
    public float firingAngle = 45f;
    public float startSpeed = 14f;
    public float collisionIgnoreTime = 0.15f;
    public float gravity = 9.81f;

    [NonCopied] float m_Age;

    public void FireAtPoint(Vector3 startPoint, Vector3 targetPoint)
    {
        transform.position = startPoint;
        float angle, speed;
        if (fireMode == BallisticFireMode.UseLaunchAngle)
        {
            angle = firingAngle * MathF.PI / 180f;
            speed = Ballistics.CalculateBallisticFireSpeed(startPoint, targetPoint, angle, gravity);
            // NaN means no usable solution; the shot is still fired, with the default speed here
            // or at 45 degrees in the other mode.
            if (float.IsNaN(speed)) speed = startSpeed;
        }
        else
        {
            speed = startSpeed;
            angle = Ballistics.CalculateBallisticFireAngle(startPoint, targetPoint, speed, gravity, arcPreference);
            if (float.IsNaN(angle)) angle = MathF.PI / 4f;
        }
        m_Velocity = Ballistics.FireVector(startPoint, targetPoint, speed, angle);
        // Age and velocity are set before RaiseFired, so listeners to fired see the new flight.
        m_Age = 0f;
        RaiseFired();
    }

    protected override void OnFrame()
    {
        if (!m_InFlight) return;
        float dt = GameClock.deltaTime;
        m_Age += dt;
        m_Velocity.Y -= gravity * dt;
        var p = transform.position + m_Velocity * dt;
        transform.position = p;
        // Enemies count only on the way down and after the ignore time, so a rising shot passes
        // through them.
        if (m_Age >= collisionIgnoreTime && m_Velocity.Y < 0f)
        {
            var hit = EnemyAt(p);
            if (hit != null) { Contact(hit, p); return; }
        }
        if (p.Y <= groundHeight) Contact(null, new Vector3(p.X, groundHeight, p.Z));
    }
}
