using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// The tower panel: floats over the selected tower (or shows the tower being placed inside the
/// build information panel) with its details, an upgrade button that knows whether the player can
/// pay, and a sell button. Hidden until a tower is selected.
/// </summary>
public class TowerUI : Behaviour
{
    public Text? towerName;
    public Text? description;
    public Text? upgradeDescription;
    public Button? sellButton;
    public Button? upgradeButton;
    /// <summary>Cycles the shown tower's target priority (T does too, through the keyboard scheme); its label names the choice.</summary>
    public Button? priorityButton;
    public Text? priorityLabel;
    public TowerInfoDisplay? towerInfoDisplay;
    public RectTransform? panelRectTransform;
    public SceneObject[] confirmationButtons = Array.Empty<SceneObject>();
    /// <summary>Whether the panel follows its tower on screen (the build panel stays put).</summary>
    public bool followTower = true;
    /// <summary>Screen offset of the panel from its tower, canvas units.</summary>
    public Vector2 followOffset = new(150f, -40f);

    protected Camera? m_GameCamera;
    protected Tower? m_Tower;
    protected Canvas? m_Canvas;
    [NonCopied] Currency? m_Listening;

    public Tower? shownTower => m_Tower;
    public bool isShown => m_Canvas != null && m_Canvas.enabled && m_Tower != null;

    protected override void OnCreate() => m_Canvas = GetComponent<Canvas>();

    protected override void OnStart()
    {
        m_GameCamera = Camera.main;
        if (m_Tower == null && m_Canvas != null) m_Canvas.enabled = false;
        if (GameUI.instanceExists)
        {
            GameUI.instance!.selectionChanged += OnUISelectionChanged;
            GameUI.instance.stateChanged += OnGameUIStateChanged;
        }
    }

    public virtual void Show(Tower towerToShow)
    {
        if (towerToShow == null) return;
        m_Tower = towerToShow;
        AdjustPosition();
        if (m_Canvas != null) m_Canvas.enabled = true;
        var currency = LevelManager.instanceExists ? LevelManager.instance!.currency : null;
        if (sellButton != null) sellButton.sceneObject.SetActive(towerToShow.GetSellLevel(towerToShow.currentLevel) > 0);
        if (upgradeButton != null)
        {
            upgradeButton.interactable = currency != null && currency.CanAfford(towerToShow.GetCostForNextLevel());
            bool top = towerToShow.levels.Length == towerToShow.currentLevel + 1;
            upgradeButton.sceneObject.SetActive(!top);
            if (!top && upgradeDescription != null)
                upgradeDescription.text = towerToShow.levels[towerToShow.currentLevel + 1].levelData.upgradeDescription.ToUpper(System.Globalization.CultureInfo.CurrentCulture);
        }
        if (currency != null && !ReferenceEquals(m_Listening, currency))
        {
            if (m_Listening != null) m_Listening.currencyChanged -= OnCurrencyChanged;
            m_Listening = currency;
            currency.currencyChanged += OnCurrencyChanged;
        }
        towerInfoDisplay?.Show(towerToShow);
        ShowPriority();
        foreach (var o in confirmationButtons) o?.SetActive(false);
    }

    public virtual void Hide()
    {
        m_Tower = null;
        if (m_Canvas != null) m_Canvas.enabled = false;
        if (m_Listening != null) m_Listening.currencyChanged -= OnCurrencyChanged;
        m_Listening = null;
    }

    public virtual void OnUISelectionChanged(Tower? newTower)
    {
        if (newTower != null)
        {
            enabled = true;
            Show(newTower);
        }
        else Hide();
    }

    public void UpgradeButtonClick() => GameUI.instance!.UpgradeSelectedTower();

    public void PriorityButtonClick()
    {
        if (m_Tower == null || !m_Tower.exists) return;
        m_Tower.CycleTargetPriority();
        ShowPriority();
    }

    [NonCopied] TargetPriority m_ShownPriority;

    void ShowPriority()
    {
        if (m_Tower != null) m_ShownPriority = m_Tower.targetPriority;
        if (priorityButton != null) priorityButton.sceneObject.SetActive(m_Tower != null && m_Tower.choosesTargets);
        if (priorityLabel != null && m_Tower != null) priorityLabel.text = PriorityText(m_Tower.targetPriority);
    }

    /// <summary>The panel's words for each choice (cached: no text is made per frame).</summary>
    public static string PriorityText(TargetPriority priority) => priority switch
    {
        TargetPriority.Last => "TARGET: LAST",
        TargetPriority.Strongest => "TARGET: STRONGEST",
        TargetPriority.Weakest => "TARGET: WEAKEST",
        TargetPriority.Closest => "TARGET: CLOSEST",
        _ => "TARGET: FIRST",
    };

    public void SellButtonClick() => GameUI.instance!.SellSelectedTower();

    protected void OnGameUIStateChanged(GameUI.State old, GameUI.State current)
    {
        if (current == GameUI.State.GameOver) Hide();
    }

    protected virtual void OnCurrencyChanged()
    {
        if (m_Tower != null && upgradeButton != null && LevelManager.instanceExists)
            upgradeButton.interactable = LevelManager.instance!.currency.CanAfford(m_Tower.GetCostForNextLevel());
    }

    protected void AdjustPosition()
    {
        if (m_Tower == null || panelRectTransform == null || m_GameCamera == null || !followTower) return;
        var screen = m_GameCamera.WorldToScreenPoint(m_Tower.position);
        var canvas = m_Canvas;
        float scale = canvas != null ? MathF.Max(canvas.scaleFactor, 1e-3f) : 1f;
        // The panel keeps to the screen: next to the tower, never off an edge.
        var p = new Vector2(screen.X / scale, (Screen.height - screen.Y) / scale) + followOffset;
        var size = panelRectTransform.sizeDelta;
        float w = Screen.width / scale, h = Screen.height / scale;
        if (p.X + size.X * 0.5f > w - 8f) p.X -= followOffset.X * 2f;
        p.X = Math.Clamp(p.X, size.X * 0.5f + 8f, MathF.Max(size.X * 0.5f + 8f, w - size.X * 0.5f - 8f));
        p.Y = Math.Clamp(p.Y, size.Y * 0.5f + 80f, MathF.Max(size.Y * 0.5f + 80f, h - size.Y * 0.5f - 8f));
        panelRectTransform.anchoredPosition = p;
    }

    protected override void OnFrame()
    {
        AdjustPosition();
        // The choice may change from a key or the pad as well as from the button.
        if (m_Tower != null && m_Tower.targetPriority != m_ShownPriority) ShowPriority();
    }

    protected override void OnDisable()
    {
        if (m_Listening != null) m_Listening.currencyChanged -= OnCurrencyChanged;
        m_Listening = null;
    }

    protected override void OnDestroy()
    {
        if (!GameUI.instanceExists) return;
        GameUI.instance!.selectionChanged -= OnUISelectionChanged;
        GameUI.instance.stateChanged -= OnGameUIStateChanged;
    }
}
