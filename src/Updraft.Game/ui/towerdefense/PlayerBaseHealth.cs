/*
 * Writes the home bases' health to a text and an optional bar, once at start and again whenever
 * the first base reports damage. The first base is kept in m_Base so that OnDestroy detaches from
 * the same object.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>The HUD's home-base health, written with a decimal point whatever the device's language.</summary>
public class PlayerBaseHealth : Behaviour
{
    public Text? display;
    /// <summary>A bar for the same health, if set.</summary>
    public Image? bar;
    protected float m_MaxHealth;
    PlayerHomeBase? m_Base;

    protected override void OnStart()
    {
        if (!LevelManager.instanceExists) return;
        var bases = LevelManager.instance!.homeBases;
        if (bases.Length > 0 && bases[0] != null)
        {
            m_Base = bases[0];
            m_Base.configuration.damaged += OnBaseDamaged;
            float n = m_Base.configuration.normalisedHealth;
            // Works the maximum back from the current share: 15 health at 0.75 gives 20. At a
            // share of zero the division is impossible, so the configured maximum is used.
            m_MaxHealth = n > 0f ? m_Base.configuration.currentHealth / n : m_Base.configuration.maxHealth;
        }
        UpdateDisplay();
    }

    protected override void OnDestroy()
    {
        if (m_Base != null) m_Base.configuration.damaged -= OnBaseDamaged;
    }

    protected virtual void OnBaseDamaged(HealthChangeInfo info) => UpdateDisplay();

    protected void UpdateDisplay()
    {
        if (!LevelManager.instanceExists) return;
        float health = LevelManager.instance!.GetAllHomeBasesHealth();
        if (display != null) display.text = health.ToString("G7", CultureInfo.InvariantCulture);
        // Skipped while the maximum is still 0, as when no base was found, which avoids dividing
        // by zero.
        if (bar != null && m_MaxHealth > 0f) bar.fillAmount = health / m_MaxHealth;
    }
}
