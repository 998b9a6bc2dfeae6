using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;
using Updraft.Game.Tests.Flight.EndToEnd;

namespace Updraft.Game.Tests.Flight.Course;

/// <summary>Level 1.1's landing target once open: what counts as a landing, and what never sets off a course trigger.</summary>
public class LandingTests : LevelSceneTest
{
    static void OpenTarget(FlightLevelBuilder.Level level)
    {
        foreach (var thing in level.course.checkpoints.Items.ToArray()) thing.sceneObject.SetActive(false);
    }

    static Vector3 TargetAt(FlightLevelBuilder.Level level) => level.course.landingTarget!.transform.position;

    /// <summary>Flies straight over the target's centre at a steady height and dial speed, from 40 m short of it.</summary>
    string Pass(FlightLevelBuilder.Level level, HeliController heli, Vector3 target, float height, float kmh)
    {
        string seen = "";
        void Watch(int _) { if (level.hud.note!.isShowing) seen = level.hud.note.text; }
        host.beforeFrame += Watch;
        heli.transform.SetPositionAndRotation(target + new Vector3(0f, height, -40f), Quaternion.Identity);
        heli.rot = Vector3.Zero;
        heli.Throttle!.value = kmh / 200f;
        heli.speed = kmh / 200f;
        // Past the far edge.
        host.StepUntil(() => heli.transform.position.Z > target.Z + 14f, 60 * 30);
        host.beforeFrame -= Watch;
        return seen;
    }

    [Theory]
    [InlineData(9f, 62f, LandingTarget.TooFastText)]      // the pass the old target took for a landing
    [InlineData(1.5f, 60f, LandingTarget.TooFastText)]
    [InlineData(6f, 30f, LandingTarget.TooHighText)]
    public void A_pass_too_fast_or_too_high_is_told_why_and_may_come_round_to_land(float height, float kmh, string told)
    {
        var level = Load("level1.1", adReady: false);
        var heli = Flying(level);
        OpenTarget(level);
        host.Step(2);
        var target = TargetAt(level);
        var landing = level.course.landingTarget!.GetComponent<LandingTarget>()!;

        string seen = Pass(level, heli, target, height, kmh);
        Assert.Equal(MyLevelState.Intro, level.manager.levelState);
        Assert.False(landing.hasLanded);
        Assert.Equal(told, landing.lastRefusal);
        Assert.Equal(told, seen);
        Assert.False(heli.nearTarget);

        // Round again, low and slow: that is a landing.
        heli.transform.position = target + new Vector3(0f, 1.2f, -12f);
        heli.Throttle!.value = 0.15f;
        heli.speed = 0.15f;
        Assert.True(host.StepUntil(() => level.manager.levelState == MyLevelState.Win, 60 * 10));
        Assert.True(landing.hasLanded);
    }

    [Fact]
    public void Over_the_open_target_the_brake_works_at_any_height()
    {
        var level = Load("level1.1", adReady: false);
        var heli = Flying(level);
        OpenTarget(level);
        host.Step(2);
        heli.transform.position = TargetAt(level) + new Vector3(0f, 7f, 0f);
        heli.Throttle!.value = 0.5f;
        heli.speed = 0.5f;
        host.StepSeconds(0.3f);
        Assert.True(heli.nearTarget);
        Assert.True(level.hud.brakeButton.sceneObject.activeSelf);
    }

    [Fact]
    public void No_wreck_piece_ever_sets_off_the_open_landing_target_or_a_fuel_can()
    {
        var level = Load("level1.1", adReady: false);
        var heli = Flying(level);
        OpenTarget(level);
        host.Step(2);
        // The aircraft is far off and not flown: only the wreck can reach the triggers.
        heli.enabled = false;
        heli.transform.position = new Vector3(900f, 200f, 900f);
        var wrecks = SceneObject.FindComponent<DestroyedPlanes_Spawner>()!;

        wrecks.SetDestroyedPlayer(TargetAt(level) + new Vector3(0f, 3f, 0f), Quaternion.Identity);
        host.StepSeconds(3f);
        Assert.Equal(MyLevelState.Intro, level.manager.levelState);
        Assert.False(Game_Manager.isComplete);

        var can = SceneObject.FindAllWithTag(FlightLevelCourse.FuelTag).First();
        level.hud.fuelGauge.value = 20f;
        wrecks.Players[0]!.SetActive(false);
        wrecks.SetDestroyedPlayer(can.transform.position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        host.StepSeconds(3f);
        Assert.True(level.hud.fuelGauge.value <= 20f, $"the tank was refilled to {level.hud.fuelGauge.value}");
        Assert.True(can.exists && can.activeInHierarchy);
    }
}

/// <summary>The sea is water at any height and speed: skimming it at 0 m is a ditching, as diving into it is.</summary>
public class SeaSkimTests : LevelSceneTest
{
    [Theory]
    [InlineData(0.01f, 0.6f)]   // rolled off the beach at 119 km/h, never climbed
    [InlineData(0.2f, 0.15f)]
    [InlineData(0.01f, 0f)]     // standing on the water
    public void Skimming_the_sea_at_zero_metres_is_a_ditching(float height, float speed)
    {
        var level = Load("level1.1", adReady: false);
        var heli = Flying(level);
        var shape = new Updraft.Game.Content.TerrainShape(level.layout.terrain);
        var over = new Vector3(-500f, height, 40f);
        Assert.False(shape.IsLand(over.X, over.Z));
        heli.transform.SetPositionAndRotation(over, Quaternion.Identity);
        heli.rot = Vector3.Zero;
        heli.Throttle!.value = speed;
        heli.speed = speed;
        var feedback = SceneObject.FindComponent<CrashFeedback>()!;
        Assert.True(host.StepUntil(() => feedback.isHolding || level.manager.levelState != MyLevelState.Intro, 60 * 10),
            $"Still afloat at {heli.transform.position} after 10 s.");
        Assert.Equal(FailureCause.Sea, feedback.cause);
        Assert.Equal("Ditched in the sea", FailureCauses.Text(feedback.cause));
    }
}
