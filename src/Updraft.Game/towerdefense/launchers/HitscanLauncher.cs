using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>An attack that needs no flight: the hit lands after the attack's delay.</summary>
public class HitscanLauncher : Launcher
{
    public override void Launch(Targetable enemy, SceneObject attack, Transform firingPoint)
    {
        var hitscan = attack.GetComponent<HitscanAttack>();
        if (hitscan == null) return;
        hitscan.AttackEnemy(firingPoint, enemy);
        PlayParticles(fireParticleSystem, firingPoint.position, enemy.position);
    }
}
