/*
 * Sends an already pooled attack object towards a predicted meeting point, and hands it the enemy
 * so it can go on homing.
 */
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>Fires homing straight shots at the enemy's leading point (2 refinement passes).</summary>
public class HomingLauncher : Launcher
{
    public override void Launch(Targetable enemy, SceneObject attack, Transform firingPoint)
    {
        var projectile = attack.GetComponent<HomingLinearProjectile>();
        if (projectile == null)
        {
            Log.Error("No HomingLinearProjectile attached to attack object");
            return;
        }
        var start = firingPoint.position;
        // The second pass uses the enemy's position after the first pass's flight time; an
        // infinite time yields its current position.
        var point = Ballistics.CalculateLinearLeadingTargetPoint(start, enemy.position, enemy.velocity, projectile.startSpeed, projectile.acceleration, 2);
        projectile.SetHomingTarget(enemy);
        projectile.FireAtPoint(start, point);
        PlayParticles(fireParticleSystem, start, point);
        PlayLaunchSound();
    }
}
