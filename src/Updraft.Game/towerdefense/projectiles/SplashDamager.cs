using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// Hurts every enemy within <see cref="attackRange"/> of where its projectile lands, up to 64 at
/// once (one shared buffer, so nothing is allocated per burst).
/// </summary>
public class SplashDamager : Behaviour, IProjectileContact
{
    public float attackRange = 0.6f;
    public float damageAmount;
    public int mask = -1;
    public IAlignmentProvider? alignment;

    static readonly Agent[] s_Enemies = new Agent[64];

    public float damage => damageAmount;
    public IAlignmentProvider? alignmentProvider => alignment;

    public void OnProjectileContact(Projectile projectile, Targetable? hit, Vector3 point)
    {
        int n = TargetRegistry.AgentsInRange(point, attackRange, s_Enemies, includeFlying: projectile.hitsFlying);
        for (int i = 0; i < n; i++)
        {
            var enemy = s_Enemies[i];
            s_Enemies[i] = null!;
            enemy.TakeDamage(damageAmount, enemy.position, alignment);
        }
    }
}
