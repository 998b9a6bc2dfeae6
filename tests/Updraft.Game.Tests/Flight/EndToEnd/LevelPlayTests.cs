/*
 * Plays whole flights without a window and checks how they end: victory, second chance or defeat.
 * Each test loads a level, hooks an Autopilot or places the aircraft by hand, and steps the host
 * until levelState leaves Intro, the state that lasts for the whole flight. The checks then cover
 * the screens, the balances, the saved progress and, in several tests, an error log that must be
 * empty. Whether an ad is ready is chosen at loading and decides which screen follows a crash.
 */
using System.Numerics;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Core;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>Real levels from the build list, played headless with scripted input from take-off to an end screen.</summary>
public class LevelPlayTests : LevelSceneTest
{
    [Fact]
    public void The_autopilot_flies_level_one_through_every_checkpoint_onto_the_target_and_the_victory_pays()
    {
        var level = Load("level1.1", adReady: true);
        var before = Balances();
        var heli = Flying(level);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Fly;

        // Waits for any ending, not just a win, so a crash stops the wait at once and the next
        // check names the state. The limit is two minutes at 60 frames a second.
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 120),
            $"The flight never ended; aircraft at {heli.transform.position}, goal {pilot.Goal()}.");
        Assert.Equal(MyLevelState.Win, level.manager.levelState);
        // A ring loses its Gate child when it is passed, so this shows that no checkpoint was left
        // out.
        Assert.All(level.course.rings, r => Assert.Null(r.transform.Find("Gate")));
        host.StepSeconds(1.5f);

        var end = level.end.screen;
        Assert.True(end.endGameCanvas!.enabled);
        Assert.Same(end.WinSprite, end.ScreenHeader!.sprite);
        var progress = GameManager.instance!;
        // Items holds the stars not yet collected: one left means two stars. The checks below
        // follow this count, so they hold however many the pilot picks up.
        int stars = 3 - level.course.stars.Items.Count;
        // Next leads on only when the win opened level 1.2 (two stars or more).
        Assert.Equal(stars >= 2, level.end.nextButton.sceneObject.activeInHierarchy);
        Assert.True(progress.IsLevelCompleted("level1.1"));
        Assert.Equal(stars, progress.GetStarsForLevel("level1.1"));
        Assert.Equal((before.coins + 150, before.gems + 2, before.xp + 150), Balances());
        Assert.True(File.Exists(SaveFile));
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_autopilot_stops_on_the_pad_of_level_two_for_the_passengers_and_then_finishes_the_level()
    {
        var level = Load("level1.2", adReady: true);
        var heli = Flying(level);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Fly;
        var countDown = level.hud.countDown;
        var crowd = SceneObject.Find("crowd_cam")!.GetComponent<Camera>()!;
        bool crowdShown = false, flyNow = false;
        // The crowd view and the "Fly Now" text are gone by the end of the flight, so they are
        // watched in each frame. The |= keeps a flag true once it has been seen.
        host.beforeFrame += _ =>
        {
            crowdShown |= crowd.enabled && countDown.enabled;
            flyNow |= countDown.enabled && countDown.text == "Fly Now";
        };

        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 240),
            $"The flight never ended; aircraft at {heli.transform.position}, goal {pilot.Goal()}, pad {pilot.Pad()?.transform.position}.");
        Assert.True(level.manager.levelState == MyLevelState.Win, $"Ended in {level.manager.levelState} at {heli.transform.position}, goal {pilot.Goal()}, pad {pilot.Pad()?.transform.position}, fuel {level.hud.fuelGauge.value}, ditched {PreferenceStore.GetInt("Failed")}, frame {host.frame}.");
        Assert.True(crowdShown, "The crowd view never showed the countdown.");
        Assert.True(flyNow, "\"Fly Now\" was never shown.");
        // The pilot has no pad left to visit, so the passenger stop was completed and not flown
        // past.
        Assert.Null(pilot.Pad());
        // Passes when the characters are hidden and also when the object no longer exists.
        Assert.False(SceneObject.Find("Landing Pad/characters")?.activeSelf ?? false);
        Assert.False(crowd.enabled);
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_crash_into_a_building_offers_the_second_chance_with_an_ad_and_the_watched_ad_flies_on_from_the_last_checkpoint()
    {
        var level = Load("level1.3", adReady: true);
        var heli = Flying(level);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Fly;
        // The revive needs a checkpoint to return to, so the crash must wait until the first one,
        // index 0, has been reached.
        Assert.True(host.StepUntil(() => level.tracker.last == 0, maxFrames: 60 * 30), $"The first checkpoint was never reached; aircraft at {heli.transform.position}, {level.manager.levelState}, goal {pilot.Goal()}.");

        // Off the course, straight at a tower.
        pilot.steering = false;
        var tower = SceneObject.FindAllWithTag("Environment").First(o => o.name == "Building" && o.transform.position.Z > heli.transform.position.Z);
        var towerAt = tower.transform.position;
        // Yaw is measured from the Z axis towards X, hence Atan2(x, z): a tower 10 across and 10
        // ahead gives 45°. The height of 15 set below puts the aircraft level with the building
        // instead of over its roof.
        heli.rot = new Vector3(0f, MathF.Atan2(towerAt.X - heli.transform.position.X, towerAt.Z - heli.transform.position.Z) * Euler.Rad2Deg, 0f);
        heli.transform.position = heli.transform.position with { Y = 15f };
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 20), "The aircraft never hit the tower.");

        // With an ad ready, a crash stops at PreLose and the defeat screen stays hidden until the
        // player has chosen.
        Assert.Equal(MyLevelState.PreLose, level.manager.levelState);
        Assert.False(heli.sceneObject.activeSelf);
        Assert.True(level.secondChance.screen.PreEndGameCanvas!.enabled);
        Assert.False(level.end.screen.endGameCanvas!.enabled);

        // Watch the ad to its end and close it: back at the first checkpoint, flying, with a full tank.
        host.beforeFrame -= pilot.Fly;
        Click(level.secondChance.watchAdButton);
        Assert.True(AdNetwork.isShowingFullScreenAd);
        // The extra 0.2 s makes sure the full length of the ad has passed before Escape is
        // pressed.
        host.StepSeconds((float)AdNetwork.settings.rewardedDuration + 0.2f);
        Press(KeyCode.Escape);
        Assert.True(host.StepUntil(() => level.manager.levelState == MyLevelState.Intro, maxFrames: 120));
        Assert.True(heli.sceneObject.activeSelf);
        Assert.False(level.secondChance.screen.PreEndGameCanvas!.enabled);
        Assert.Equal(1f, GameClock.timeScale);
        // A distance and not an exact match, because the aircraft may already have moved on from
        // the checkpoint.
        Assert.True(Vector3.Distance(heli.transform.position, level.tracker.positions[0]) < 8f);
        var gauge = level.hud.fuelGauge;
        Assert.Equal(gauge.maxValue, gauge.value, 0.01f);
        float z = heli.transform.position.Z;
        host.StepSeconds(2f);
        // More than 10 units in two seconds, so the aircraft must really fly and not just drift.
        Assert.True(heli.transform.position.Z > z + 10f, "The revived aircraft is not flying on.");
        Assert.Empty(host.log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The same fall over land and over water. Both end in PreLose, but only the water sets
    /// "Failed" to 1.
    /// </summary>
    [Theory]
    [InlineData(-140f, -320f, false)]   // across the island: the fall ends on the ground with an empty tank
    [InlineData(0f, -110f, true)]       // over the sea: the fall ends in the water
    public void An_empty_tank_in_the_air_drops_the_aircraft_and_the_flight_fails(float x, float z, bool sea)
    {
        var level = Load("level1.1", adReady: true);
        var heli = Flying(level);
        // A normal start first: opening the throttle starts the fuel clock.
        level.hud.throttle.value = level.hud.throttle.maxValue;
        host.StepSeconds(2.5f);
        heli.transform.position = new System.Numerics.Vector3(x, 25f, z);
        // A yaw of 90° points the aircraft along X, so it glides sideways to the course.
        heli.rot = new System.Numerics.Vector3(0f, 90f, 0f);
        host.StepSeconds(1.5f);
        // Leaves a little fuel instead of none, so the tank runs dry through the game's own fuel
        // use.
        level.hud.fuelGauge.value = 1f;
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, 60 * 30),
            $"The flight never failed; aircraft at {heli.transform.position}, gravity {heli.rig?.useGravity}.");
        Assert.Equal(MyLevelState.PreLose, level.manager.levelState);
        Assert.Equal(sea ? 1 : 0, PreferenceStore.GetInt("Failed"));   // a ditching is remembered as such
        Assert.True(level.secondChance.screen.PreEndGameCanvas!.enabled);
    }

    [Fact]
    public void Without_an_ad_a_crash_goes_straight_to_the_defeat_screen()
    {
        var level = Load("level1.3", adReady: false);
        var before = Balances();
        var heli = Flying(level);
        // The pilot runs with its steering off, so the aircraft keeps the line it is given below.
        host.beforeFrame += new Autopilot(level, heli) { steering = false }.Fly;
        var tower = SceneObject.FindAllWithTag("Environment").First(o => o.name == "Building");
        // Starts 40 units short of the tower along Z and 10 above its origin. With no rotation the
        // aircraft faces along Z, straight at it.
        heli.transform.position = tower.transform.position + new Vector3(0f, 10f, -40f);
        heli.rot = Vector3.Zero;
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 20), "The aircraft never hit the tower.");

        // With no ad to offer, the flight skips PreLose and is lost at once.
        Assert.Equal(MyLevelState.Lose, level.manager.levelState);
        host.Step();
        Assert.False(level.secondChance.screen.PreEndGameCanvas!.enabled);
        var end = level.end.screen;
        Assert.True(end.endGameCanvas!.enabled);
        Assert.Same(end.LoseSprite, end.ScreenHeader!.sprite);
        Assert.False(level.end.nextButton.sceneObject.activeInHierarchy);
        // A defeat pays nothing: coins, gems and xp are compared together.
        Assert.Equal(before, Balances());
        Assert.False(GameManager.instance!.IsLevelCompleted("level1.3"));   // only a victory completes a level
    }
}
