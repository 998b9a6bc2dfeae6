/*
 * Works a loaded level through key presses and button clicks, then checks the aircraft, the HUD,
 * the clock and the active scene. The key test is one long sequence in which each step starts from
 * the state the last one left, so its order matters. The other tests end a flight at once with
 * FinishFlight or go through the pause dialog, then follow where the buttons lead.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>The desktop controls, the pause dialog and the end screen's buttons in a real level.</summary>
public class LevelControlsTests : LevelSceneTest
{
    [Fact]
    public void Keys_work_the_throttle_boost_brake_and_pause()
    {
        var level = Load("level1.1");
        var heli = Flying(level);
        var hud = level.hud;

        // The bands are wide on purpose: they check the direction and rough speed of the throttle
        // keys, not an exact value.
        Press(KeyCode.R, 60);
        Assert.InRange(hud.throttle.normalizedValue, 0.5f, 0.7f);
        Press(KeyCode.F, 20);
        Assert.InRange(hud.throttle.normalizedValue, 0.25f, 0.5f);

        // Shift is a switch: one press turns the boost on and the next turns it off. The HUD shows
        // one of two buttons to match.
        Press(KeyCode.LeftShift);
        Assert.True(heli.isBoost);
        Assert.True(hud.boostOnButton.sceneObject.activeSelf);
        Assert.False(hud.boostOffButton.sceneObject.activeSelf);
        Press(KeyCode.LeftShift);
        Assert.False(heli.isBoost);

        // The brake works only while its key is down, so the key is set in two frames and left
        // down for the checks. The Press with 0 frames below lets it go.
        Frame(() => Input.SetKey(KeyCode.Space, true));
        Frame(() => Input.SetKey(KeyCode.Space, true));
        Assert.True(heli.buttonHold);
        Assert.True(hud.brakeHeld.activeSelf);
        Press(KeyCode.Space, 0);
        Assert.False(heli.buttonHold);

        // Up in the air the brake is hidden, and its key does nothing either.
        heli.transform.position += new System.Numerics.Vector3(0f, 20f, 0f);
        host.StepSeconds(0.3f);
        Assert.False(hud.brakeButton.sceneObject.activeSelf);
        Press(KeyCode.Space, 3);
        Assert.False(heli.buttonHold);

        // Escape pauses: time and the aircraft stop, the dialog shows; Escape again carries on.
        Press(KeyCode.Escape);
        Assert.True(Game_Manager.isPause);
        Assert.Equal(0f, GameClock.timeScale);
        Assert.True(hud.pauseDialog.activeSelf);
        var at = heli.transform.position;
        // The host still runs frames during the pause, so an unchanged position shows that the
        // game stands still. The same 30 frames after the pause must move the aircraft.
        host.Step(30);
        Assert.Equal(at, heli.transform.position);
        Press(KeyCode.Escape);
        Assert.False(Game_Manager.isPause);
        Assert.Equal(1f, GameClock.timeScale);
        Assert.False(hud.pauseDialog.activeSelf);
        host.Step(30);
        Assert.NotEqual(at, heli.transform.position);
    }

    [Fact]
    public void The_pause_dialog_restarts_the_level_through_the_loading_overlay()
    {
        var level = Load("level1.1");
        Click(level.hud.pauseButton);
        Assert.True(Game_Manager.isPause);
        Click(level.hud.restartButton);
        Assert.False(Game_Manager.isPause);
        Assert.NotNull(SceneObject.FindComponent<Updraft.Game.Ui.SplashManager>());
        var first = level.manager;
        // The reload takes many frames, so this waits for both a newly built level and a manager
        // other than the old one. instanceExists is asked first, as there may be no manager
        // between the two scenes.
        Assert.True(host.StepUntil(() => FlightLevelBuilder.lastBuilt != level && LevelManagerNew.instanceExists && LevelManagerNew.instance != first, 600));
        // The overlay outlasts the scene change. The result is not used because the next line
        // checks the same thing.
        host.StepUntil(() => SceneObject.FindComponent<Updraft.Game.Ui.SplashManager>() == null, 600);
        Assert.Null(SceneObject.FindComponent<Updraft.Game.Ui.SplashManager>());
        Assert.Equal("level1.1", Engine.Scenes.activeSceneName);
        Assert.Equal(1f, GameClock.timeScale);
    }

    [Fact]
    public void The_victory_of_the_last_built_level_pays_and_leaves_out_the_next_button_for_levels_still_to_come()
    {
        var level = Load("level1.3");
        var before = Balances();
        // Ends the flight as a victory without flying it.
        level.manager.FinishFlight();
        host.Step(5);
        Assert.Equal((before.coins + 200, before.gems + 3, before.xp + 250), Balances());
        Assert.False(level.end.nextButton.sceneObject.activeInHierarchy);
        Assert.True(level.end.menuButton.sceneObject.activeInHierarchy);

        Click(level.end.menuButton);
        host.Step();
        Assert.Equal(FlightLevelBuilder.MenuSceneName, Engine.Scenes.activeSceneName);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_next_button_after_a_victory_loads_the_next_level_once_the_stars_opened_it(int starsCollected, bool nextShown)
    {
        var level = Load("level1.1");
        // Hiding a star counts as collecting it. ToList takes a copy, so the loop holds even if
        // Items shrinks as stars go.
        foreach (var star in level.course.stars.Items.Take(starsCollected).ToList()) star.sceneObject.SetActive(false);
        level.manager.FinishFlight();
        host.Step(5);
        Assert.Equal(nextShown, level.end.nextButton.sceneObject.activeInHierarchy);
        // The next level is open when its own name is stored as 1. Two stars are enough, one is
        // not.
        Assert.Equal(nextShown ? 1 : 0, PreferenceStore.GetInt("level1.2", 0));
        if (!nextShown) return;
        Click(level.end.nextButton);
        Assert.True(host.StepUntil(() => Engine.Scenes.activeSceneName == "level1.2", 600));
    }
}
