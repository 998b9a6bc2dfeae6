using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Ui;

/// <summary>
/// Which camera shows the menu's world: the slow orbit over the island for most pages, the
/// hangar stand for the hangar and its notices.
/// </summary>
public sealed class MenuBackdrop : Behaviour
{
    public TowerDefenseMainMenu? pageMenu;
    public Camera? islandCamera;
    public Camera? standCamera;
    public SimpleMainMenuPage?[] standPages = Array.Empty<SimpleMainMenuPage?>();

    protected override void OnStart()
    {
        if (pageMenu == null) return;
        pageMenu.pageChanged += PageChanged;
        if (pageMenu.currentPage != null) PageChanged(pageMenu.currentPage);
    }

    protected override void OnDestroy()
    {
        if (pageMenu != null) pageMenu.pageChanged -= PageChanged;
    }

    void PageChanged(IMainMenuPage page)
    {
        bool stand = false;
        foreach (var p in standPages) if (ReferenceEquals(p, page)) stand = true;
        if (standCamera != null) standCamera.enabled = stand;
        if (islandCamera != null) islandCamera.enabled = !stand;
    }
}
