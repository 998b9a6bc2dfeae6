/*
 * Bridges code events to authored ones. OnEnable picks the assigned component, or one found
 * through GetComponent, and subscribes a forwarding handler to each event; OnDisable removes the
 * same handlers. With no component found, both do nothing.
 */
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// Passes a health component's changes to authored events: every health change, every damage,
/// every heal, death, and every hit with where it landed. Listens while enabled.
/// </summary>
public sealed class DamageableListener : Behaviour
{
    public DamageableBehaviour? damageableBehaviour;
    public HealthChangeEvent healthChanged = new();
    public HealthChangeEvent damaged = new();
    public HealthChangeEvent healed = new();
    public HealthChangeEvent died = new();
    public HitEvent hit = new();

    /// <summary>
    /// The component actually subscribed to, kept so that OnDisable unsubscribes from it even if
    /// damageableBehaviour was reassigned meanwhile.
    /// </summary>
    [NonCopied] DamageableBehaviour? m_Listening;

    protected override void OnEnable()
    {
        m_Listening = damageableBehaviour ?? GetComponent<DamageableBehaviour>();
        if (m_Listening == null) return;
        var c = m_Listening.configuration;
        c.healthChanged += OnHealthChanged;
        c.damaged += OnDamaged;
        c.healed += OnHealed;
        c.died += OnDied;
        // Hits come from the component, not its record, because only the component knows the
        // landing point. They arrive for refused damage too.
        m_Listening.hit += OnHit;
    }

    protected override void OnDisable()
    {
        if (m_Listening == null) return;
        var c = m_Listening.configuration;
        c.healthChanged -= OnHealthChanged;
        c.damaged -= OnDamaged;
        c.healed -= OnHealed;
        c.died -= OnDied;
        m_Listening.hit -= OnHit;
        m_Listening = null;
    }

    void OnHealthChanged(HealthChangeInfo info) => healthChanged.Invoke(info);
    void OnDamaged(HealthChangeInfo info) => damaged.Invoke(info);
    void OnHealed(HealthChangeInfo info) => healed.Invoke(info);
    void OnDied(HealthChangeInfo info) => died.Invoke(info);
    void OnHit(HitInfo info) => hit.Invoke(info);
}
