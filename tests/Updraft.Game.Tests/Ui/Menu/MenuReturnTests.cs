/*
 * Checks which panel the main menu opens on, both in a fresh run and after a level.
 * IntoLevelAndHome starts level 1.1 from the stage panel or the level list, loads the menu again
 * by name, and leaves the test to check what is shown and where Back leads. The place to return to
 * outlives the scene change, and the base class clears it around each test.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>Home from a level comes back to where the player was, never to the title card again.</summary>
public class MenuReturnTests : MenuSceneTest
{
    /// <summary>
    /// The value "stages" goes through Play and the stage panel; any other value takes the level
    /// list.
    /// </summary>
    void IntoLevelAndHome(string from)
    {
        OpenMenu();
        if (from == "stages")
        {
            Click(B("Play"));
            Press(KeyCode.Return);
            Click(B("Stage1"));
        }
        else
        {
            Click(B("Levels"));
            host.Step();
            Click(M.levelList.buttons[0]);
        }
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "level1.1", 600), "level 1.1 loads");
        host.Step(3);
        // The pause dialog's and the end screen's Home both load the menu by name.
        Engine.Scenes.Load("MainMenu");
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "MainMenu", 600));
        // The active scene name changes before the menu has run its first frames, so a few are
        // stepped before the panels are read.
        host.Step(3);
    }

    [Fact]
    public void A_fresh_run_opens_on_the_title_card_and_after_it_on_the_main_panel()
    {
        // Loads the scene directly, because OpenMenu would press Start and dismiss the title card.
        LoadScene("MainMenu");
        Assert.True(Shown(Panels.titleIntro));
        Assert.False(Shown(Panels.menu));

        Click(M.buttons["Start"]);
        // Start has now been pressed in this run, so a second load must skip the title card.
        LoadScene("MainMenu");
        Assert.False(Shown(Panels.titleIntro));
        Assert.True(Shown(Panels.menu));
    }

    [Fact]
    public void Home_from_a_level_started_on_a_stage_panel_comes_back_to_that_panel()
    {
        IntoLevelAndHome("stages");
        Assert.False(Shown(Panels.titleIntro));
        Assert.True(Shown(Panels.stages));
        Assert.True(Panels.Buttons[0]!.activeInHierarchy, "1.1 is playable again at once");
        Back();
        Assert.True(Shown(Panels.levelsDialogue), "back goes to the worlds, as ever");
    }

    [Fact]
    public void Home_from_a_level_started_on_the_level_list_comes_back_to_the_list()
    {
        IntoLevelAndHome("list");
        Assert.Same(M.levelList, Pages.currentPage);
        Assert.True(M.levelList.sceneObject.activeInHierarchy);
        Back();
        Assert.True(Shown(Panels.menu), "back goes to the main panel, not the title");
        Assert.False(Shown(Panels.titleIntro));
    }
}
