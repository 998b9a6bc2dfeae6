using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// What sets one enemy kind apart beyond health and speed: armour takes a flat amount off every
/// hit (so many small hits lose to few big ones), mending heals it while it walks, and a boss
/// shows its own health bar. Set on the template, the same for every copy.
/// </summary>
public partial class Agent
{
    /// <summary>Taken off each hit; a hit always does at least <see cref="k_ArmourFloor"/> of its damage.</summary>
    public float armour;
    /// <summary>Health healed per second while alive.</summary>
    public float mending;
    /// <summary>A boss: the HUD gives it a bar of its own.</summary>
    public bool isBoss;
    /// <summary>The name on a boss's bar.</summary>
    public string displayName = "";

    const float k_ArmourFloor = 0.1f;

    /// <summary>The damage a hit of <paramref name="damage"/> does through <paramref name="armour"/>.</summary>
    public static float ThroughArmour(float damage, float armour) => damage <= 0f ? damage : MathF.Max(damage - armour, damage * k_ArmourFloor);

    public override void TakeDamage(float damage, Vector3 damagePoint, IAlignmentProvider? alignment) =>
        base.TakeDamage(ThroughArmour(damage, armour), damagePoint, alignment);

    void Mend()
    {
        if (mending <= 0f || configuration.isDead || configuration.currentHealth >= configuration.maxHealth) return;
        configuration.SetHealth(MathF.Min(configuration.maxHealth, configuration.currentHealth + mending * GameClock.deltaTime));
    }
}
