using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// The level-list page: one card per entry of a level list, in order of play. A level is
/// playable once the one before it has two stars or more; otherwise a locked card stands in its
/// place (and a level whose scene is not built yet is locked as coming soon). Built once, the
/// first time the page opens. Left and Right move between the cards.
/// </summary>
public sealed class LevelSelectScreen : SimpleMainMenuPage
{
    public SceneObject? selectionTemplate;
    public SceneObject? lockTemplate;
    public LayoutGroup? layout;
    public Transform? rightBuffer;
    public Button? backButton;
    public MouseScroll? mouseScroll;
    public SceneObject? Header;
    public LevelList? m_LevelList;
    public List<Button> m_Buttons = new();

    /// <summary>The list to show; none means the progress manager's list.</summary>
    public LevelList? levelList;
    /// <summary>Shown instead of the cards while the list is empty ("coming soon").</summary>
    public SceneObject? emptyState;
    /// <summary>Where a locked card's requirement shows when it is pressed.</summary>
    public Text? messageText;
    /// <summary>The scroll view holding the cards; it follows the keyboard's selection.</summary>
    public ScrollView? scrollView;

    bool m_Built;

    protected override void OnStart() => Build();

    public void Build()
    {
        if (m_Built) return;
        if (!GameManager.instanceExists) return;
        m_LevelList = levelList ?? GameManager.instance!.levelList;
        emptyState?.SetActive(m_LevelList == null || m_LevelList.Count == 0);
        if (layout == null || selectionTemplate == null || m_LevelList == null) return;
        m_Built = true;
        var manager = GameManager.instance!;
        for (int i = 0; i < m_LevelList.Count; i++)
        {
            var item = m_LevelList[i];
            bool built = Engine.Scenes.IndexOf(item.sceneName) >= 0;
            bool open = built && (i == 0 || manager.GetStarsForLevel(m_LevelList[i - 1].id) >= LevelUnlocks.StarsToUnlockNext);
            var card = open ? CreateButton(item) : CreateLockButton(item);
            if (card == null) continue;
            if (!open) DescribeLock(card, built ? Requirement(i) : StageButton.ComingSoon, item);
            card.transform.SetParent(layout.transform, worldPositionStays: true);
            card.transform.localScale = System.Numerics.Vector3.One;
            var button = card.GetComponent<Button>();
            if (button != null) m_Buttons.Add(button);
        }
        if (rightBuffer != null) rightBuffer.SetAsLastSibling();
        Navigation();
    }

    string Requirement(int position)
    {
        var before = m_LevelList![position - 1];
        string name = LevelUnlocks.TryParse(before.sceneName, out _, out _) ? before.sceneName.Substring(LevelUnlocks.ScenePrefix.Length) : before.name;
        return "Win " + name + " with " + LevelUnlocks.StarsToUnlockNext.ToString(System.Globalization.CultureInfo.InvariantCulture) + " stars";
    }

    void DescribeLock(LevelSelectButton card, string requirement, LevelItem item)
    {
        var locked = card.GetComponent<LockedButton>();
        if (locked != null) { locked.requirement = requirement; locked.messageText = messageText; }
        var title = card.transform.Find("Name")?.sceneObject.GetComponent<Text>();
        if (title != null) title.text = item.name;
        var why = card.transform.Find("Requirement")?.sceneObject.GetComponent<Text>();
        if (why != null) why.text = requirement;
    }

    void Navigation()
    {
        int n = m_Buttons.Count;
        if (n == 0) return;
        if (n == 1) { SetUpNavigation(m_Buttons[0], backButton, null); return; }
        for (int i = 1; i < n - 1; i++) SetUpNavigation(m_Buttons[i], m_Buttons[i - 1], m_Buttons[i + 1]);
        SetUpNavigation(m_Buttons[0], backButton, m_Buttons[1]);
        SetUpNavigation(m_Buttons[n - 1], m_Buttons[n - 2], null);
    }

    public LevelSelectButton? CreateButton(LevelItem item)
    {
        if (selectionTemplate == null) return null;
        var button = Templates.Instantiate(selectionTemplate, active: true).GetComponent<LevelSelectButton>();
        button?.Initialize(item, null);
        return button;
    }

    public LevelSelectButton? CreateLockButton(LevelItem item)
    {
        if (lockTemplate == null) return null;
        return Templates.Instantiate(lockTemplate, active: true).GetComponent<LevelSelectButton>();
    }

    public static void SetUpNavigation(Selectable selectable, Selectable? left, Selectable? right)
    {
        var nav = selectable.navigation.Clone();
        nav.mode = NavigationMode.Explicit;
        nav.selectOnLeft = left;
        nav.selectOnRight = right;
        selectable.navigation = nav;
    }

    /// <summary>Scrolls so the card the keyboard selected is in view.</summary>
    protected override void OnFrame()
    {
        if (scrollView == null || m_Buttons.Count < 2) return;
        var selected = WidgetEvents.current?.selected as Button;
        if (selected == null || !WidgetEvents.current!.keyboardMode) return;
        int i = m_Buttons.IndexOf(selected);
        if (i < 0) return;
        float goal = i / (float)(m_Buttons.Count - 1);
        float p = scrollView.horizontalNormalizedPosition;
        scrollView.horizontalNormalizedPosition = p + (goal - p) * Math.Clamp(GameClock.unscaledDeltaTime * 10f, 0f, 1f);
    }

    /// <summary>The playable cards, in list order (locked cards included, as their buttons).</summary>
    public IReadOnlyList<Button> buttons => m_Buttons;
}
