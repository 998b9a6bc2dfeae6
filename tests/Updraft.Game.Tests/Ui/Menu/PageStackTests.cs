/*
 * Drives the main menu through a test host: a test opens the menu, sends clicks and key presses,
 * then reads back the page stack, the panels and the selected widget. Two layers matter here.
 * Pages are entries on Pages.pageStack, while the levels, stages, settings and quit dialogues are
 * panels that open over the title page. The back key closes the innermost open thing first, so the
 * tests check both what closed and what stayed underneath. Tests that need the title intro load
 * the scene directly; the others begin with OpenMenu and click buttons of the main panel straight
 * away.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Ui;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>The page stack of the main menu and the back key on every page.</summary>
public class PageStackTests : MenuSceneTest
{
    /// <summary>
    /// Names of buttons that push a page. Play, Settings and Quit are left out because they open
    /// panels instead, so a stack count of two would not fit them.
    /// </summary>
    public static TheoryData<string> Pages_opened_from_the_main_panel => new() { "Hangar", "Levels", "Shop", "TowerDefence", "Credits" };

    [Theory]
    [MemberData(nameof(Pages_opened_from_the_main_panel))]
    public void Escape_on_a_page_goes_back_to_the_title_page_with_the_main_panel(string entry)
    {
        OpenMenu();
        Click(B(entry));
        Assert.NotSame(Pages.titleMenu, Pages.currentPage);
        // The title page stays at the bottom and the opened page lies on top, so a single Back has
        // to leave exactly one entry.
        Assert.Equal(2, Pages.pageStack.Count);
        Back();
        Assert.Same(Pages.titleMenu, Pages.currentPage);
        Assert.Single(Pages.pageStack);
        Assert.True(Shown(Panels.menu));
        // The press that pops the page must stop there. With the main panel already showing, Back
        // opens the quit dialogue, so a press handled twice would show up here.
        Assert.False(Shown(Panels.quitDialogue));
    }

    [Fact]
    public void The_weapons_page_opens_from_the_hangar_and_escape_returns_there()
    {
        OpenMenu();
        Click(B("Hangar"));
        // The stack is now title, hangar, weapons. Back has to uncover the hangar page rather than
        // jump to the title.
        Click(B("Weapons"));
        Assert.Same(Pages.WeaponSelection, Pages.currentPage);
        Back();
        Assert.Same(Pages.PlayerSelection, Pages.currentPage);
    }

    [Fact]
    public void The_leaderboard_asks_the_game_services_to_sign_in_first_and_shows_on_the_next_press()
    {
        // The services keep their state in statics. Without a reset before and after, a sign-in
        // left by another test would make the first press show the leaderboard.
        Updraft.Services.MobileServices.GameServices.Reset();
        try
        {
            OpenMenu();
            // The first call only signs in. The second finds the services initialised and shows
            // the board, which is why the same method is called twice.
            Pages.ShowLeaderboardUI();
            Assert.True(Updraft.Services.MobileServices.GameServices.IsInitialised);
            Assert.False(Updraft.Services.MobileServices.GameServices.isShowing);
            Pages.ShowLeaderboardUI();
            Assert.True(Updraft.Services.MobileServices.GameServices.isShowing);
        }
        finally { Updraft.Services.MobileServices.GameServices.Reset(); }
    }

    [Fact]
    public void A_card_of_the_tower_defence_list_loads_its_level_behind_the_loading_page()
    {
        OpenMenu();
        Click(B("TowerDefence"));
        host.Step();
        var first = M.towerDefense.buttons[0];
        // Read before the click, because the click leaves this scene and the item's sceneName is
        // what the test waits for.
        var item = first.GetComponent<LevelSelectButton>()!.m_Item!;
        Assert.Null(M.towerDefense.buttons[1].GetComponent<LevelSelectButton>()!.m_Item);
        Click(first);
        Assert.Same(Pages.loadingMenu, Pages.currentPage);
        // The loading page is current right after the click, but the scene changes some frames
        // later. The limit of 600 makes a load that does not finish fail the test instead of
        // hanging it.
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == item.sceneName, 600));
    }

    [Fact]
    public void The_options_page_is_the_settings_dialogue_of_the_title_page()
    {
        OpenMenu();
        // The hangar is opened first so that the settings have to bring the title page back: they
        // are a panel of that page, not a page of their own.
        Pages.OpenPlayerSelection();
        Pages.ShowOptionsMenu();
        Assert.Same(Pages.titleMenu, Pages.currentPage);
        Assert.True(Shown(Panels.settingDialogue));
        Assert.True(M.volumes.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void The_rating_prompt_waits_for_a_victory_never_takes_the_first_click_and_escape_closes_only_it()
    {
        // With zero seconds to wait, the few frames stepped below are enough for the prompt to
        // appear, so its absence on the first load is due to the missing victory and not to a
        // delay.
        Updraft.Services.Review.ReviewClient.settings = new Updraft.Services.Review.ReviewSettings(requestSeconds: 0f);
        PreferenceStore.SetInt(InAppReviewManager.GameOpenedKey, 1);
        // The second launch: nothing played yet, so no prompt, and the first click on Start starts.
        LoadScene("MainMenu");
        host.Step(30);
        Assert.Null(SceneObject.FindComponent<Updraft.Services.Review.ReviewPrompt>());
        Click(M.buttons["Start"]);
        Assert.True(Shown(Panels.menu), "the first click on Start starts");

        // After a victory the prompt opens with the menu, over everything.
        InAppReviewManager.NoteVictory();
        // The victory is noted while the old menu is still loaded, so the scene is loaded again to
        // give the prompt its chance to open.
        LoadScene("MainMenu");
        host.Step(3);
        var prompt = SceneObject.FindComponent<Updraft.Services.Review.ReviewPrompt>();
        Assert.NotNull(prompt);
        Press(KeyCode.RightArrow);
        Assert.IsAssignableFrom<Button>(WidgetEvents.current!.selected);
        // Checking for a Button alone would also pass for one in the menu underneath. The parent
        // lookup shows that the arrow key selected inside the prompt.
        Assert.Same(prompt, WidgetEvents.current.selected!.GetComponentInParent<Updraft.Services.Review.ReviewPrompt>());
        Back();
        host.Step();
        Assert.Null(SceneObject.FindComponent<Updraft.Services.Review.ReviewPrompt>());
        // If the same press had also reached the menu, the main panel would have given way to the
        // quit dialogue.
        Assert.False(Shown(Panels.quitDialogue));
        Assert.True(Shown(Panels.menu));
    }

    [Fact]
    public void A_gamepad_starts_moves_presses_turns_the_worlds_and_goes_back()
    {
        LoadScene("MainMenu");
        Press(KeyCode.GamepadStart);
        Assert.True(Shown(Panels.menu));
        Press(KeyCode.GamepadDpadDown);
        Assert.Same(B("Play"), WidgetEvents.current!.selected);
        Press(KeyCode.GamepadSouth);
        Assert.True(Shown(Panels.levelsDialogue));
        Press(KeyCode.GamepadRightShoulder);
        // One press of the right shoulder sets the target to 0.2. The target is read instead of
        // the turning position, so no frames have to pass first.
        Assert.Equal(0.2f, M.carousel.targetH, 4);
        Press(KeyCode.GamepadEast);
        Assert.True(Shown(Panels.menu));
        // Two presses down after coming back reach Hangar. Levels lies to its right, so Right and
        // Left move between the two.
        Press(KeyCode.GamepadDpadDown);
        Press(KeyCode.GamepadDpadDown);
        Assert.Same(B("Hangar"), WidgetEvents.current!.selected);
        Press(KeyCode.GamepadDpadRight);
        Assert.Same(B("Levels"), WidgetEvents.current!.selected);
        Press(KeyCode.GamepadDpadLeft);
        Assert.Same(B("Hangar"), WidgetEvents.current!.selected);
        Press(KeyCode.GamepadSouth);
        Assert.Same(Pages.PlayerSelection, Pages.currentPage);
        Press(KeyCode.GamepadEast);
        Assert.Same(Pages.titleMenu, Pages.currentPage);
    }

    [Fact]
    public void A_notice_pushed_twice_comes_back_once_more_after_escape_and_then_the_hangar()
    {
        OpenMenu(coins: 0);
        Click(B("Hangar"));
        Pages.NotEnoughCoinsScreen();
        Pages.NotEnoughCoinsScreen();
        // Title, hangar and the notice twice make four: pushing a page that is already on top adds
        // another entry. The first Back therefore uncovers the same notice and the second the
        // hangar.
        Assert.Equal(4, Pages.pageStack.Count);
        Back();
        Assert.Same(Pages.NotEnoughCoins, Pages.currentPage);
        Back();
        Assert.Same(Pages.PlayerSelection, Pages.currentPage);
        // The stand camera has to be on when the hangar is reached by Back, not just when it is
        // opened by its button.
        Assert.True(M.standCamera.enabled, "the hangar shows its stand");
    }

    [Fact]
    public void ShowTitleScreen_from_three_pages_deep_leaves_a_stack_of_one()
    {
        OpenMenu();
        Pages.OpenPlayerSelection();
        Pages.FullUpgradedScreen();
        Pages.ShowCoinsShopMenu();
        // Title, hangar, upgrade notice and shop. ShowTitleScreen has to drop the upper three at
        // once, where Back would remove one.
        Assert.Equal(4, Pages.pageStack.Count);
        Pages.ShowTitleScreen();
        Assert.Same(Pages.titleMenu, Pages.currentPage);
        Assert.Single(Pages.pageStack);
        // Unwinding the stack must also undo what the skipped pages switched on: the shop object
        // goes inactive and the view passes from the stand camera to the island camera.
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

        // From the levels dialogue back to the main panel, where the Settings button is.
        Back();
        Click(B("Settings"));
        Assert.True(Shown(Panels.settingDialogue));
        Back();
        Assert.True(Shown(Panels.menu));

        // Nothing is left to close on the main panel, so Back puts the quit dialogue in its place.
        // A second Back counts as a no, and quitRequested stays false until QuitYes is clicked.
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
    public void Enter_on_the_title_starts_and_escape_there_asks_before_quitting()
    {
        LoadScene("MainMenu");
        Assert.True(Shown(Panels.titleIntro));
        // The intro has no panel beneath it, so Back asks about quitting. Declining leads on to
        // the main panel, not back to the intro, which is why the scene is loaded again for the
        // Enter key.
        Back();
        Assert.True(Shown(Panels.quitDialogue));
        Back();
        Assert.True(Shown(Panels.menu));
        LoadScene("MainMenu");
        Press(KeyCode.Return);
        Assert.False(Shown(Panels.titleIntro));
        Assert.True(Shown(Panels.menu));
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_loading_overlay_is_up()
    {
        OpenMenu();
        Click(B("Play"));
        Press(KeyCode.Return);
        Click(B("Stage1"));
        // The overlay is up as soon as the stage is clicked. From here Back must change nothing,
        // or the menu would move about under a level that is already loading.
        Assert.True(Panels.loadingImage!.activeInHierarchy);
        Back();
        Assert.True(Shown(Panels.stages));
        // The bar moves while the level builds.
        var seen = new SortedSet<float>();
        Assert.True(host.StepUntil(() =>
        {
            // The condition also serves as the sampler: it notes the bar's value at each check
            // until the level is active. The bar may be missing at some checks, and the pattern
            // then skips the sample.
            if (SceneObject.FindComponent<SplashManager>()?.loadingSlider is { } bar) seen.Add(bar.value);
            return Engine.Scenes.activeSceneName == "level1.1";
        }, 600));
        // The set keeps distinct values, so three different positions strictly between empty and
        // full are needed. Values 0, 0.3, 0.6, 0.9 and 1 count as three; a bar that jumps from 0
        // to 1 counts as none.
        Assert.True(seen.Count(v => v > 0f && v < 1f) >= 3, $"the loading bar showed {string.Join(", ", seen)}");
    }

    [Fact]
    public void Escape_that_closes_an_alert_a_drop_down_or_a_waiting_key_slot_goes_no_further()
    {
        // Enough gems for the small pack, since the alert that Back has to close comes from a
        // successful purchase.
        OpenMenu(gems: 50);
        Click(B("Shop"));
        M.shop.PurchaseCoins("coins_small");
        Assert.NotNull(MessageDialog.open);
        Back();
        Assert.Null(MessageDialog.open);
        Assert.Same(M.shop, Pages.currentPage);

        Back();
        Click(B("Settings"));
        // Escape closes an open drop-down list and nothing else.
        Click(M.display.resolutionDropdown!);
        Assert.True(M.display.resolutionDropdown!.isExpanded);
        Back();
        Assert.False(M.display.resolutionDropdown.isExpanded);
        Assert.True(Shown(Panels.settingDialogue));
        Click(B("KeyBindings"));
        Click(B("Keys Boost"));
        // A waiting slot takes the next key, so Back has to cancel the wait without leaving the
        // bindings dialogue. The next Back closes that dialogue and leaves the settings open below
        // it.
        Assert.True(M.bindings.isCapturing);
        Back();
        Assert.False(M.bindings.isCapturing);
        Assert.True(Shown(Panels.bindingsDialogue));
        Back();
        Assert.False(Shown(Panels.bindingsDialogue));
        Assert.True(Shown(Panels.settingDialogue));
    }
}
