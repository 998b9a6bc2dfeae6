/*
 * Ties one sidebar button to one tower and to the level's currency. InitializeButton fills in the
 * labels, subscribes UpdateButton to currency changes and runs it once for the starting state;
 * OnDestroy unsubscribes. Clicks and drags only raise events carrying the tower, so starting the
 * placement is left to the subscribers.
 */
using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// A sidebar button that builds one tower: it shows the price and icon and greys out while the
/// level's money cannot pay. A click starts placement; dragging off it starts a drag placement.
/// </summary>
public class TowerSpawnButton : Behaviour, IDragHandler
{
    public Text? buttonText;
    public Image? towerIcon;
    public Button? buyButton;
    public Image? energyIcon;
    public Color energyDefaultColor = UiTheme.Coin;
    public Color energyInvalidColor = UiTheme.Warning;
    /// <summary>The tower's name and its hotkey, for the player.</summary>
    public Text? nameText;

    public event Action<Tower>? buttonTapped;
    public event Action<Tower>? draggedOff;

    protected Tower? m_Tower;
    protected Currency? m_Currency;
    protected RectTransform? m_RectTransform;

    public Tower? tower => m_Tower;

    protected override void OnCreate() => m_RectTransform = (RectTransform)transform;

    /// <summary>A long name gets a smaller size instead of running over the card's edge.</summary>
    static void FitName(Text label)
    {
        // Shrinks one point at a time until the text fits or the size is down to 12, so a very
        // long name can still be wider than the label.
        float room = label.rectTransform.sizeDelta.X;
        while (label.fontSize > 12f && label.preferredSize.X > room) label.fontSize -= 1f;
    }

    /// <summary>
    /// Meant to run once per button: each call with a level manager adds a currencyChanged
    /// subscription, while OnDestroy removes just one.
    /// </summary>
    public void InitializeButton(Tower towerData)
    {
        m_Tower = towerData;
        if (nameText != null)
        {
            nameText.text = towerData.towerName;
            FitName(nameText);
        }
        if (towerData.levels.Length > 0)
        {
            if (buttonText != null) buttonText.text = towerData.levels[0].levelData.cost.ToString(CultureInfo.InvariantCulture);
            if (towerIcon != null) towerIcon.sprite = towerData.levels[0].levelData.icon;
        }
        else Log.Warning("[Tower Spawn Button] No level data for tower");
        if (LevelManager.instanceExists)
        {
            m_Currency = LevelManager.instance!.currency;
            m_Currency.currencyChanged += UpdateButton;
        }
        else Log.Warning("[Tower Spawn Button] No level manager to get currency object");
        UpdateButton();
    }

    public void OnClick()
    {
        if (m_Tower != null) buttonTapped?.Invoke(m_Tower);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_Tower == null || m_RectTransform == null) return;
        // Raised on each drag event while the pointer is outside the button, not just on the
        // first, so a subscriber must cope with repeats.
        if (!m_RectTransform.ContainsScreenPoint(eventData.position)) draggedOff?.Invoke(m_Tower);
    }

    public void UpdateButton()
    {
        if (m_Currency == null || m_Tower == null || buyButton == null) return;
        bool affordable = m_Currency.CanAfford(m_Tower.purchaseCost);
        // Acts only when affordability and the button's state disagree, so a currency change that
        // leaves the answer alone touches neither the button nor the icon colour.
        if (affordable && !buyButton.interactable)
        {
            buyButton.interactable = true;
            if (energyIcon != null) energyIcon.color = energyDefaultColor;
        }
        else if (!affordable && buyButton.interactable)
        {
            buyButton.interactable = false;
            if (energyIcon != null) energyIcon.color = energyInvalidColor;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Currency != null) m_Currency.currencyChanged -= UpdateButton;
    }
}
