/*
 * Builds a tower-defence level's interface in code: Build makes the canvases, widgets and
 * components, joins them up, and returns one Parts object holding the references. The private
 * methods each make one region and write their widgets into that shared Parts, so their order in
 * Build matters wherever one reads what an earlier one stored. Behaviour lives in the components
 * attached here, such as WaveControls, PauseMenu and EndGameScreen; this code hands them the
 * texts, images and buttons they work on and connects clicks to their methods. Sort orders decide
 * which canvas covers which, from the HUD up to the end screen.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Ui;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// Builds the screens of a tower-defence level in the game's look: money and base health top-left,
/// wave counter and the next wave's make-up top-centre, pause top-right, the tower sidebar down
/// the right edge, speed and next-wave controls bottom-right, the floating tower panel, the build
/// panel bottom-left, the hover card, the pause menu and the end screen.
/// </summary>
public static class TowerDefenseHud
{
    /// <summary>
    /// Higher canvases cover lower ones. Keep the gaps when changing these, because values between
    /// them are used too: the wave counter is at HudSort + 1 = 11, the touch panels at CardSort + 1
    /// = 19 and the pointer hint at CardSort + 3 = 21. All three must stay below the next level up,
    /// so that the pause menu at 30 covers the HUD and the end screen at 40 covers the pause menu.
    /// </summary>
    public const int HudSort = 10, PanelSort = 15, CardSort = 18, PauseSort = 30, EndSort = 40;
    const float M = UiTheme.Margin;
    /// <summary>
    /// Nearly opaque, since the panels that use it lie over the playing field or over other UI and
    /// their text must stay readable.
    /// </summary>
    static readonly Color SolidPanel = UiTheme.PanelBacking.WithAlpha(0.94f);

    /// <summary>
    /// References to the finished widgets, for code that has to reach them after the build. The
    /// null! initialisers only quiet the compiler: a field is really null until its builder method
    /// has run, so a builder may read only what an earlier one has set. Once Build returns, all the
    /// fields have been assigned.
    /// </summary>
    public sealed class Parts
    {
        public Canvas hud = null!;
        public Text money = null!, baseHealth = null!, waveCounter = null!, composition = null!, countdown = null!, preWave = null!;
        public Image baseBar = null!, waveFill = null!;
        public Button pauseButton = null!, speedButton = null!, nextWaveButton = null!;
        public WaveControls waveControls = null!;
        public SpeedControl speed = null!;
        public BuildSidebar sidebar = null!;
        public TowerUI towerPanel = null!;
        public Button upgradeButton = null!, sellButton = null!, priorityButton = null!;
        public BuildInfoUI buildInfo = null!;
        public PauseMenu pauseMenu = null!;
        public Button resumeButton = null!, restartButton = null!, restartConfirm = null!, levelSelectButton = null!, levelSelectConfirm = null!;
        public EndGameScreen endScreen = null!;
        public Button endMenu = null!, endRestart = null!, endNext = null!;
        public Text endStarsLabel = null!;
        public RangeRings rangeRings = null!;
        public MovingCanvas confirmPanel = null!, invalidPanel = null!;
        public Button confirmButton = null!, cancelButton = null!, invalidCancelButton = null!;
        /// <summary>The HUD's edge panels, which the opening view keeps clear of.</summary>
        public RectTransform[] topPanels = Array.Empty<RectTransform>();
        public RectTransform sidebarPanel = null!, bottomPanel = null!;
        public PointerHint hint = null!;
    }

    /// <summary>
    /// Creates a complete new set of canvases on each call. The two materials go to the range ring
    /// and disc of the hover card; towerCount affects only the key range shown in the hint line,
    /// not the number of sidebar buttons. TopCentre must run before BottomRight, which reads its
    /// texts, and the pause button must exist before PauseScreen, which connects it.
    /// </summary>
    public static Parts Build(Material ringMaterial, Material discMaterial, int towerCount = 5)
    {
        var p = new Parts();
        p.hud = UiFactory.Canvas("TD Hud", HudSort);
        // Keyboard navigation is off on the canvases used during play, where the keys move the
        // view, build and change speed. The pause and end screens leave the setting as the factory
        // made it.
        p.hud.keyboardNavigation = false;
        var hud = p.hud.sceneObject;
        TopLeft(p, hud);
        TopCentre(p, hud);
        p.pauseButton = UiFactory.IconButton(hud, UiIcon.Pause, ButtonStyle.Neutral, 60f, "PauseButton");
        p.pauseButton.rectTransform.Place(UiAnchor.TopRight, new Vector2(-M, M));
        // Finds the panels through their labels, so money and composition must remain direct
        // children of their panels. Nesting either one deeper would put the wrong rectangle in the
        // list; waveCounter, for example, would give only the counter strip and not the whole
        // Waves panel.
        p.topPanels = new[] { p.money.transform.parent!.GetComponent<RectTransform>()!, p.composition.transform.parent!.GetComponent<RectTransform>()!, p.pauseButton.rectTransform };
        Sidebar(p, hud);
        BottomRight(p, hud);
        Hint(hud, towerCount);
        TowerPanel(p);
        BuildPanel(p);
        HoverCard(p, ringMaterial, discMaterial);
        PauseScreen(p);
        EndScreen(p);
        TouchPanels(p);
        p.hint = PointerHint.Build(CardSort + 3);
        hud.AddComponent<HealthBars>();
        return p;
    }

    /// <summary>
    /// Fills the money and base health panel. CurrencyUI and PlayerBaseHealth sit on the very
    /// labels they write to, so deactivating one of those labels also takes its updating component
    /// out of action.
    /// </summary>
    static void TopLeft(Parts p, SceneObject hud)
    {
        var panel = UiFactory.Panel(hud, "Money", new Vector2(300f, 104f));
        panel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(M, M));
        UiFactory.Icon(panel.sceneObject, UiIcon.Coin, 34f, UiTheme.Coin, "CoinIcon").rectTransform.Place(UiAnchor.TopLeft, new Vector2(16f, 12f));
        p.money = UiFactory.Label(panel.sceneObject, "0", new Vector2(200f, 36f), UiTheme.TitleSize * 0.85f, HAlign.Left, "MoneyText");
        p.money.rectTransform.Place(UiAnchor.TopLeft, new Vector2(62f, 11f));
        p.money.bold = true;
        p.money.color = UiTheme.Coin;
        p.money.sceneObject.AddComponent<CurrencyUI>().display = p.money;

        var heart = new Sprite { shape = SpriteShape.Star, thickness = 0.5f, tint = UiTheme.Warning, name = "Base" };
        var icon = UiFactory.Rect("BaseIcon", panel.sceneObject, new Vector2(30f, 30f)).Place(UiAnchor.BottomLeft, new Vector2(18f, -14f)).sceneObject.AddComponent<Image>();
        icon.sprite = heart;
        icon.raycastTarget = false;
        p.baseBar = UiFactory.Bar(panel.sceneObject, new Vector2(150f, 20f), UiTheme.Success, 1f, name: "BaseBar");
        // The bar image kept in Parts is the inner fill, whose parent is the whole bar. Position
        // goes on the parent; moving the fill itself would shift it out of its frame.
        p.baseBar.transform.parent!.GetComponent<RectTransform>()!.Place(UiAnchor.BottomLeft, new Vector2(60f, -19f));
        p.baseHealth = UiFactory.Label(panel.sceneObject, "", new Vector2(70f, 28f), UiTheme.SmallSize, HAlign.Left, "BaseHealthText");
        p.baseHealth.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(220f, -15f));
        p.baseHealth.bold = true;
        var health = p.baseHealth.sceneObject.AddComponent<PlayerBaseHealth>();
        health.display = p.baseHealth;
        health.bar = p.baseBar;
    }

    /// <summary>
    /// Makes the wave panel with two texts that take turns in its upper strip and one line along
    /// the bottom. WaveUI drives the counter and its bar, while preWave and composition are only
    /// created here and are handed to WaveControls later, in BottomRight.
    /// </summary>
    static void TopCentre(Parts p, SceneObject hud)
    {
        var panel = UiFactory.Panel(hud, "Waves", new Vector2(420f, 96f));
        panel.rectTransform.Place(UiAnchor.Top, new Vector2(0f, M));
        // The counter has a canvas of its own so it can stay hidden until the first wave.
        var counterRt = UiFactory.Rect("WaveCounter", panel.sceneObject, new Vector2(400f, 44f)).Place(UiAnchor.Top, new Vector2(0f, 6f));
        var counterCanvas = counterRt.sceneObject.AddComponent<Canvas>();
        // One step above the HUD canvas, so the counter draws over the panel it sits in and still
        // stays under the tower panels at 15.
        counterCanvas.sortOrder = HudSort + 1;
        var waveLabel = UiFactory.Label(counterRt.sceneObject, "WAVE", new Vector2(80f, 36f), UiTheme.SmallSize, HAlign.Left, "WaveLabel");
        waveLabel.rectTransform.Place(UiAnchor.Left, new Vector2(14f, 0f));
        waveLabel.color = UiTheme.TextMuted;
        p.waveCounter = UiFactory.Label(counterRt.sceneObject, "", new Vector2(90f, 36f), UiTheme.BodySize, HAlign.Left, "WaveText");
        p.waveCounter.rectTransform.Place(UiAnchor.Left, new Vector2(76f, 0f));
        p.waveCounter.bold = true;
        p.waveFill = UiFactory.Bar(counterRt.sceneObject, new Vector2(220f, 14f), UiTheme.Secondary, 0f, name: "WaveFill");
        p.waveFill.transform.parent!.GetComponent<RectTransform>()!.Place(UiAnchor.Right, new Vector2(-14f, 0f));
        var waveUi = counterRt.sceneObject.AddComponent<WaveUI>();
        waveUi.display = p.waveCounter;
        waveUi.waveFillImage = p.waveFill;

        // Child of the panel and not of the counter, so it can show while the counter's canvas is
        // hidden. It covers 10 to 50 from the panel's top and the counter 6 to 50, so showing both
        // at once would print one over the other.
        p.preWave = UiFactory.Label(panel.sceneObject, "", new Vector2(400f, 40f), UiTheme.SmallSize, HAlign.Center, "PreWaveText");
        p.preWave.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 10f));
        p.preWave.bold = true;
        p.preWave.color = UiTheme.Coin;
        p.composition = UiFactory.Label(panel.sceneObject, "", new Vector2(400f, 30f), UiTheme.SmallSize, HAlign.Center, "NextWaveText");
        p.composition.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -8f));
        p.composition.color = UiTheme.TextLight;
    }

    /// <summary>
    /// Builds the sidebar panel and one inactive template button, then gives both the template and
    /// ArrangeButton to BuildSidebar. The template has to be complete by then: its child images and
    /// texts, the TowerSpawnButton references to them and the click handler.
    /// </summary>
    static void Sidebar(Parts p, SceneObject hud)
    {
        var panel = UiFactory.Panel(hud, "Sidebar", new Vector2(176f, 448f));
        panel.rectTransform.Place(UiAnchor.Right, new Vector2(-M, 4f));
        var title = UiFactory.Label(panel.sceneObject, "BUILD", new Vector2(150f, 26f), UiTheme.SmallSize, HAlign.Center, "BuildTitle");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 8f));
        title.color = UiTheme.TextMuted;
        title.bold = true;

        var proto = UiFactory.Button(panel.sceneObject, "", ButtonStyle.Neutral, new Vector2(156f, 76f), null, "TowerButton");
        // Looked up before the name and price labels are added, while the button holds a single
        // Text. That caption is switched off because the card shows its own name and price in its
        // place.
        var label = proto.GetComponentInChildren<Text>()!;
        label.sceneObject.SetActive(false);
        var spawn = proto.sceneObject.AddComponent<TowerSpawnButton>();
        spawn.buyButton = proto;
        var icon = UiFactory.Rect("TowerIcon", proto.sceneObject, new Vector2(40f, 40f)).Place(UiAnchor.Left, new Vector2(10f, 0f)).sceneObject.AddComponent<Image>();
        // Keeps the picture out of pointer hits, so that a press on it goes to the button behind.
        icon.raycastTarget = false;
        spawn.towerIcon = icon;
        // The name keeps clear of the card's right edge (long names shrink to fit).
        spawn.nameText = UiFactory.Label(proto.sceneObject, "", new Vector2(92f, 24f), UiTheme.SmallSize, HAlign.Left, "TowerName");
        spawn.nameText.rectTransform.Place(UiAnchor.TopLeft, new Vector2(56f, 10f));
        spawn.nameText.bold = true;
        spawn.energyIcon = UiFactory.Icon(proto.sceneObject, UiIcon.Coin, 20f, UiTheme.Coin, "PriceIcon");
        spawn.energyIcon.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(56f, -12f));
        spawn.buttonText = UiFactory.Label(proto.sceneObject, "", new Vector2(70f, 24f), UiTheme.SmallSize, HAlign.Left, "Price");
        spawn.buttonText.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(80f, -10f));
        spawn.buttonText.color = UiTheme.Coin;
        spawn.buttonText.bold = true;
        proto.onClick.AddPersistent(spawn.OnClick);
        // The template itself must not appear in the list or take clicks, so it stays inactive.
        proto.sceneObject.SetActive(false);

        p.sidebarPanel = panel.rectTransform;
        var sidebar = panel.sceneObject.AddComponent<BuildSidebar>();
        sidebar.towerSpawnButton = proto.sceneObject;
        sidebar.arrange = ArrangeButton;
        p.sidebar = sidebar;
    }

    /// <summary>Five buttons keep their full height; a longer list packs closer so the sidebar clears the wave controls.</summary>
    static void ArrangeButton(TowerSpawnButton button, int index, int count)
    {
        // Five towers give min(82, 90) = 82 and buttons 76 high, the template's height. Eight give
        // floor(56.25) = 56 and buttons 50 high. The 6 taken off is the gap between neighbours,
        // and the limit of 450 keeps the whole list from growing past that height however many
        // towers there are.
        float step = MathF.Min(82f, MathF.Floor(450f / MathF.Max(1, count)));
        var rect = (RectTransform)button.transform;
        rect.sizeDelta = new Vector2(156f, step - 6f);
        // The panel is resized once per list, on the first button, so index 0 must be among the
        // calls. The 38 on top leaves room for the BUILD title: five buttons need 38 + 5 × 82 =
        // 448, which is the height the panel starts with, and eight need 38 + 8 × 56 = 486.
        if (index == 0 && rect.parent is RectTransform panel) panel.sizeDelta = new Vector2(panel.sizeDelta.X, 38f + count * step);
        rect.Place(UiAnchor.Top, new Vector2(0f, 38f + index * step));
        // Adds a new label on each call, so a button should be arranged only once. Index counts
        // from zero and the shown key from one: the first card reads 1.
        var key = UiFactory.Label(button.sceneObject, NumberText.Of(index + 1), new Vector2(20f, 20f), UiTheme.SmallSize * 0.8f, HAlign.Center, "Hotkey");
        key.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-8f, -6f));
        key.color = UiTheme.TextMuted;
        button.sceneObject.name = "TowerButton " + (index + 1);
    }

    /// <summary>
    /// Builds the speed button, the next-wave button and the countdown. WaveControls sits on this
    /// panel but also writes the next-wave and pre-wave texts in the top-centre panel, which is why
    /// TopCentre has to come first.
    /// </summary>
    static void BottomRight(Parts p, SceneObject hud)
    {
        var panel = UiFactory.Panel(hud, "WaveControls", new Vector2(420f, 84f));
        panel.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-M, -M));
        p.bottomPanel = panel.rectTransform;
        // Across the 420 wide panel, the speed button takes 12 to 88, the wave button 98 to 328
        // and the countdown 338 to 408, leaving 10 between them. Widening one means moving its
        // neighbours.
        p.speedButton = UiFactory.Button(panel.sceneObject, "1×", ButtonStyle.Secondary, new Vector2(76f, 60f), null, "SpeedButton");
        p.speedButton.rectTransform.Place(UiAnchor.Left, new Vector2(12f, 0f));
        p.speed = p.speedButton.sceneObject.AddComponent<SpeedControl>();
        p.speed.label = p.speedButton.GetComponentInChildren<Text>();
        p.speedButton.onClick.AddPersistent(p.speed.Cycle);

        p.nextWaveButton = UiFactory.Button(panel.sceneObject, "START WAVES", ButtonStyle.Primary, new Vector2(230f, 60f), null, "NextWaveButton");
        p.nextWaveButton.rectTransform.Place(UiAnchor.Left, new Vector2(98f, 0f));
        p.countdown = UiFactory.Label(panel.sceneObject, "", new Vector2(70f, 40f), UiTheme.TitleSize * 0.8f, HAlign.Center, "Countdown");
        p.countdown.rectTransform.Place(UiAnchor.Right, new Vector2(-12f, 0f));
        p.countdown.bold = true;
        p.countdown.color = UiTheme.TextLight;
        p.waveControls = panel.sceneObject.AddComponent<WaveControls>();
        p.waveControls.nextWaveButton = p.nextWaveButton;
        p.waveControls.buttonLabel = p.nextWaveButton.GetComponentInChildren<Text>();
        p.waveControls.countdownText = p.countdown;
        p.waveControls.compositionText = p.composition;
        p.waveControls.preWaveText = p.preWave;
        p.nextWaveButton.onClick.AddPersistent(p.waveControls.NextWaveNow);
    }

    /// <summary>
    /// Adds only the fixed line of key help at the bottom left. The hint field in Parts is
    /// something else: the PointerHint that Build creates on its own canvas.
    /// </summary>
    static void Hint(SceneObject hud, int towerCount)
    {
        // The range ends at 9 because the keys are single digits: 5 towers read "1–5", 12 read
        // "1–9", and one or none reads just "1".
        var keys = towerCount > 1 ? "1–" + NumberText.Of(Math.Min(towerCount, 9)) : "1";
        var hint = UiFactory.Label(hud, keys + " build · right-click cancel · WASD / edge / wheel move · F speed · Esc back",
            new Vector2(760f, 24f), UiTheme.SmallSize * 0.85f, HAlign.Left, "Hint");
        hint.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(M, -M + 4f));
        hint.color = UiTheme.TextLight;
        hint.shadow = true;
    }

    /// <summary>
    /// Makes an empty, 24 high label placed from the parent's top-left corner. The caller styles
    /// the returned text, and the component it is assigned to fills it in. Rows set 24 apart, such
    /// as 42, 66 and 90 in the tower panel, therefore touch without overlapping.
    /// </summary>
    static Text StatLabel(SceneObject parent, string name, Vector2 at, float width, float size = UiTheme.SmallSize, HAlign align = HAlign.Left)
    {
        var t = UiFactory.Label(parent, "", new Vector2(width, 24f), size, align, name);
        t.rectTransform.Place(UiAnchor.TopLeft, at);
        return t;
    }

    /// <summary>
    /// Builds the panel for a placed tower. TowerUI handles the buttons and has the panel's
    /// rectangle so that it can move it, while TowerInfoDisplay holds the labels for the figures.
    /// Both sit on the canvas object, not on the panel inside it.
    /// </summary>
    static void TowerPanel(Parts p)
    {
        var canvas = UiFactory.Canvas("TowerPanel", PanelSort);
        canvas.keyboardNavigation = false;
        var root = canvas.sceneObject;
        var panel = UiFactory.Panel(root, "Panel", new Vector2(300f, 264f));
        panel.color = SolidPanel;
        // Both anchors in one corner and a centred pivot make anchoredPosition the panel's centre,
        // measured from that corner of the canvas. Code that positions the panel relies on this;
        // with other anchors the same numbers would land elsewhere.
        panel.rectTransform.anchorMin = panel.rectTransform.anchorMax = Vector2.Zero;
        panel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        panel.rectTransform.anchoredPosition = new Vector2(640f, 360f);
        var ui = root.AddComponent<TowerUI>();
        var info = root.AddComponent<TowerInfoDisplay>();
        ui.towerInfoDisplay = info;
        ui.panelRectTransform = panel.rectTransform;
        var o = panel.sceneObject;
        info.towerName = StatLabel(o, "Name", new Vector2(16f, 10f), 200f, UiTheme.BodySize);
        info.towerName.bold = true;
        var lvl = StatLabel(o, "LevelLabel", new Vector2(214f, 12f), 44f, UiTheme.SmallSize, HAlign.Right);
        lvl.text = "LV";
        lvl.color = UiTheme.TextMuted;
        info.level = StatLabel(o, "Level", new Vector2(262f, 10f), 24f, UiTheme.BodySize);
        info.level.bold = true;
        info.level.color = UiTheme.StarLit;
        // Each figure reads "now → after the upgrade" on its own line.
        info.showUpgrade = true;
        info.dps = StatLabel(o, "Dps", new Vector2(16f, 42f), 268f);
        info.dps.color = UiTheme.Primary;
        info.dps.bold = true;
        info.range = StatLabel(o, "Range", new Vector2(16f, 66f), 268f);
        info.health = StatLabel(o, "Health", new Vector2(16f, 90f), 268f);
        info.health.color = UiTheme.TextMuted;
        ui.upgradeDescription = StatLabel(o, "UpgradeDescription", new Vector2(16f, 116f), 268f);
        ui.upgradeDescription.color = UiTheme.Success;

        p.upgradeButton = UiFactory.Button(o, "UPGRADE", ButtonStyle.Success, new Vector2(130f, 64f), null, "UpgradeButton");
        p.upgradeButton.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(14f, -14f));
        // The caption is fetched before the price label is added, while it is the only Text in the
        // button. It is then moved off centre, to -10, with the price at +14, so that both lines
        // fit in the 64 high button. The sell button below is laid out the same way.
        var upLabel = p.upgradeButton.GetComponentInChildren<Text>()!;
        upLabel.rectTransform.Anchor(UiAnchor.Center, new Vector2(0f, -10f), new Vector2(120f, 28f));
        upLabel.fontSize = UiTheme.SmallSize;
        info.upgradeCost = UiFactory.Label(p.upgradeButton.sceneObject, "", new Vector2(110f, 24f), UiTheme.SmallSize, HAlign.Center, "UpgradeCost");
        info.upgradeCost.rectTransform.Anchor(UiAnchor.Center, new Vector2(0f, 14f), new Vector2(110f, 24f));
        info.upgradeCost.color = UiTheme.Coin;
        info.upgradeCost.bold = true;
        ui.upgradeButton = p.upgradeButton;
        p.upgradeButton.onClick.AddPersistent(ui.UpgradeButtonClick);

        PriorityRow(p, o, ui);

        p.sellButton = UiFactory.Button(o, "SELL", ButtonStyle.Warning, new Vector2(130f, 64f), null, "SellButton");
        p.sellButton.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-14f, -14f));
        var sellLabel = p.sellButton.GetComponentInChildren<Text>()!;
        sellLabel.rectTransform.Anchor(UiAnchor.Center, new Vector2(0f, -10f), new Vector2(120f, 28f));
        sellLabel.fontSize = UiTheme.SmallSize;
        info.sellPrice = UiFactory.Label(p.sellButton.sceneObject, "", new Vector2(110f, 24f), UiTheme.SmallSize, HAlign.Center, "SellPrice");
        info.sellPrice.rectTransform.Anchor(UiAnchor.Center, new Vector2(0f, 14f), new Vector2(110f, 24f));
        info.sellPrice.color = UiTheme.Coin;
        info.sellPrice.bold = true;
        ui.sellButton = p.sellButton;
        // Unlike the upgrade caption, the sell caption is handed to TowerUI as well, so its text
        // can change after the build; treat "SELL" as a starting value.
        ui.sellLabel = sellLabel;
        p.sellButton.onClick.AddPersistent(ui.SellButtonClick);
        p.towerPanel = ui;
    }

    /// <summary>One row above upgrade and sell: what the tower shoots first, cycled by a click (or T).</summary>
    static void PriorityRow(Parts p, SceneObject panel, TowerUI ui)
    {
        p.priorityButton = UiFactory.Button(panel, "TARGET: FIRST", ButtonStyle.Secondary, new Vector2(272f, 34f), null, "PriorityButton");
        // Upgrade and sell reach 14 + 64 = 78 above the panel's bottom, so 84 leaves a gap of 6.
        // The row's top is then at 118, or 146 from the top of the 264 high panel, just below the
        // upgrade description that ends at 140. A taller row needs a taller panel.
        p.priorityButton.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(14f, -84f));
        var label = p.priorityButton.GetComponentInChildren<Text>()!;
        label.fontSize = UiTheme.SmallSize;
        ui.priorityButton = p.priorityButton;
        ui.priorityLabel = label;
        p.priorityButton.onClick.AddPersistent(ui.PriorityButtonClick);
    }

    /// <summary>
    /// Builds the panel that slides in at the bottom left with a tower's figures. It reuses TowerUI
    /// and TowerInfoDisplay but gives them fewer widgets: no buttons, level, health or prices.
    /// Changes to those two classes must allow for such fields being unset.
    /// </summary>
    static void BuildPanel(Parts p)
    {
        var canvas = UiFactory.Canvas("BuildPanel", PanelSort);
        canvas.keyboardNavigation = false;
        var root = canvas.sceneObject;
        var panel = UiFactory.Panel(root, "Panel", new Vector2(340f, 132f));
        panel.color = SolidPanel;
        // Raised 34 above the margin to clear the hint line, which covers M - 4 to M + 20 from the
        // bottom edge. The clips below repeat this position, so the three have to change together.
        panel.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(M, -M - 34f));
        panel.raycastTarget = false;
        var o = panel.sceneObject;
        var ui = root.AddComponent<TowerUI>();
        // The panel keeps its place at the screen edge and is moved only by the clips below, not
        // along with a tower.
        ui.followTower = false;
        var info = root.AddComponent<TowerInfoDisplay>();
        ui.towerInfoDisplay = info;
        info.towerName = StatLabel(o, "Name", new Vector2(16f, 10f), 220f, UiTheme.BodySize);
        info.towerName.bold = true;
        info.dps = StatLabel(o, "Dps", new Vector2(16f, 42f), 150f);
        info.dps.color = UiTheme.Primary;
        info.dps.bold = true;
        info.range = StatLabel(o, "Range", new Vector2(170f, 42f), 150f);
        info.description = UiFactory.Label(o, "", new Vector2(308f, 48f), UiTheme.SmallSize, HAlign.Left, "Description");
        info.description.rectTransform.Place(UiAnchor.TopLeft, new Vector2(16f, 70f));
        info.description.wrap = true;
        info.description.color = UiTheme.TextMuted;
        var build = root.AddComponent<BuildInfoUI>();
        var anim = root.AddComponent<AnimationPlayer>();
        // Runs the slide on unscaled time, so it takes equally long at any game speed and still
        // finishes when the time scale is zero.
        anim.unscaledTime = true;
        var show = new AnimationClip("Show");
        // The track finds its target by name, so it must match the object called "Panel" above.
        // The hidden position is 380 left of the resting one, 40 more than the panel's width of
        // 340, which puts its right edge at M - 40. The closing event shares the time of the last
        // key; if the slide is made longer, move the event too, or it fires in mid-slide.
        show.Track("Panel", AnimatedProperty.AnchoredPosition).Key(0f, new Vector2(M - 380f, -M - 34f)).Key(0.25f, new Vector2(M, -M - 34f));
        show.AddEvent(0.25f, nameof(BuildInfoUI.ShowEnd));
        var hide = new AnimationClip("Hide");
        hide.Track("Panel", AnimatedProperty.AnchoredPosition).Key(0f, new Vector2(M, -M - 34f)).Key(0.2f, new Vector2(M - 380f, -M - 34f));
        // Events are bound by method name, and nameof turns a rename in BuildInfoUI into a compile
        // error here instead of an event that finds nothing.
        hide.AddEvent(0.2f, nameof(BuildInfoUI.HideEnd));
        anim.AddClip(show);
        anim.AddClip(hide);
        build.anim = anim;
        p.buildInfo = build;
    }

    /// <summary>
    /// Builds two things that RangeRings controls together: a small card on a canvas, and a ring
    /// with a disc in the world. The ring object has no parent, so it does not belong to the HUD
    /// and is not removed or hidden with the canvas object.
    /// </summary>
    static void HoverCard(Parts p, Material ringMaterial, Material discMaterial)
    {
        var canvas = UiFactory.Canvas("HoverCard", CardSort);
        canvas.keyboardNavigation = false;
        var root = canvas.sceneObject;
        var panel = UiFactory.Panel(root, "Card", new Vector2(236f, 64f));
        panel.color = SolidPanel;
        panel.raycastTarget = false;
        panel.rectTransform.anchorMin = panel.rectTransform.anchorMax = Vector2.Zero;
        panel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var rings = new SceneObject("Range Ring");
        var ring = new SceneObject("Ring", rings).AddComponent<MeshRenderer>();
        ring.mesh = TowerDefenseMeshes.Ring;
        ring.sharedMaterial = ringMaterial;
        ring.castShadows = false;
        // The ring lies slightly higher than the disc, 0.06 against 0.04, and both lie above their
        // parent's origin, so the flat surfaces do not flicker through one another.
        ring.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var disc = new SceneObject("Disc", rings).AddComponent<MeshRenderer>();
        disc.mesh = TowerDefenseMeshes.Disc;
        disc.sharedMaterial = discMaterial;
        disc.castShadows = false;
        disc.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        // Ring and disc share this parent, so switching or moving it affects both. They start
        // hidden.
        rings.SetActive(false);
        var rr = root.AddComponent<RangeRings>();
        rr.ring = rings;
        rr.card = canvas;
        rr.cardRect = panel.rectTransform;
        rr.cardTitle = StatLabel(panel.sceneObject, "Title", new Vector2(12f, 6f), 212f);
        rr.cardTitle.bold = true;
        rr.cardStats = StatLabel(panel.sceneObject, "Stats", new Vector2(12f, 32f), 212f);
        rr.cardStats.color = UiTheme.Primary;
        // Only the canvas component is disabled. The object stays active, and with it the
        // RangeRings component that has to show the card later.
        canvas.enabled = false;
        p.rangeRings = rr;
    }

    /// <summary>
    /// Dims what lies behind a full-screen menu. It starts with no size and is stretched over its
    /// parent. Call it before adding the panel, because later children draw over earlier ones.
    /// Unlike the decorative images, it does not switch raycastTarget off, so clicks beside the
    /// panel stop here and do not reach the HUD.
    /// </summary>
    static void Backdrop(SceneObject root)
    {
        var rt = UiFactory.Rect("Backdrop", root, Vector2.Zero);
        rt.Stretch();
        var img = rt.sceneObject.AddComponent<Image>();
        img.color = new Color(0.03f, 0.05f, 0.09f, 0.6f);
    }

    /// <summary>
    /// Builds the pause menu and connects it. PauseMenu opens and closes it and handles the first
    /// press of restart and level select; PauseNavigation carries out the action once it is
    /// confirmed. It needs the pause button to be in Parts already.
    /// </summary>
    static void PauseScreen(Parts p)
    {
        var canvas = UiFactory.Canvas("PauseMenu", PauseSort);
        var root = canvas.sceneObject;
        Backdrop(root);
        var panel = UiFactory.Panel(root, "Panel", new Vector2(560f, 440f));
        panel.color = SolidPanel;
        var o = panel.sceneObject;
        var paused = UiFactory.Label(o, "PAUSED", new Vector2(500f, 30f), UiTheme.SmallSize, HAlign.Center, "Paused");
        paused.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 24f));
        paused.color = UiTheme.TextMuted;
        paused.bold = true;
        var title = UiFactory.Label(o, "", new Vector2(500f, 48f), UiTheme.TitleSize, HAlign.Center, "Title");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 56f));
        title.bold = true;
        var desc = UiFactory.Label(o, "", new Vector2(480f, 60f), UiTheme.SmallSize, HAlign.Center, "Description");
        desc.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 108f));
        desc.wrap = true;
        desc.color = UiTheme.TextMuted;

        p.resumeButton = UiFactory.Button(o, "RESUME", ButtonStyle.Primary, new Vector2(300f, 64f), UiIcon.Play, "ResumeButton");
        p.resumeButton.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 184f));
        p.restartButton = UiFactory.Button(o, "RESTART", ButtonStyle.Secondary, new Vector2(220f, 60f), UiIcon.Restart, "RestartButton");
        p.restartButton.rectTransform.Place(UiAnchor.Top, new Vector2(-120f, 268f));
        p.levelSelectButton = UiFactory.Button(o, "LEVELS", ButtonStyle.Secondary, new Vector2(220f, 60f), UiIcon.Home, "LevelSelectButton");
        p.levelSelectButton.rectTransform.Place(UiAnchor.Top, new Vector2(120f, 268f));
        // Leaving or restarting takes two presses. Each confirm button is hidden at first and sits
        // under the button it belongs to, at the same x: the upper row ends at 268 + 60 = 328, and
        // 344 leaves a gap of 16.
        p.restartConfirm = UiFactory.Button(o, "RESTART? YES", ButtonStyle.Warning, new Vector2(220f, 56f), null, "RestartConfirm");
        p.restartConfirm.rectTransform.Place(UiAnchor.Top, new Vector2(-120f, 344f));
        p.restartConfirm.sceneObject.SetActive(false);
        p.levelSelectConfirm = UiFactory.Button(o, "LEAVE? YES", ButtonStyle.Warning, new Vector2(220f, 56f), null, "LevelSelectConfirm");
        p.levelSelectConfirm.rectTransform.Place(UiAnchor.Top, new Vector2(120f, 344f));
        p.levelSelectConfirm.sceneObject.SetActive(false);

        var menu = root.AddComponent<PauseMenu>();
        menu.pauseMenuCanvas = canvas;
        menu.titleText = title;
        menu.descriptionText = desc;
        menu.restartButton = p.restartButton;
        menu.restartConfirmButton = p.restartConfirm;
        menu.levelSelectButton = p.levelSelectButton;
        menu.levelSelectConfirmButton = p.levelSelectConfirm;
        menu.topPanel = panel;
        menu.topPanelDisabledColor = SolidPanel.Shade(-0.35f);
        p.resumeButton.onClick.AddPersistent(menu.Unpause);
        p.restartButton.onClick.AddPersistent(menu.RestartPressed);
        p.levelSelectButton.onClick.AddPersistent(menu.LevelSelectPressed);
        // This button belongs to the HUD canvas, but its handler can only be added here, after the
        // menu exists.
        p.pauseButton.onClick.AddPersistent(menu.Pause);
        var nav = root.AddComponent<PauseNavigation>();
        p.restartConfirm.onClick.AddPersistent(nav.Restart);
        p.levelSelectConfirm.onClick.AddPersistent(nav.LevelSelect);
        p.pauseMenu = menu;
    }

    /// <summary>
    /// Builds the result screen: coloured band, title, stars, note, rewards and three buttons.
    /// EndGameScreen gets the references and handles the buttons, ScorePanel holds the stars, and
    /// EndScreenSummary looks after the note under them.
    /// </summary>
    static void EndScreen(Parts p)
    {
        var canvas = UiFactory.Canvas("EndGameScreen", EndSort);
        var root = canvas.sceneObject;
        Backdrop(root);
        var panel = UiFactory.Panel(root, "Panel", new Vector2(640f, 440f));
        panel.color = SolidPanel;
        var o = panel.sceneObject;
        var bandRt = UiFactory.Rect("Band", o, new Vector2(640f, 10f)).Place(UiAnchor.Top, new Vector2(0f, 0f));
        var band = bandRt.sceneObject.AddComponent<Image>();
        band.sprite = Sprite.RoundedRect(5f);
        band.raycastTarget = false;
        var title = UiFactory.Label(o, "", new Vector2(600f, 56f), UiTheme.TitleSize, HAlign.Center, "Result");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 40f));
        title.bold = true;
        title.shadow = true;

        var starsRow = UiFactory.Rect("Stars", o, new Vector2(360f, 110f)).Place(UiAnchor.Top, new Vector2(0f, 116f));
        var score = starsRow.sceneObject.AddComponent<ScorePanel>();
        // All three stars share this one dim sprite, so changing it would change them all. A star
        // is lit by giving its image the achieved sprite instead.
        var dim = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarDim, name = "Star Dim" };
        score.achievedStarSprite = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarLit, name = "Star Lit" };
        score.starImages = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and offset the other way from its neighbours. For i = 0,
            // 1, 2 the sizes are 84, 104, 84, the x offsets -112, 0, 112 and the y offsets 6, -6,
            // 6. Half sizes of 52 and 42 add up to 94, so 112 leaves 18 between stars.
            float size = i == 1 ? 104f : 84f;
            var s = UiFactory.Rect("Star " + (i + 1), starsRow.sceneObject, new Vector2(size, size)).Place(UiAnchor.Center, new Vector2((i - 1) * 112f, i == 1 ? -6f : 6f));
            var img = s.sceneObject.AddComponent<Image>();
            img.sprite = dim;
            img.raycastTarget = false;
            score.starImages[i] = img;
        }
        p.endStarsLabel = UiFactory.Label(o, "", new Vector2(560f, 30f), UiTheme.SmallSize, HAlign.Center, "StarsNote");
        p.endStarsLabel.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 240f));
        p.endStarsLabel.color = UiTheme.TextMuted;
        p.endStarsLabel.sceneObject.AddComponent<EndScreenSummary>().label = p.endStarsLabel;

        p.endMenu = UiFactory.Button(o, "MENU", ButtonStyle.Secondary, new Vector2(180f, 64f), UiIcon.Home, "MenuButton");
        // Three buttons 180 wide, set 200 apart, leave gaps of 20 and span 580 of the panel's 640.
        p.endMenu.rectTransform.Place(UiAnchor.Bottom, new Vector2(-200f, -32f));
        p.endRestart = UiFactory.Button(o, "RETRY", ButtonStyle.Secondary, new Vector2(180f, 64f), UiIcon.Restart, "RestartButton");
        p.endRestart.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -32f));
        p.endNext = UiFactory.Button(o, "NEXT", ButtonStyle.Primary, new Vector2(180f, 64f), UiIcon.Next, "NextButton");
        p.endNext.rectTransform.Place(UiAnchor.Bottom, new Vector2(200f, -32f));

        var screen = root.AddComponent<EndGameScreen>();
        screen.endGameCanvas = canvas;
        screen.endGameMessageText = title;
        screen.scorePanel = score;
        screen.background = band;
        screen.nextLevelButton = p.endNext;
        screen.rewardText = UiFactory.Label(o, "", new Vector2(600f, 30f), UiTheme.SmallSize, HAlign.Center, "Rewards");
        screen.rewardText.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 276f));
        screen.rewardText.color = UiTheme.Coin;
        screen.rewardText.bold = true;
        // Stays hidden until there is a reward line to show, so whoever sets the text must also
        // activate the object.
        screen.rewardText.sceneObject.SetActive(false);
        screen.audioSource = root.AddComponent<AudioSource>();
        // Keeps the source silent when the level loads; it should sound only when a clip is played
        // on it.
        screen.audioSource.playOnAwake = false;
        screen.victorySound = SoundLibrary.Get(SoundLibrary.MissionComplete);
        screen.defeatSound = SoundLibrary.Get(SoundLibrary.MissionFailed);
        var sounds = root.AddComponent<TowerDefenseSounds>();
        // Build sounds and the end jingles go through the same source, so stopping it or changing
        // its volume affects both. It must be created before this line.
        sounds.source = screen.audioSource;
        sounds.buildClip = SoundLibrary.Get(SoundLibrary.CoinCollect);
        p.endMenu.onClick.AddPersistent(screen.GoToMainMenu);
        p.endRestart.onClick.AddPersistent(screen.RestartLevel);
        p.endNext.onClick.AddPersistent(screen.GoToNextLevel);
        p.endScreen = screen;
    }

    /// <summary>
    /// Makes an empty canvas, just above the hover card, whose content MovingCanvas can move around
    /// the screen. Anchors in one corner and a centred pivot let a position mean the content's
    /// centre. The offset keeps the content 80 away from the point it follows. The caller adds its
    /// buttons to the returned content.
    /// </summary>
    static MovingCanvas Floating(string name, out RectTransform content)
    {
        var canvas = UiFactory.Canvas(name, CardSort + 1);
        canvas.keyboardNavigation = false;
        var moving = canvas.sceneObject.AddComponent<MovingCanvas>();
        content = UiFactory.Rect("Content", canvas.sceneObject, new Vector2(150f, 70f));
        content.anchorMin = content.anchorMax = Vector2.Zero;
        content.pivot = new Vector2(0.5f, 0.5f);
        moving.content = content;
        moving.offset = new Vector2(0f, -80f);
        return moving;
    }

    /// <summary>
    /// Builds the two small panels for placing a tower by touch: one with confirm and cancel, the
    /// other with cancel alone. No click handlers are added here; the buttons are reached through
    /// Parts.
    /// </summary>
    static void TouchPanels(Parts p)
    {
        p.confirmPanel = Floating("ConfirmPanel", out var content);
        p.confirmButton = UiFactory.IconButton(content.sceneObject, UiIcon.Check, ButtonStyle.Success, 64f, "Confirm");
        // Two 64 wide buttons at the ends of the 150 wide content leave 22 between them, which
        // helps a finger hit the intended one.
        p.confirmButton.rectTransform.Place(UiAnchor.Left, Vector2.Zero);
        p.cancelButton = UiFactory.IconButton(content.sceneObject, UiIcon.Close, ButtonStyle.Warning, 64f, "Cancel");
        p.cancelButton.rectTransform.Place(UiAnchor.Right, Vector2.Zero);
        p.invalidPanel = Floating("InvalidPanel", out var content2);
        p.invalidCancelButton = UiFactory.IconButton(content2.sceneObject, UiIcon.Close, ButtonStyle.Warning, 64f, "Cancel");
        p.invalidCancelButton.rectTransform.Place(UiAnchor.Center, Vector2.Zero);
    }
}
