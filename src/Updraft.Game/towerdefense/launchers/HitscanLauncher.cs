using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>An attack that needs no flight: the hit lands after the attack's delay.</summary>
public class HitscanLauncher : Launcher
{
    /// <summary>A pooled flash stretched from the firing point to the enemy (a unit long along +z), if set.</summary>
    public SceneObject? beamTemplate;

    public override void Launch(Targetable enemy, SceneObject attack, Transform firingPoint)
    {
        var hitscan = attack.GetComponent<HitscanAttack>();
        if (hitscan == null) return;
        hitscan.AttackEnemy(firingPoint, enemy);
        PlayParticles(fireParticleSystem, firingPoint.position, enemy.position);
        if (beamTemplate != null) Flash(firingPoint.position, enemy.position);
        PlayLaunchSound();
    }

    void Flash(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return;
        var beam = Updraft.Game.Core.Poolable.TryGetPoolable(beamTemplate!);
        beam.transform.SetPositionAndRotation(from, Transform.LookRotation(d / length));
        beam.transform.localScale = new System.Numerics.Vector3(1f, 1f, length);
    }
}
