using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The damage a projectile or attacker deals, from its side. On a projectile it hurts the enemy it
/// hits and may play a collision effect there.
/// </summary>
public class Damager : Behaviour, IProjectileContact
{
    public float damage = 1f;
    public bool hasDamaged;
    public float chanceToSpawnCollisionEffect = 1f;
    public SceneObject? collisionParticles;
    public IAlignmentProvider? alignment;
    /// <summary>Played on the level's sound board where the attack lands.</summary>
    public AudioClip? impactSound;
    public float impactVolume = 0.4f;

    public IAlignmentProvider? alignmentProvider => alignment;

    public void SetDamage(float newDamage) => damage = newDamage;

    protected override void OnEnable() => hasDamaged = false;

    public void OnProjectileContact(Projectile projectile, Targetable? hit, Vector3 point)
    {
        if (hit != null && !hasDamaged)
        {
            hasDamaged = true;
            hit.TakeDamage(damage, point, alignment);
        }
        if (collisionParticles != null && (chanceToSpawnCollisionEffect >= 1f || Random.Shared.NextSingle() < chanceToSpawnCollisionEffect))
            Effects.PlayAt(collisionParticles, point);
        PlayImpactSound();
    }

    public void PlayImpactSound() => TowerDefenseSoundBoard.PlayEffect(impactSound, impactVolume);
}
