/*
 * Exercises Game_Manager on a hand-built rig of gauge, warning widgets and aircraft body, without
 * a level scene. The constructor wires the rig while the manager is inactive; a test then sets the
 * static flags it needs, calls Start to fill the tank and wake the manager, and moves on with
 * NextTick or StepSeconds. Fuel drains only while Game_Manager.isThrotle is set, so a test that
 * calls NextTick must set it first. Later tests cover the landing target, the slow-down at the end
 * of a level, scene navigation and the replacement of the live manager.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Fuel;

public class Game_ManagerTests : FlightTest
{
    readonly Game_Manager fuel;
    readonly Slider gauge;
    readonly PhysicsBody body;
    /// <summary>
    /// Counts how often OnFuelEnd fires, so a test can tell one response from a repeated one.
    /// </summary>
    int fuelEnds;

    public Game_ManagerTests()
    {
        MakeSoundPlayer("failed");
        var o = new SceneObject("Fuel manager");
        // Kept inactive so the manager does not wake before its gauge, texts, sound and body are
        // assigned; Start switches it on.
        o.SetActive(false);
        fuel = o.AddComponent<Game_Manager>();
        gauge = new SceneObject("Gauge").AddComponent<Slider>();
        fuel.fuelSlider_obj = gauge.sceneObject;
        fuel.colorImg = new SceneObject("Fill").AddComponent<Image>();
        fuel.fuelText = new SceneObject("Low fuel");
        fuel.fuelText.SetActive(false);
        fuel.fuelAnimation = new SceneObject("Blink").AddComponent<AnimationPlayer>();
        fuel.fuelAnimation.enabled = false;
        fuel.fuelSound = new SceneObject("Alarm").AddComponent<AudioSource>();
        fuel.fuelSound.mute = true;
        var aircraft = new SceneObject("Aircraft");
        aircraft.AddComponent<BoxCollider>();
        body = aircraft.AddComponent<PhysicsBody>();
        // Gravity is off as in powered flight, so gravity found on later was switched on by the
        // empty tank or by the test itself.
        body.useGravity = false;
        fuel.rigid = body;
        fuel.OnFuelEnd.AddListener(() => fuelEnds++);
    }

    /// <summary>
    /// The tank's capacity is counter and its present content is fill, so Start(60, 1) gives a
    /// 60-unit tank that the first tick empties. Both are set before activation, and the one step
    /// lets the manager start.
    /// </summary>
    void Start(float counter, float fill)
    {
        fuel.counter = counter;
        gauge.maxValue = counter;
        gauge.value = fill;
        fuel.sceneObject.SetActive(true);
        host.Step();
    }

    /// <summary>Runs frames up to and including the next fuel tick that changes the gauge.</summary>
    void NextTick()
    {
        // A tick comes about once a second, so 200 frames leave room for several; if the throttle
        // flag is unset the wait runs out and the test fails here.
        float before = gauge.value;
        Assert.True(host.StepUntil(() => gauge.value != before, maxFrames: 200), "no tick drained fuel");
    }

    [Fact]
    public void Fuel_drains_a_unit_a_second_and_warns_below_three_tenths()
    {
        Game_Manager.isThrotle = true;
        GameClock.timeScale = 0.3f;                   // the manager starts the level at normal time
        Start(60f, 60f);
        Assert.Equal(1f, GameClock.timeScale);
        NextTick();
        Assert.Equal(59f, gauge.value);

        while (gauge.value > 18f) NextTick();
        Assert.False(fuel.fuelText!.activeSelf);       // 18/60 is exactly 0.3: not yet low
        // 17/60 is about 0.283, the first whole unit under the threshold, so the text, colour,
        // alarm and blinking all switch on at this tick.
        NextTick();
        Assert.Equal(17f, gauge.value);
        Assert.True(fuel.fuelText.activeSelf);
        Assert.Equal(new Color(1, 0, 0, 1), fuel.colorImg!.color);
        Assert.False(fuel.fuelSound!.mute);
        Assert.True(fuel.fuelAnimation!.enabled);

        fuel.refill_fuel();
        Assert.Equal(60f, gauge.value);
        Assert.False(fuel.fuelText.activeSelf);
        Assert.True(fuel.fuelSound.mute);
        Assert.False(fuel.fuelAnimation.enabled);
        Assert.Equal(Color.FromBytes(0, 255, 2), fuel.colorImg.color);
        // The refill leaves the ticking alive: the next one takes a unit from the full tank.
        NextTick();
        Assert.Equal(59f, gauge.value);
    }

    [Fact]
    public void Nothing_drains_before_the_first_throttle_of_the_run_and_everything_after_it()
    {
        Start(60f, 60f);
        // Long enough for three ticks, had the throttle flag been set.
        host.StepSeconds(3.5f);
        Assert.Equal(60f, gauge.value);

        Game_Manager.isThrotle = true;                 // as left by an earlier level of the run
        NextTick();
        Assert.Equal(59f, gauge.value);

        Game_Manager.isComplete = true;
        // Completion stops the drain although the throttle flag is still set; two seconds would
        // otherwise have cost about two units.
        host.StepSeconds(2f);
        Assert.Equal(59f, gauge.value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_tank_freezes_the_aircraft_near_land_and_drops_it_in_the_air(bool nearLand)
    {
        rayCast.isLandDistance = nearLand;
        Game_Manager.isThrotle = true;
        Start(60f, 1f);
        int voices = Voices;
        // The single unit in the tank goes, and the same tick already applies the freeze or the
        // fall.
        NextTick();
        Assert.Equal(0f, gauge.value);
        Assert.True(fuel.fuelSound!.mute);
        Assert.Equal(nearLand ? BodyFreeze.FreezeAll : BodyFreeze.None, body.freeze);
        Assert.Equal(!nearLand, body.useGravity);
        Assert.Equal(voices + (nearLand ? 1 : 0), Voices);

        host.StepSeconds(1.05f);
        // Only the ending near land slows time, and it does so after a delay; a falling aircraft
        // keeps normal speed.
        Assert.Equal(nearLand ? 0.4f : 1f, GameClock.timeScale);
        host.StepSeconds(5f);                          // the empty tick keeps repeating
        // Near land the response fires once however many empty ticks follow; in the air it does
        // not fire.
        Assert.Equal(nearLand ? 1 : 0, fuelEnds);
    }

    [Theory]
    [InlineData(false, false)]   // dropped by the empty tank, then a can on the way down: flying again
    [InlineData(true, true)]     // already falling from a crash: the refill leaves gravity on
    public void A_refill_in_the_air_ends_the_fall_the_empty_tank_started(bool fallingBefore, bool gravityAfter)
    {
        rayCast.isLandDistance = false;
        Game_Manager.isThrotle = true;
        body.useGravity = fallingBefore;
        Start(60f, 1f);
        NextTick();
        // Gravity is on in both cases here, so only the refill can show whether the manager
        // remembers who switched it on.
        Assert.True(body.useGravity);
        host.StepSeconds(0.5f);
        Assert.True(body.velocity.Y < -1f, "the aircraft should be falling");

        fuel.refill_fuel();
        Assert.Equal(gravityAfter, body.useGravity);
        // When the refill takes gravity back it also clears the speed gathered in the fall;
        // otherwise the aircraft would keep sinking without gravity.
        if (!gravityAfter) Assert.Equal(Vector3.Zero, body.velocity);
        NextTick();                                    // a full tank: the empty check does not drop it again
        Assert.Equal(gravityAfter, body.useGravity);
    }

    [Fact]
    public void The_fuel_end_response_fires_again_only_after_a_refill()
    {
        rayCast.isLandDistance = true;
        Game_Manager.isThrotle = true;
        Start(2f, 1f);
        NextTick();
        Assert.Equal(1, fuelEnds);
        GameClock.timeScale = 1f;
        fuel.refill_fuel();
        // The refilled tank holds 2 units: this tick leaves 1, and the wait below runs to the tick
        // that empties it again.
        NextTick();
        host.StepUntil(() => fuelEnds == 2, maxFrames: 200);
        Assert.Equal(2, fuelEnds);
    }

    [Fact]
    public void The_landing_target_is_revealed_once()
    {
        // The manager is given no reference to the target; the object carries the "land" tag and
        // exists before Start.
        var land = new SceneObject("Target") { tag = "land" };
        var box = land.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.enabled = false;
        var renderer = land.AddComponent<MeshRenderer>();
        renderer.enabled = false;
        Start(60f, 60f);

        fuel.activeComplete();
        Assert.True(box.enabled);
        Assert.True(renderer.enabled);
        // Hiding the target by hand makes a second reveal visible: if activeComplete acted again,
        // both would be back on.
        box.enabled = renderer.enabled = false;
        fuel.activeComplete();
        Assert.False(box.enabled);
        Assert.False(renderer.enabled);
    }

    [Fact]
    public void Failing_and_completing_slow_the_level_down_after_their_delays()
    {
        Start(60f, 60f);
        collisionDetect.isWaterDetected = true;
        int voices = Voices;
        fuel.failedSoundEffect();
        Assert.False(collisionDetect.isWaterDetected);
        Assert.Equal(voices + 1, Voices);
        // The slow-down after a failure falls between 0.7 and 0.85 seconds, so time is checked on
        // both sides of it.
        host.StepSeconds(0.7f);
        Assert.Equal(1f, GameClock.timeScale);
        host.StepSeconds(0.15f);
        Assert.Equal(0.4f, GameClock.timeScale);

        // Back to normal time, so that the 0.4 read below can only come from missionCompleted.
        GameClock.timeScale = 1f;
        fuel.missionCompleted();
        host.StepSeconds(1.05f);
        Assert.Equal(0.4f, GameClock.timeScale);
    }

    [Theory]
    [InlineData("next", "c")]
    [InlineData("menu", "a")]
    [InlineData("restart", "b")]
    public void Navigation_restores_normal_time_and_loads_its_scene(string button, string expectedScene)
    {
        // The order of registration matters: from "b", next goes to the scene after it, menu to
        // the first one, and restart loads "b" again.
        Engine.Scenes.Add("a", () => { });
        Engine.Scenes.Add("b", () => { });
        Engine.Scenes.Add("c", () => { });
        host.LoadScene("b");                           // the fixture's objects went with the old scene
        MakeSoundPlayer("button");
        var manager = new SceneObject("Level buttons").AddComponent<Game_Manager>();
        host.Step();
        Menu_Manager.levelForIndex = 4;
        AccelerometerCalibrator.CalliberatedInput = Vector3.One;
        // Set after the step above, because a starting manager puts time back to normal and would
        // hide what the button does.
        GameClock.timeScale = 0.4f;
        int voices = Voices;
        switch (button)
        {
            case "next": manager.onNextClick(); break;
            case "menu": manager.onMenuClick(); break;
            default: manager.onRestartClick(); break;
        }
        host.Step();
        Assert.Equal(expectedScene, Engine.Scenes.activeSceneName);
        Assert.Equal(1f, GameClock.timeScale);
        Assert.Equal(Vector3.Zero, AccelerometerCalibrator.CalliberatedInput);
        Assert.Equal(voices + 1, Voices);
        // Only the menu button resets the level index; next and restart keep it.
        Assert.Equal(button == "menu" ? 0 : 4, Menu_Manager.levelForIndex);
    }

    [Fact]
    public void A_new_manager_replaces_the_live_one_at_once()
    {
        Start(60f, 60f);
        var newer = new SceneObject("Newer").AddComponent<Game_Manager>();
        // No frame is stepped in between, so the old manager must be gone as soon as the new one
        // is added.
        Assert.False(fuel.exists);
        Assert.Same(newer, Game_Manager.Instance);
    }
}
