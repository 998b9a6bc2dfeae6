using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;

namespace Updraft.Game.Ui;

/// <summary>
/// The main menu's page stack: the title page at the bottom (it carries the flight menu's panels,
/// run by <see cref="Menu_Manager"/>), and above it options, credits, level lists, loading, coin
/// shop, hangar, weapon selection and the hangar's two notices. Escape (or the gamepad's B or
/// Back) goes back one page; on the title page it is the flight panels' back key.
/// </summary>
public sealed class TowerDefenseMainMenu : MainMenu
{
    public LoadingMenu? loadingMenu;
    public OptionsMenu? optionsMenu;
    public SimpleMainMenuPage? titleMenu;
    public SimpleMainMenuPage? creditsMenu;
    public CoinsStoreMenu? coinsShopMenu;
    public LevelSelectScreen? levelSelectMenu;
    public SimpleMainMenuPage? PlayerSelection;
    public SimpleMainMenuPage? NotEnoughCoins;
    public SimpleMainMenuPage? FullyUpgraded;
    public SimpleMainMenuPage? WeaponSelection;
    /// <summary>The tower-defence levels (a level-list page of their own).</summary>
    public LevelSelectScreen? towerDefenseMenu;
    /// <summary>The flight panels on the title page; they take the back key there.</summary>
    public Menu_Manager? menuManager;
    /// <summary>Shown while a level loads; the back key does nothing then.</summary>
    public SceneObject? loadingImage;

    /// <summary>Raised after every page change, with the page now shown.</summary>
    public event Action<IMainMenuPage>? pageChanged;

    bool m_DropdownWasOpen, m_PromptWasOpen;
    int m_BackFrame = -1;

    /// <summary>True when the page menu acted on the back key in this frame.</summary>
    public bool tookBackKeyThisFrame => m_BackFrame == GameClock.frameCount;

    /// <summary>The back key of this frame closed a drop-down list, ended a key-binding wait or closes an alert.</summary>
    public bool backKeyUsedByWidgets => m_DropdownWasOpen || m_PromptWasOpen || KeyBindingsPanel.ownsBackKey || MessageDialog.open != null || Editor.YourLevelsPanel.ownsBackKey;

    /// <summary>Set by a tower-defence level that leaves for its level list: the menu opens there, over the title page.</summary>
    public static bool openTowerDefenseList;

    protected override void OnCreate()
    {
        if (titleMenu != null) Back(titleMenu);
    }

    protected override void OnStart()
    {
        if (!openTowerDefenseList) return;
        openTowerDefenseList = false;
        if (towerDefenseMenu != null) ChangePage(towerDefenseMenu);
    }

    public static bool BackKeyDown() => Input.backKeyDown || Input.GetKeyDown(KeyCode.GamepadEast);

    protected override void OnFrame()
    {
        // An alert holds the keys: Enter (or A) closes it like its OK button.
        if (MessageDialog.open is { } alert && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.GamepadSouth)))
        {
            alert.Close();
            return;
        }
        if (!BackKeyDown()) return;
        // The same press closed a drop-down list or a waiting key slot: it is used up.
        if (m_DropdownWasOpen || m_PromptWasOpen || KeyBindingsPanel.ownsBackKey) return;
        if (MessageDialog.open is { } dialog) { dialog.Close(); m_BackFrame = GameClock.frameCount; return; }
        if (SceneObject.Exists(loadingImage) && loadingImage!.activeInHierarchy) return;
        if (m_CurrentPage == null || ReferenceEquals(m_CurrentPage, loadingMenu)) return;
        if (ReferenceEquals(m_CurrentPage, titleMenu)) return;   // the flight panels' own back key
        m_BackFrame = GameClock.frameCount;
        PlaySound.instance?.PlayButtonSound();
        Back();
    }

    // Widgets take their keys before game code runs; what was open at the end of the last frame is what this frame's press closed.
    protected override void OnLateFrame()
    {
        m_DropdownWasOpen = WidgetEvents.current?.openDropdown != null;
        m_PromptWasOpen = Updraft.Services.Review.ReviewPrompt.isOpen;
        // While the rating prompt or an alert is up, the keys do not wander to the widgets behind it.
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.keyboardNavigation = !m_PromptWasOpen && MessageDialog.open == null;
    }

    protected override void ActivateCurrentPage(IMainMenuPage newPage)
    {
        base.ActivateCurrentPage(newPage);
        if (newPage is Component c) MenuMotion.PopPanel(c.sceneObject);
        pageChanged?.Invoke(newPage);
    }

    void Open(IMainMenuPage? page)
    {
        if (page == null) return;
        PlaySound.instance?.PlayButtonSound();
        ChangePage(page);
    }

    public void ShowLoadingMenu() => Open(loadingMenu);
    /// <summary>The volumes live in the title page's settings dialogue: back to the title page and open it there.</summary>
    public void ShowOptionsMenu()
    {
        if (menuManager == null) { Open(optionsMenu); return; }
        if (titleMenu != null && !ReferenceEquals(m_CurrentPage, titleMenu)) Back(titleMenu);
        menuManager.setting();
    }
    public void ShowWeaponSelection() => Open(WeaponSelection);
    public void OpenPlayerSelection() => Open(PlayerSelection);
    public void ShowLevelSelectMenu() => Open(levelSelectMenu);
    public void ShowTowerDefenseMenu() => Open(towerDefenseMenu);
    public void ShowCreditsMenu() => Open(creditsMenu);
    public void ShowCoinsShopMenu() => Open(coinsShopMenu);
    public void NotEnoughCoinsScreen() => Open(NotEnoughCoins);
    public void FullUpgradedScreen() => Open(FullyUpgraded);

    public void ShowTitleScreen()
    {
        if (titleMenu == null) return;
        PlaySound.instance?.PlayButtonSound();
        Back(titleMenu);
    }

    /// <summary>The back button of a page: one page back.</summary>
    public void BackOnePage()
    {
        if (m_PageStack.Count < 2) return;
        PlaySound.instance?.PlayButtonSound();
        Back();
    }

    /// <summary>The game services' leaderboard (the runner's best runs); without the services signed in, this press signs them in.</summary>
    public void ShowLeaderboardUI()
    {
        PlaySound.instance?.PlayButtonSound();
        if (Updraft.Services.MobileServices.GameServices.IsInitialised)
            Updraft.Services.MobileServices.GameServices.ShowLeaderboardUI(_Velora.UIManager.LeaderboardId, _Velora.UIManager.LeaderboardTitle);
        else Updraft.Services.MobileServices.GameServices.Initialise();
    }
}
