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

    /// <summary>Build cells the floating panel keeps off: world centre (x, y, z) and half the cell's width (w).</summary>
    public Vector4[] avoidCells = Array.Empty<Vector4>();
    /// <summary>The sell button's own label, which asks once before selling.</summary>
    public Text? sellLabel;
    public string sellConfirmText = "Sell for {0}?";

    protected Camera? m_GameCamera;
    bool m_SellAsked;
    string m_SellText = "";
    float m_ShownHealth = float.NaN;
    Rect[] m_CellRects = Array.Empty<Rect>();
    int m_Choice = -1;

    /// <summary>Whether the sell button is waiting for its second press.</summary>
    public bool sellAsked => m_SellAsked;
    /// <summary>Which of the places round the tower the panel took (−1: none yet).</summary>
    public int placeChoice => m_Choice;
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
            if (!top) ShowUpgradeLine();
        }
        if (currency != null && !ReferenceEquals(m_Listening, currency))
        {
            if (m_Listening != null) m_Listening.currencyChanged -= OnCurrencyChanged;
            m_Listening = currency;
            currency.currencyChanged += OnCurrencyChanged;
        }
        towerInfoDisplay?.Show(towerToShow);
        m_ShownHealth = towerToShow.configuration.currentHealth;
        ResetSell();
        ShowPriority();
        foreach (var o in confirmationButtons) o?.SetActive(false);
    }

    /// <summary>The first press asks ("Sell for 45?"), the second sells: a click meant for a cell never sells a tower.</summary>
    void ResetSell()
    {
        m_SellAsked = false;
        if (sellLabel == null) return;
        if (m_SellText.Length == 0) m_SellText = sellLabel.text;
        sellLabel.text = m_SellText;
        sellLabel.rectTransform.anchoredPosition = new Vector2(0f, -10f);
        towerInfoDisplay?.sellPrice?.sceneObject.SetActive(true);
    }

    public virtual void Hide()
    {
        m_Tower = null;
        m_Choice = -1;
        ResetSell();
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


    public void SellButtonClick()
    {
        if (!m_SellAsked && sellLabel != null && m_Tower != null)
        {
            m_SellAsked = true;
            sellLabel.text = string.Format(System.Globalization.CultureInfo.CurrentCulture, sellConfirmText, m_Tower.GetSellLevel());
            sellLabel.rectTransform.anchoredPosition = Vector2.Zero;
            towerInfoDisplay?.sellPrice?.sceneObject.SetActive(false);
            return;
        }
        GameUI.instance!.SellSelectedTower();
    }

    protected void OnGameUIStateChanged(GameUI.State old, GameUI.State current)
    {
        if (current == GameUI.State.GameOver) Hide();
    }

    protected virtual void OnCurrencyChanged()
    {
        if (m_Tower != null && upgradeButton != null && LevelManager.instanceExists)
        {
            upgradeButton.interactable = LevelManager.instance!.currency.CanAfford(m_Tower.GetCostForNextLevel());
            if (!m_Tower.isAtMaxLevel) ShowUpgradeLine();
        }
    }

    /// <summary>The next level's name, and while the purse is short what it lacks: the greyed button says why.</summary>
    void ShowUpgradeLine()
    {
        if (upgradeDescription == null || m_Tower == null || m_Tower.isAtMaxLevel) return;
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        var line = m_Tower.levels[m_Tower.currentLevel + 1].levelData.upgradeDescription.ToUpper(culture);
        var why = GameUI.ShortOf(m_Tower.GetCostForNextLevel());
        upgradeDescription.text = why == null ? line : line + " · " + why.ToUpper(culture);
        // A long upgrade name and the shortfall don't both fit the panel: the shortfall is what the greyed button needs said.
        if (why != null && upgradeDescription.preferredSize.X > upgradeDescription.rectTransform.sizeDelta.X)
            upgradeDescription.text = why.ToUpper(culture);
        upgradeDescription.color = why == null ? UiTheme.Success : UiTheme.StarLit;
    }

    // Places round the tower, nearest first: right, left, above, below, the four corners, then the same further out.
    static readonly Vector2[] s_Places =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, -1f), new(0f, 1f), new(1f, -1f), new(-1f, -1f), new(1f, 1f), new(-1f, 1f),
        new(1.8f, 0f), new(-1.8f, 0f), new(0f, -1.8f), new(0f, 1.8f), new(1.8f, -1.8f), new(-1.8f, -1.8f), new(1.8f, 1.8f), new(-1.8f, 1.8f),
    };

    /// <summary>
    /// Puts the panel beside its tower where it covers no build cell (nor the tower), on screen;
    /// where every place covers some, the one that covers least. It stays in its place while that
    /// place is as good as any.
    /// </summary>
    protected void AdjustPosition()
    {
        if (m_Tower == null || panelRectTransform == null || m_GameCamera == null || !followTower) return;
        var screen = m_GameCamera.WorldToScreenPoint(m_Tower.position);
        var canvas = m_Canvas;
        float scale = canvas != null ? MathF.Max(canvas.scaleFactor, 1e-3f) : 1f;
        var tower = new Vector2(screen.X / scale, (Screen.height - screen.Y) / scale);
        var size = panelRectTransform.sizeDelta;
        float w = Screen.width / scale, h = Screen.height / scale;
        int cells = CellRects(scale);
        var towerRect = new Rect(tower.X - 30f, tower.Y - 60f, 60f, 80f);
        int best = -1;
        float bestCost = float.MaxValue;
        var bestAt = tower;
        for (int i = 0; i < s_Places.Length; i++)
        {
            var at = Clamp(tower + s_Places[i] * (size * 0.5f + new Vector2(46f, 40f)), size, w, h);
            var rect = new Rect(at.X - size.X * 0.5f, at.Y - size.Y * 0.5f, size.X, size.Y);
            float cost = Overlap(rect, towerRect) * 4f;
            for (int c = 0; c < cells; c++) cost += Overlap(rect, m_CellRects[c]);
            // Nearer places win ties; the place already taken wins a tie with any.
            cost += i * 0.01f - (i == m_Choice ? 1f : 0f);
            if (cost < bestCost) { bestCost = cost; best = i; bestAt = at; }
        }
        m_Choice = best;
        panelRectTransform.anchoredPosition = bestAt;
    }

    static Vector2 Clamp(Vector2 p, Vector2 size, float w, float h) => new(
        Math.Clamp(p.X, size.X * 0.5f + 8f, MathF.Max(size.X * 0.5f + 8f, w - size.X * 0.5f - 8f)),
        Math.Clamp(p.Y, size.Y * 0.5f + 80f, MathF.Max(size.Y * 0.5f + 80f, h - size.Y * 0.5f - 8f)));

    static float Overlap(in Rect a, in Rect b)
    {
        float x = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x);
        float y = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y);
        return x > 0f && y > 0f ? x * y : 0f;
    }

    /// <summary>The build cells on screen this frame, in canvas units from the top-left (a kept buffer).</summary>
    int CellRects(float scale)
    {
        if (m_CellRects.Length < avoidCells.Length) m_CellRects = new Rect[avoidCells.Length];
        int n = 0;
        float sh = Screen.height;
        for (int i = 0; i < avoidCells.Length; i++)
        {
            var c = avoidCells[i];
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            bool behind = false;
            for (int k = 0; k < 4; k++)
            {
                var corner = new Vector3(c.X + ((k & 1) == 0 ? -c.W : c.W), c.Y, c.Z + ((k & 2) == 0 ? -c.W : c.W));
                var s = m_GameCamera!.WorldToScreenPoint(corner);
                if (s.Z <= 0f) behind = true;
                var q = new Vector2(s.X / scale, (sh - s.Y) / scale);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
            if (!behind) m_CellRects[n++] = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
        return n;
    }

    protected override void OnFrame()
    {
        AdjustPosition();
        // The health figure follows damage while the panel is open (text made only when it changes).
        if (m_Tower != null && towerInfoDisplay != null && m_Tower.configuration.currentHealth != m_ShownHealth)
        {
            m_ShownHealth = m_Tower.configuration.currentHealth;
            towerInfoDisplay.Show(m_Tower);
        }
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
