using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>Lobs ballistic shots at where the enemy will be when they land (4 refinement passes).</summary>
public class BallisticLauncher : Launcher
{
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
        float speedOrAngle = projectile.fireMode == BallisticFireMode.UseLaunchAngle ? projectile.firingAngle : projectile.startSpeed;
        var point = Ballistics.CalculateBallisticLeadingTargetPoint(start, enemy.position, enemy.velocity, speedOrAngle,
            projectile.fireMode, projectile.arcPreference, projectile.gravity, 4);
        projectile.FireAtPoint(start, point);
        PlayParticles(fireParticleSystem, start, point);
        PlayLaunchSound();
    }
}
