/*
 * Fills label when the level ends: it subscribes to the level manager's completed and failed
 * events on start, and on destroy unsubscribes from the same stored instance. With no level
 * manager at start, nothing is subscribed.
 */
using System.Globalization;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>The end screen's line under the stars: how the keep held, or that it fell.</summary>
public class EndScreenSummary : Behaviour
{
    public Text? label;
    LevelManager? m_Level;

    protected override void OnStart()
    {
        m_Level = LevelManager.instance;
        if (m_Level == null) return;
        m_Level.levelCompleted += OnWon;
        m_Level.levelFailed += OnLost;
    }

    protected override void OnDestroy()
    {
        if (m_Level == null) return;
        m_Level.levelCompleted -= OnWon;
        m_Level.levelFailed -= OnLost;
    }

    void OnWon()
    {
        if (label == null || m_Level == null) return;
        float max = 0f;
        // Sums the bases that are not null: maxima of 100 and 50 make the text end "of 150
        // health".
        foreach (var b in m_Level.homeBases) if (b != null) max += b.configuration.maxHealth;
        label.text = string.Format(CultureInfo.CurrentCulture, "The keep held with {0} of {1} health", m_Level.GetAllHomeBasesHealth(), max);
    }

    void OnLost()
    {
        if (label != null) label.text = "The keep has fallen. Try other towers, or upgrade sooner.";
    }
}
