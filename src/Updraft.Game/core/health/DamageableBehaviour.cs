using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>Carries a health record and turns its death into the component's death and removal.</summary>
public class DamageableBehaviour : Behaviour
{
    public Damageable configuration = new();

    public event Action<HitInfo>? hit;
    public event Action<DamageableBehaviour>? removed;
    public event Action<DamageableBehaviour>? died;

    public bool isDead => configuration.isDead;

    public virtual Vector3 position => transform.position;

    /// <summary>Damages the record and reports the hit, also when the record refused the damage.</summary>
    public virtual void TakeDamage(float damage, Vector3 damagePoint, IAlignmentProvider? alignment)
    {
        configuration.TakeDamage(damage, alignment, out var info);
        hit?.Invoke(new HitInfo(info, damagePoint));
    }

    protected override void OnCreate()
    {
        configuration.Init();
        configuration.died += OnConfigurationDied;
    }

    public virtual void Kill() => configuration.TakeDamage(configuration.currentHealth, null, out _);

    public virtual void Remove()
    {
        configuration.SetHealth(0f);
        removed?.Invoke(this);
    }

    void OnConfigurationDied(HealthChangeInfo info)
    {
        died?.Invoke(this);
        Remove();
    }
}
