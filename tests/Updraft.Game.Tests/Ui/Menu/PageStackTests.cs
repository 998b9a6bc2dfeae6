using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>The page stack of the main menu and the back key on every page.</summary>
public class PageStackTests : MenuSceneTest
{
    public static TheoryData<string> Pages_opened_from_the_main_panel => new() { "Hangar", "Levels", "Shop", "TowerDefence", "Credits" };

    [Theory]
    [MemberData(nameof(Pages_opened_from_the_main_panel))]
    public void Escape_on_a_page_goes_back_to_the_title_page_with_the_main_panel(string entry)
    {
        OpenMenu();
        Click(B(entry));
        Assert.NotSame(Pages.titleMenu, Pages.currentPage);
        Assert.Equal(2, Pages.pageStack.Count);
        Back();
        Assert.Same(Pages.titleMenu, Pages.currentPage);
        Assert.Single(Pages.pageStack);
        Assert.True(Shown(Panels.menu));
        Assert.False(Shown(Panels.quitDialogue));
    }

    [Fact]
    public void A_notice_pushed_twice_comes_back_once_more_after_escape_and_then_the_hangar()
    {
        OpenMenu(coins: 0);
        Click(B("Hangar"));
        Pages.NotEnoughCoinsScreen();
        Pages.NotEnoughCoinsScreen();
        Assert.Equal(4, Pages.pageStack.Count);
        Back();
        Assert.Same(Pages.NotEnoughCoins, Pages.currentPage);
        Back();
        Assert.Same(Pages.PlayerSelection, Pages.currentPage);
        Assert.True(M.standCamera.enabled, "the hangar shows its stand");
    }

    [Fact]
    public void ShowTitleScreen_from_three_pages_deep_leaves_a_stack_of_one()
    {
        OpenMenu();
        Pages.OpenPlayerSelection();
        Pages.FullUpgradedScreen();
        Pages.ShowCoinsShopMenu();
        Assert.Equal(4, Pages.pageStack.Count);
        Pages.ShowTitleScreen();
        Assert.Same(Pages.titleMenu, Pages.currentPage);
        Assert.Single(Pages.pageStack);
        Assert.False(M.shop.sceneObject.activeSelf);
        Assert.False(M.standCamera.enabled);
        Assert.True(M.islandCamera.enabled);
    }

    [Fact]
    public void The_back_key_walks_the_flight_panels_and_asks_before_quitting()
    {
        OpenMenu();
        Click(B("Play"));
        Assert.True(Shown(Panels.levelsDialogue));
        Back();
        Assert.True(Shown(Panels.menu));
        Assert.False(Shown(Panels.levelsDialogue));

        Click(B("Play"));
        Press(KeyCode.Return);
        Assert.True(Shown(Panels.stages), "Enter opens the centred world");
        Back();
        Assert.True(Shown(Panels.levelsDialogue), "a stage panel goes back to its world");

        Back();
        Click(B("Settings"));
        Assert.True(Shown(Panels.settingDialogue));
        Back();
        Assert.True(Shown(Panels.menu));

        Back();
        Assert.True(Shown(Panels.quitDialogue));
        Assert.False(Shown(Panels.menu));
        Back();
        Assert.False(Shown(Panels.quitDialogue));
        Assert.True(Shown(Panels.menu));
        Assert.False(App.quitRequested);

        Click(B("Quit"));
        Click(B("QuitYes"));
        Assert.True(App.quitRequested);
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_loading_overlay_is_up()
    {
        OpenMenu();
        Click(B("Play"));
        Press(KeyCode.Return);
        Click(B("Stage1"));
        Assert.True(Panels.loadingImage!.activeInHierarchy);
        Back();
        Assert.True(Shown(Panels.stages));
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "level1.1", 600));
    }

    [Fact]
    public void Escape_that_closes_an_alert_or_a_waiting_key_slot_goes_no_further()
    {
        OpenMenu(gems: 50);
        Click(B("Shop"));
        M.shop.PurchaseCoins("coins_small");
        Assert.NotNull(MessageDialog.open);
        Back();
        Assert.Null(MessageDialog.open);
        Assert.Same(M.shop, Pages.currentPage);

        Back();
        Click(B("Settings"));
        Click(B("KeyBindings"));
        Click(B("Keys Boost"));
        Assert.True(M.bindings.isCapturing);
        Back();
        Assert.False(M.bindings.isCapturing);
        Assert.True(Shown(Panels.bindingsDialogue));
        Back();
        Assert.False(Shown(Panels.bindingsDialogue));
        Assert.True(Shown(Panels.settingDialogue));
    }
}
