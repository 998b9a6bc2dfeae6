/*
 * Fills a level card from its LevelItem and starts that level when pressed. Initialize must run
 * first, since it stores the item that ChangeScenes needs. The press then goes through the menu's
 * loading page if one is found, and otherwise loads the scene directly.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>One level card of the level-list page: name, description and earned stars; a press loads the level behind the loading page.</summary>
public sealed class LevelSelectButton : Behaviour
{
    public Button? m_Button;
    public Text? titleDisplay;
    public Text? description;
    public Sprite? starAchieved;
    public Image?[] stars = Array.Empty<Image?>();
    public MouseScroll? m_MouseScroll;
    public LevelItem? m_Item;

    public void Initialize(LevelItem item, MouseScroll? mouseScroll)
    {
        m_Button ??= GetComponent<Button>();
        // Without a title label the item is not stored either, so a press on the card does
        // nothing.
        if (titleDisplay == null) return;
        m_Item = item;
        titleDisplay.text = item.name;
        if (description != null) description.text = item.description;
        if (GameManager.instanceExists)
        {
            int n = GameManager.instance!.GetStarsForLevel(m_Item.id);
            // Bounded by both counts: 2 stars set images 0 and 1, and the rest keep the sprite
            // they had.
            for (int i = 0; i < n && i < stars.Length; i++)
                if (stars[i] != null) stars[i]!.sprite = starAchieved;
        }
        m_MouseScroll = mouseScroll;
    }

    public void ButtonClicked() => ChangeScenes();

    public void ChangeScenes()
    {
        if (m_Item == null) return;
        var menu = transform.root.sceneObject.GetComponent<TowerDefenseMainMenu>()
            ?? SceneObject.FindComponent<TowerDefenseMainMenu>();
        Flight.PlaySound.instance?.PlayButtonSound();
        // Checked before the return page is noted or the menu changes, so a level with no scene
        // leaves the player on the list.
        if (Engine.Scenes.IndexOf(m_Item.sceneName) < 0)
        {
            Log.Warning($"The level \"{m_Item.sceneName}\" is not built yet.");
            return;
        }
        var page = GetComponentInParent<LevelSelectScreen>();
        // Noted before loading begins; it is true only when this card sits on the menu's tower
        // defence list.
        MenuReturn.StartedFromList(towerDefense: menu != null && page != null && ReferenceEquals(page, menu.towerDefenseMenu));
        if (menu?.loadingMenu != null)
        {
            menu.ChangePage(menu.loadingMenu);
            menu.loadingMenu.Load(m_Item.sceneName);
        }
        else Engine.Scenes.Load(m_Item.sceneName);
    }

    public void OpenMainMenu() => Engine.Scenes.Load("MainMenu");

    public void OnSelect(object? eventData) { }

    protected override void OnDestroy()
    {
        if (m_Button != null && m_Button.exists) m_Button.onClick.RemoveAllListeners();
    }
}
