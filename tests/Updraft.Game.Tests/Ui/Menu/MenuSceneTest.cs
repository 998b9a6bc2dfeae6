/*
 * Base for tests that run the real main menu. It resets the static state that menu, settings,
 * review and reward code keep between scenes, both before and after each test, and gives short
 * ways to open the menu, find a button and ask whether a panel shows. OpenMenu must come before B
 * or Back, because M is whatever menu was built last.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Flight.EndToEnd;
using Updraft.Game.Ui;
using Updraft.Services.Review;
using Updraft.Services.TimedRewards;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>The real main menu from the build list, with a fresh save and fresh class-wide menu state.</summary>
public abstract class MenuSceneTest : LevelSceneTest
{
    protected MenuSceneTest() => ResetMenuState();

    public override void Dispose()
    {
        base.Dispose();
        ResetMenuState();
    }

    static void ResetMenuState()
    {
        ScrollRectSnap.OnNextIndex = false;
        Menu_Manager.levelForIndex = 0;
        MenuReturn.Reset();
        Menu_Manager.showAdmobOnce = true;
        DisplaySettings.ResetRun();
        ReviewClient.Reset();
        InAppReviewManager.ResetRun();
        // Turns the review prompt off, so it cannot cover the menu under test.
        ReviewClient.settings = new ReviewSettings(requestSeconds: 0f, showPrompt: false);
        TimedRewards.Reset();
        MyAudioSettings.soundEffects = MyAudioSettings.background = 1;
        AudioEngine.defaultGroup = null;
    }

    /// <summary>
    /// Looked up on each use, so after a scene load it gives the new menu and not the destroyed
    /// one.
    /// </summary>
    protected MainMenuSceneBuilder.Menu M => MainMenuSceneBuilder.lastBuilt!;
    protected TowerDefenseMainMenu Pages => M.pages;
    protected Menu_Manager Panels => M.panels;

    /// <summary>Opens the menu and presses Start, so the main panel shows.</summary>
    protected void OpenMenu(int coins = -1, int gems = -1)
    {
        LoadScene("MainMenu");
        if (coins >= 0) GameManager.instance!.SetCurrency(coins, save: true);
        if (gems >= 0) GameManager.instance!.SetGems(gems, save: true);
        Click(M.buttons["Start"]);
        host.Step(2);
    }

    protected Button B(string name) => (Button)M.buttons[name];

    /// <summary>
    /// Asks for the whole chain of parents, so a panel that is active under a hidden parent counts
    /// as not shown.
    /// </summary>
    protected static bool Shown(SceneObject? o) => o != null && o.activeInHierarchy;

    protected void Back() => Press(KeyCode.Escape);
}
