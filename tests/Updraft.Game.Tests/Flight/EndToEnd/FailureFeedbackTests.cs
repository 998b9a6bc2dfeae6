/*
 * Drives real levels into failure and checks what the player is shown, from the held moment after
 * the crash to the second-chance dialog, the defeat screen, a retry and a revive. Fail puts the
 * aircraft in a deadly spot, and the tests then step the host until CrashFeedback is holding or
 * the level state becomes PreLose, so the order is load, Fail, wait, check. The remaining tests
 * call the naming of causes and the best-result line directly, without a flight.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>A failed flight in a real level: what the player sees before the dialog, the cause on both screens, the revive.</summary>
public class FailureFeedbackTests : LevelSceneTest
{
    /// <summary>Puts the flying aircraft into harm's way: inside a piece of scenery, onto the sea, or dry over the sea.</summary>
    void Fail(FlightLevelBuilder.Level level, HeliController heli, string how)
    {
        // With the throttle fully open the aircraft is under power through the wait below, before
        // it is moved.
        level.hud.throttle.value = level.hud.throttle.maxValue;
        host.StepSeconds(1.5f);   // past the hull's late look-up of its body
        switch (how)
        {
            // Starts one unit above zero height with the pitch at 30, so that the sea is met
            // almost at once.
            case "Sea":
                heli.transform.position = new Vector3(0f, 1f, -110f);
                heli.rot = new Vector3(30f, 0f, 0f);
                break;
            // Half a unit of fuel is left rather than none, so the last of it has to be used up by
            // the flight itself and the ordinary out-of-fuel path is taken.
            case "Fuel":
                heli.transform.position = new Vector3(0f, 25f, -110f);
                heli.rot = Vector3.Zero;
                host.Step();
                level.hud.fuelGauge.value = 0.5f;
                break;
            default:
                // First throws when the level holds no Environment object of that name, so a
                // scenery case must name a level that contains the piece.
                var target = SceneObject.FindAllWithTag("Environment").First(o => o.name == how);
                heli.transform.position = target.transform.position + new Vector3(0f, 0.8f, 0f);
                break;
        }
    }

    /// <summary>
    /// The second argument is either one of the two special cases of Fail, "Sea" and "Fuel", or the
    /// exact name of a scenery object in the level.
    /// </summary>
    [Theory]
    [InlineData("level1.2", "Building", FailureCause.Building)]
    [InlineData("level1.2", "Tree", FailureCause.Tree)]
    [InlineData("level1.2", "Rock", FailureCause.Rock)]
    [InlineData("level1.2", "Hill", FailureCause.Hill)]
    [InlineData("level1.1", "Sea", FailureCause.Sea)]
    [InlineData("level1.1", "Fuel", FailureCause.OutOfFuel)]
    public void Each_cause_of_failure_is_shown_after_a_moment_of_slow_motion_on_the_second_chance_and_the_defeat_screen(string scene, string how, FailureCause cause)
    {
        var level = Load(scene, adReady: true);
        var heli = Flying(level);
        var feedback = SceneObject.FindComponent<CrashFeedback>()!;
        Fail(level, heli, how);
        Assert.True(host.StepUntil(() => feedback.isHolding, 60 * 30), $"The flight never failed; aircraft at {heli.transform.position}.");

        // The moment before the dialog: slow motion, a shake, the burst or the splash, no dialog yet.
        Assert.Equal(cause, feedback.cause);
        Assert.True(GameClock.timeScale <= 0.5f);
        // The level state stays at Intro while the crash is being shown. It turns to PreLose only
        // when the hold is over, and the dialog comes with that.
        Assert.Equal(MyLevelState.Intro, level.manager.levelState);
        Assert.False(level.secondChance.screen.PreEndGameCanvas!.enabled);
        // Running dry hits nothing, so the shake and the particles are checked only for the
        // crashes: the splash for the sea, the burst for scenery.
        if (how != "Fuel")
        {
            Assert.True(SceneObject.FindComponent<CameraShake>()!.isShaking);
            Assert.True((how == "Sea" ? feedback.splash : feedback.burst)!.particleCount > 0);
        }

        Assert.True(host.StepUntil(() => level.manager.levelState == MyLevelState.PreLose, 60 * 3));
        host.Step();
        Assert.True(level.secondChance.screen.PreEndGameCanvas!.enabled);
        Assert.Equal(FailureCauses.Text(cause), level.secondChance.causeText.text);

        // Declining the second chance is what leads on to the defeat screen, which must repeat the
        // same cause text.
        Click(level.secondChance.noThanksButton);
        host.Step(2);
        var details = level.end.details;
        Assert.True(level.end.screen.endGameCanvas!.enabled);
        Assert.Equal(FailureCauses.Text(cause), details.causeText!.text);
        Assert.True(details.defeatBlock!.activeInHierarchy);
        Assert.False(details.rewardsRow!.activeInHierarchy);
        Assert.True(details.retryButton!.sceneObject.activeInHierarchy);
        Assert.Equal("Best so far: not completed yet", details.bestText!.text);
    }

    /// <summary>
    /// Three seconds of pause are as long as the whole wait allowed after it (180 frames), so a
    /// hold that ran on during the pause would have reached PreLose by the first state check.
    /// </summary>
    [Fact]
    public void A_pause_during_the_moment_before_the_dialog_holds_the_dialog_back()
    {
        var level = Load("level1.2", adReady: true);
        var heli = Flying(level);
        var feedback = SceneObject.FindComponent<CrashFeedback>()!;
        Fail(level, heli, "Building");
        Assert.True(host.StepUntil(() => feedback.isHolding, 60 * 5));
        Press(KeyCode.Escape);
        host.StepSeconds(3f);
        Assert.Equal(MyLevelState.Intro, level.manager.levelState);
        Press(KeyCode.Escape);
        Assert.True(host.StepUntil(() => level.manager.levelState == MyLevelState.PreLose, 60 * 3));
    }

    /// <summary>
    /// The storey's own name is no known cause, so the answer has to come from its parent. An
    /// unknown name and null both fall back to Scenery.
    /// </summary>
    [Fact]
    public void What_was_hit_is_found_from_the_object_or_its_parents()
    {
        var building = new SceneObject("Building");
        var storey = new SceneObject("Storey", building);
        Assert.Equal(FailureCause.Building, FailureCauses.OfScenery(storey));
        Assert.Equal(FailureCause.Scenery, FailureCauses.OfScenery(new SceneObject("Lighthouse")));
        Assert.Equal(FailureCause.Scenery, FailureCauses.OfScenery(null));
    }

    /// <summary>Every kind a level file can place: what its colliders stop is named, as a hill is, never "the scenery".</summary>
    [Fact]
    public void Every_scenery_kind_that_can_be_hit_names_itself_in_the_crash_line()
    {
        // The names are gathered instead of asserted one by one, so that a single run lists every
        // kind that lacks a cause. A kind is added once per failing collider, hence the Distinct
        // at the end.
        var unnamed = new List<string>();
        foreach (var kind in ThemeScenery.All)
        {
            var batch = new SceneryBatch(WorldTheme.For(kind.world));
            kind.Add(batch, SceneryPlacement.At(0f, 0f));
            var root = batch.Build("Piece");
            foreach (var c in root.GetComponentsInChildren<Collider>(true))
            {
                // Colliders without the Environment tag are left out, because the check is about
                // scenery that counts as an obstacle.
                if (!c.sceneObject.CompareTag(SceneryCollider.Environment)) continue;
                var cause = FailureCauses.OfScenery(c.sceneObject);
                if (cause == FailureCause.Scenery || FailureCauses.Text(cause) == "") unnamed.Add(kind.name);
            }
            // Removed at once so that the pieces do not pile up in the scene while the loop goes
            // through the kinds.
            SceneObject.DestroyImmediate(root);
        }
        Assert.Empty(unnamed.Distinct());
        Assert.Equal("Crashed into a tower", FailureCauses.Text(FailureCauses.OfScenery(new SceneObject("tower"))));
    }

    [Fact]
    public void Retry_on_the_defeat_screen_restarts_the_level_and_a_victory_explains_the_stars()
    {
        var level = Load("level1.1", adReady: false);
        // Fails the flight through the manager, without a crash. With no ad ready the defeat
        // screen is reached without a click on the second-chance dialog.
        level.manager.FailFlight();
        host.Step(2);
        var details = level.end.details;
        Assert.True(details.retryButton!.sceneObject.activeInHierarchy);
        Click(details.retryButton);
        var first = level.manager;
        // Both conditions are needed: a newly built level alone does not show that the static
        // manager instance has been replaced too, and the code below works on the new level.
        Assert.True(host.StepUntil(() => FlightLevelBuilder.lastBuilt != level && LevelManagerNew.instanceExists && LevelManagerNew.instance != first, 600));

        var again = FlightLevelBuilder.lastBuilt!;
        host.Step(3);
        again.manager.FinishFlight();
        host.Step(2);
        Assert.True(again.end.details.starRuleText!.sceneObject.activeInHierarchy);
        Assert.False(again.end.details.defeatBlock!.activeInHierarchy);
        Assert.False(again.end.details.retryButton!.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// -1 stands for a level never completed, which differs from 0, completed without a star. One
    /// star takes the singular.
    /// </summary>
    [Theory]
    [InlineData(-1, "Best so far: not completed yet")]
    [InlineData(0, "Best so far: completed, no stars")]
    [InlineData(1, "Best so far: 1 star")]
    [InlineData(3, "Best so far: 3 stars")]
    public void The_best_result_line_reads_naturally(int stars, string text) => Assert.Equal(text, EndScreenDetails.BestLine(stars));

    [Fact]
    public void On_the_first_frame_after_a_revive_the_camera_is_behind_the_aircraft()
    {
        var level = Load("level1.2", adReady: true);
        var heli = Flying(level);
        var pilot = new Autopilot(level, heli);
        host.beforeFrame += pilot.Fly;
        Assert.True(host.StepUntil(() => level.tracker.last == 0, 60 * 40), "The first checkpoint was never reached.");
        host.beforeFrame -= pilot.Fly;

        // Crash far ahead of the checkpoint, so a camera catching up from there would sit in front.
        var far = SceneObject.FindAllWithTag("Environment").Where(o => o.name == "Building")
            .OrderByDescending(o => Vector3.Distance(o.transform.position, level.tracker.positions[0])).First();
        // Fail is used here for its throttle and its wait; the next line replaces the position it
        // chose before another frame runs, so the crash happens at the farthest building.
        Fail(level, heli, "Building");
        heli.transform.position = far.transform.position + new Vector3(0f, 1.5f, 0f);
        Assert.True(host.StepUntil(() => level.manager.levelState == MyLevelState.PreLose, 60 * 10));
        host.Step(30);

        // Called directly, as if the ad had been watched. Only one frame follows, so a camera that
        // eased back from the crash site would still be far away.
        SceneObject.FindComponent<SecondChance>()!.ContinueAfterAd();
        host.Step();
        var cam = SceneObject.FindWithTag("MainCamera")!.transform;
        var aircraft = heli.transform;
        var toCamera = cam.position - aircraft.position;
        var flatForward = Vector3.Normalize(aircraft.forward with { Y = 0f });
        // The dot product is the camera's offset along the flattened heading: a camera 10 units
        // behind and 3 above gives -10 and passes, one in front gives a positive number. The 0.9
        // below allows about 26 degrees between the camera's view and the line to the aircraft.
        Assert.True(Vector3.Dot(toCamera, flatForward) < -5f, $"The camera is not behind the aircraft: {toCamera}, forward {flatForward}.");
        Assert.True(toCamera.Length() < 30f, $"The camera is {toCamera.Length()} away.");
        Assert.True(Vector3.Dot(cam.forward, -Vector3.Normalize(toCamera)) > 0.9f, "The camera does not look at the aircraft.");
    }
}
