using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Lobs ballistic shots at where the enemy will be when they land (4 refinement passes). A shot
/// with no arc that reaches that point is not fired: the fallback arc goes straight up and lands
/// on the launcher itself.
/// </summary>
public class BallisticLauncher : Launcher
{
    /// <summary>Nearer than this the arc is near vertical and the shell would land on its own tower.</summary>
    public float minimumRange = 1f;

    public override void Launch(Targetable enemy, SceneObject attack, Transform firingPoint)
    {
        var projectile = attack.GetComponent<BallisticProjectile>();
        if (projectile == null)
        {
            Log.Error("No ballistic projectile attached to projectile");
            SceneObject.DestroyImmediate(attack);
            return;
        }
        var start = firingPoint.position;
        if (!TryAim(projectile, start, enemy, out var point))
        {
            Poolable.TryPool(attack);
            return;
        }
        projectile.FireAtPoint(start, point);
        PlayParticles(fireParticleSystem, start, point);
        PlayLaunchSound();
    }

    public override bool CanHit(Targetable enemy, Vector3 from, SceneObject attack)
    {
        if (!ReferenceEquals(attack, m_CheckedTemplate))
        {
            m_CheckedTemplate = attack;
            m_CheckedShell = attack.GetComponent<BallisticProjectile>();
        }
        return m_CheckedShell == null || TryAim(m_CheckedShell, from, enemy, out _);
    }

    [NonCopied] SceneObject? m_CheckedTemplate;
    [NonCopied] BallisticProjectile? m_CheckedShell;

    bool TryAim(BallisticProjectile projectile, Vector3 start, Targetable enemy, out Vector3 point)
    {
        float speedOrAngle = projectile.fireMode == BallisticFireMode.UseLaunchAngle ? projectile.firingAngle : projectile.startSpeed;
        point = Ballistics.CalculateBallisticLeadingTargetPoint(start, enemy.position, enemy.velocity, speedOrAngle,
            projectile.fireMode, projectile.arcPreference, projectile.gravity, 4);
        float dx = point.X - start.X, dz = point.Z - start.Z;
        if (dx * dx + dz * dz < minimumRange * minimumRange) return false;
        return projectile.fireMode == BallisticFireMode.UseLaunchAngle
            ? !float.IsNaN(Ballistics.CalculateBallisticFireSpeed(start, point, projectile.firingAngle * MathF.PI / 180f, projectile.gravity))
            : Ballistics.CanReach(start, point, projectile.startSpeed, projectile.gravity);
    }
}
