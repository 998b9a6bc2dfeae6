/*
 * Derives velocity from how far the aim point moves between physics steps. After a jump in
 * position, ResetPositionData must run, or the next step reads the jump as speed.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Something with health that targetters aim at (agents, towers); tracks its own velocity for leading shots.</summary>
public class Targetable : DamageableBehaviour
{
    public Transform? targetTransform;
    protected Vector3 m_CurrentPosition;
    protected Vector3 m_PreviousPosition;

    public virtual Vector3 velocity { get; protected set; }

    public override Vector3 position => (targetTransform ?? transform).position;

    protected void ResetPositionData()
    {
        m_CurrentPosition = position;
        m_PreviousPosition = m_CurrentPosition;
        velocity = Vector3.Zero;
    }

    protected override void OnPhysicsStep()
    {
        m_CurrentPosition = position;
        // Distance over step time: 0.1 units in a 0.02 s step gives 5 units per second.
        velocity = (m_CurrentPosition - m_PreviousPosition) / GameClock.fixedDeltaTime;
        m_PreviousPosition = m_CurrentPosition;
    }
}
