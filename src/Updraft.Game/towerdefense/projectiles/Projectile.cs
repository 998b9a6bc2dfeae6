using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// A shot in flight. Subclasses move it; when it touches an enemy or the ground it tells the
/// contact parts on its object (damage, splash, return to pool) once per flight.
/// </summary>
public abstract class Projectile : Behaviour
{
    /// <summary>How close to an enemy's aim point counts as a hit.</summary>
    public float hitRadius = 0.5f;
    /// <summary>Height of the ground it bursts on.</summary>
    public float groundHeight;
    public bool hitsFlying = true;

    public event Action? fired;

    [NonCopied] IProjectileContact[]? m_Contacts;
    [NonCopied] protected bool m_InFlight;
    protected Vector3 m_Velocity;

    public Vector3 velocity => m_Velocity;
    public bool inFlight => m_InFlight;

    protected void RaiseFired()
    {
        m_InFlight = true;
        fired?.Invoke();
    }

    protected void Contact(Targetable? hit, Vector3 point)
    {
        if (!m_InFlight) return;
        m_InFlight = false;
        m_Contacts ??= GetComponents<IProjectileContact>();
        for (int i = 0; i < m_Contacts.Length; i++) m_Contacts[i].OnProjectileContact(this, hit, point);
    }

    /// <summary>The first live enemy within <see cref="hitRadius"/> of a point, or null.</summary>
    protected Agent? EnemyAt(Vector3 point)
    {
        var agents = TargetRegistry.agents;
        float r2 = hitRadius * hitRadius;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.isDead || (a.isFlying && !hitsFlying)) continue;
            if (Vector3.DistanceSquared(a.position, point) <= r2) return a;
        }
        return null;
    }

    protected override void OnDisable() => m_InFlight = false;
}
