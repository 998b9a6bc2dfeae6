/*
 * Drives the real MainMenu scene through its StartMenu component: which level cards open, what the
 * cards and balances show, and how the aircraft choice is stored. Each test calls LoadScene first,
 * because Menu() looks the component up in the loaded scene. Input goes either through Click,
 * which plays pointer frames on a button, or straight to the menu's methods.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.EndToEnd;

public class StartSceneTests : LevelSceneTest
{
    StartMenu Menu() => SceneObject.FindComponent<StartMenu>()!;

    [Theory]
    [InlineData(0, new[] { true, false, false, false })]
    [InlineData(1, new[] { true, false, false, false })]
    [InlineData(2, new[] { true, true, false, false })]
    [InlineData(3, new[] { true, true, false, false })]
    public void A_level_opens_with_two_stars_on_the_one_before_and_later_levels_stay_locked(int starsOnFirst, bool[] open)
    {
        LoadScene("MainMenu");
        // With zero stars the level is not completed at all, so that case covers an untouched
        // save.
        if (starsOnFirst > 0) GameManager.instance!.CompleteLevel("level1.1", starsOnFirst);
        var menu = Menu();
        // The stars arrive after the scene has loaded, so the cards are refreshed before they are
        // read.
        menu.Refresh();
        Assert.Equal(open, menu.cards.Select(c => c.button!.interactable).ToArray());
        Assert.Equal(open.Select(o => !o), menu.cards.Select(c => c.lockIcon!.activeSelf));
        Assert.Equal("2 stars on 1.3", menu.cards[3].status!.text);
    }

    [Fact]
    public void The_balances_show_and_a_level_card_loads_its_level_through_the_loading_overlay()
    {
        LoadScene("MainMenu");
        var menu = Menu();
        Assert.Equal(GameManager.instance!.GetCurrency().ToString("n0", System.Globalization.CultureInfo.CurrentCulture), menu.coinsText!.text);
        Click(menu.cards[1].button!);
        Assert.Equal("MainMenu", Engine.Scenes.activeSceneName);   // locked
        Click(menu.cards[0].button!);
        Assert.NotNull(SceneObject.FindComponent<Updraft.Game.Ui.SplashManager>());
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "level1.1", 600));
    }

    [Fact]
    public void The_aircraft_picker_stores_the_choice_and_shows_that_aircraft()
    {
        LoadScene("MainMenu");
        var menu = Menu();
        Assert.True(menu.displays[0]!.activeSelf);
        // Stepping back from aircraft 0 wraps round to 11, and stepping on from 11 returns to 0.
        menu.PreviousAircraft();
        Assert.Equal(11, PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey));
        Assert.True(menu.displays[11]!.activeSelf);
        Assert.False(menu.displays[0]!.activeSelf);
        Assert.Equal(Updraft.Game.Content.AircraftCatalogue.All[11].name, menu.aircraftName!.text);
        menu.NextAircraft();
        Assert.Equal(0, PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey));
    }
}
