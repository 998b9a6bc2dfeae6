using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Takes attack objects from the pools, places them at a firing point and sends them at enemies.
/// Concrete launchers differ in how the attack travels.
/// </summary>
public abstract class Launcher : Behaviour
{
    public ParticleEffect? fireParticleSystem;
    /// <summary>The side the attacks are fired for (their damagers take it).</summary>
    public IAlignmentProvider? alignment;
    /// <summary>Played on the level's sound board for each attack sent (the board caps the copies).</summary>
    public AudioClip? launchSound;
    public float launchVolume = 0.5f;


    /// <summary>One attack per enemy, cycling through the firing points; stops at the first attack the pools cannot give.</summary>
    public virtual void Launch(ReadOnlySpan<Agent> enemies, SceneObject attack, Transform[] firingPoints)
    {
        if (firingPoints.Length == 0) return;
        int point = 0;
        for (int i = 0; i < enemies.Length; i++)
        {
            var copy = TakeCopy(attack);
            if (copy == null) return;
            Launch(enemies[i], copy, firingPoints[point]);
            point = (point + 1) % firingPoints.Length;
        }
    }

    /// <summary>One attack at one enemy from a firing point chosen at random.</summary>
    public virtual void Launch(Targetable enemy, SceneObject attack, Transform[] firingPoints)
    {
        if (firingPoints.Length == 0) return;
        var copy = TakeCopy(attack);
        if (copy == null) return;
        Launch(enemy, copy, GetRandomTransform(firingPoints));
    }

    public abstract void Launch(Targetable enemy, SceneObject attack, Transform firingPoint);

    /// <summary>Whether a shot from <paramref name="from"/> can reach the enemy at all (a lobbed shell may not).</summary>
    public virtual bool CanHit(Targetable enemy, Vector3 from, SceneObject attack) => true;

    protected SceneObject? TakeCopy(SceneObject attack)
    {
        var copy = Poolable.TryGetPoolable(attack);
        if (copy == null) return null;
        var damager = copy.GetComponent<Damager>();
        if (damager != null) damager.alignment = alignment;
        var splash = copy.GetComponent<SplashDamager>();
        if (splash != null) splash.alignment = alignment;
        return copy;
    }

    public void PlayParticles(ParticleEffect? particleSystemToPlay, Vector3 origin, Vector3 lookPosition)
    {
        if (particleSystemToPlay == null) return;
        particleSystemToPlay.transform.position = origin;
        var dir = lookPosition - origin;
        if (dir.LengthSquared() > 1e-6f) particleSystemToPlay.transform.rotation = Transform.LookRotation(Vector3.Normalize(dir));
        particleSystemToPlay.Play();
    }

    protected void PlayLaunchSound() => TowerDefenseSoundBoard.PlayEffect(launchSound, launchVolume);

    public Transform GetRandomTransform(Transform[] launchPoints) => launchPoints[Random.Shared.Next(launchPoints.Length)];
}
