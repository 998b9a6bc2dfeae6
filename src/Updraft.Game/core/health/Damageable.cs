/*
 * Holds one health value and routes damage and healing through ChangeHealth, which clamps, fills
 * in the change record and raises healthChanged. TakeDamage and IncreaseHealth then raise their
 * more specific events, so listeners hear healthChanged first. Init must run before play, since
 * health otherwise starts at 0 and counts as dead.
 */
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// A health record: clamps to 0..max on damage and healing, refuses damage from friendly sides
/// and from beyond death, and raises events for each change.
/// </summary>
[Serializable]
public sealed class Damageable
{
    public float maxHealth;
    public float startingHealth;
    public IAlignmentProvider? alignment;
    float m_CurrentHealth;

    public event Action? reachedMaxHealth;
    public event Action<HealthChangeInfo>? damaged;
    public event Action<HealthChangeInfo>? healed;
    public event Action<HealthChangeInfo>? died;
    public event Action<HealthChangeInfo>? healthChanged;

    public IAlignmentProvider? alignmentProvider => alignment;

    public float currentHealth
    {
        get => m_CurrentHealth;
        // Writes the value without clamping or raising an event, unlike SetHealth.
        set => m_CurrentHealth = value;
    }

    public bool isDead => m_CurrentHealth <= 0f;

    public bool isAtMaxHealth => Approximately(m_CurrentHealth, maxHealth);

    /// <summary>Health over maximum. A zero maximum is repaired to 1 (with an error) rather than dividing by zero.</summary>
    public float normalisedHealth
    {
        get
        {
            if (Math.Abs(maxHealth) <= float.Epsilon)
            {
                Log.Error("Max Health is 0");
                maxHealth = 1f;
            }
            return m_CurrentHealth / maxHealth;
        }
    }

    public void Init() => m_CurrentHealth = startingHealth;

    public void SetMaxHealth(float max)
    {
        // A maximum of zero or less is ignored. Current health stays as it is until Init copies
        // the starting value.
        if (max <= 0f) return;
        maxHealth = startingHealth = max;
    }

    public void SetMaxHealth(float max, float starting)
    {
        if (max <= 0f) return;
        maxHealth = max;
        startingHealth = starting;
    }

    /// <summary>Sets health as given, unclamped.</summary>
    public void SetHealth(float health)
    {
        var info = new HealthChangeInfo { damageable = this, oldHealth = m_CurrentHealth, newHealth = health };
        m_CurrentHealth = health;
        // Only healthChanged is raised, so setting 0 here does not announce a death.
        healthChanged?.Invoke(info);
    }

    public bool TakeDamage(float damage, IAlignmentProvider? damageAlignment, out HealthChangeInfo info)
    {
        // Filled in before the refusals, so a refused hit reports equal old and new health.
        info = new HealthChangeInfo { damageable = this, oldHealth = m_CurrentHealth, newHealth = m_CurrentHealth, damageAlignment = damageAlignment };
        if (damageAlignment != null && alignment != null && !damageAlignment.CanHarm(alignment)) return false;
        if (isDead) return false;

        ChangeHealth(-damage, ref info);
        damaged?.Invoke(info);
        // Read after the damaged handlers have run; a handler that restores health prevents the
        // death event.
        if (isDead) died?.Invoke(info);
        return true;
    }

    public HealthChangeInfo IncreaseHealth(float amount)
    {
        var info = new HealthChangeInfo { damageable = this };
        ChangeHealth(amount, ref info);
        healed?.Invoke(info);
        // Also raised when health was already full before the heal.
        if (isAtMaxHealth) reachedMaxHealth?.Invoke();
        return info;
    }

    public void ChangeHealth(float healthIncrement, ref HealthChangeInfo info)
    {
        info.oldHealth = m_CurrentHealth;
        // With 30 health, 50 damage leaves 0 and a recorded difference of -30. The inner Max keeps
        // the upper bound from falling below 0, which would make Clamp throw.
        m_CurrentHealth = Math.Clamp(m_CurrentHealth + healthIncrement, 0f, Math.Max(maxHealth, 0f));
        info.newHealth = m_CurrentHealth;
        healthChanged?.Invoke(info);
    }

    /// <summary>
    /// The tolerance grows with the values: near 100 it is about 0.0001.
    /// </summary>
    static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);
}
