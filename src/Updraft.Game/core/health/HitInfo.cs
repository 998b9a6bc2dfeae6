using System.Numerics;

namespace Updraft.Game.Core;

/// <summary>A hit: the health change it caused and where it landed.</summary>
public readonly struct HitInfo
{
    readonly HealthChangeInfo m_HealthChangeInfo;
    readonly Vector3 m_DamagePoint;

    public HitInfo(HealthChangeInfo info, Vector3 damagePoint)
    {
        m_HealthChangeInfo = info;
        m_DamagePoint = damagePoint;
    }

    public HealthChangeInfo healthChangeInfo => m_HealthChangeInfo;
    public Vector3 damagePoint => m_DamagePoint;
}
