/*
 * Mirrors the level's currency in a text: it draws the amount once at start, then again on each
 * change event until the object is destroyed.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>The HUD's money counter.</summary>
public class CurrencyUI : Behaviour
{
    public Text? display;
    public string currencySymbol = "$";
    protected Currency? m_Currency;

    protected override void OnStart()
    {
        if (!LevelManager.instanceExists)
        {
            Log.Error("[UI] No level manager to get currency from");
            return;
        }
        m_Currency = LevelManager.instance!.currency;
        // Drawn by hand once, because the event only reports later changes.
        UpdateDisplay();
        m_Currency.currencyChanged += UpdateDisplay;
    }

    protected override void OnDestroy()
    {
        // Still null when OnStart found no level manager, so there is nothing to unsubscribe.
        if (m_Currency != null) m_Currency.currencyChanged -= UpdateDisplay;
    }

    protected void UpdateDisplay()
    {
        if (display != null && m_Currency != null) display.text = m_Currency.currentCurrency.ToString(CultureInfo.InvariantCulture);
    }
}
