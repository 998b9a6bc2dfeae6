/*
 * Flies a small course to check that its event bindings carry crashes, ditchings, an empty tank
 * and a landing through to the right level outcome. WiredCourse builds the scene and keeps
 * references to its parts; Load registers it, loads it and runs one frame. Some tests then fly the
 * aircraft with the throttle through real triggers, while others call the contact hooks or set the
 * class-wide probe and throttle flags. Those flags outlive a scene, and the FlightTest base resets
 * them around each test.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Level;

/// <summary>
/// A small course wired the way a level builder authors it: persistent bindings from the course
/// objects to the level's outcome. Flown through the real physics world.
/// </summary>
public class LevelWiringTests : FlightTest
{
    /// <summary>
    /// The aircraft starts at z 0 and flies along Z, through the checkpoint at 25 and on to the
    /// landing target at 70.
    /// </summary>
    sealed class WiredCourse : SceneBuilder
    {
        public LevelManagerNew level = null!;
        public Game_Manager fuel = null!;
        public HeliController heli = null!;
        public collisionDetect hull = null!;
        public Slider throttle = null!, gauge = null!;
        public SceneObject landingTarget = null!;

        protected override void Build()
        {
            level = new SceneObject("Level").AddComponent<LevelManagerNew>();
            MakeSoundPlayer("failed");

            var aircraft = new SceneObject("Aircraft") { tag = "Player" };
            aircraft.transform.position = new Vector3(0, 0.01f, 0);
            aircraft.AddComponent<BoxCollider>().size = new Vector3(2, 1, 3);
            var body = aircraft.AddComponent<PhysicsBody>();
            body.useGravity = false;
            throttle = new SceneObject("Throttle").AddComponent<Slider>();
            heli = aircraft.AddComponent<HeliController>();
            heli.aircraft_obj = aircraft;
            heli.Throttle = throttle;
            heli.topSpeedVAR = new FloatVariable { Value = 2f };
            // The hull is a child object with its own contact hook, so tests hit the hull and not
            // the aircraft; planeObj leads it back to the aircraft.
            hull = new SceneObject("Hull", aircraft).AddComponent<collisionDetect>();
            hull.planeObj = aircraft;

            gauge = new SceneObject("Gauge").AddComponent<Slider>();
            gauge.maxValue = 30f;
            gauge.value = 30f;
            fuel = new SceneObject("Fuel").AddComponent<Game_Manager>();
            fuel.counter = 30f;
            fuel.fuelSlider_obj = gauge.sceneObject;
            fuel.rigid = body;

            // Every way a flight can fail ends in the level's second chance, with the failed sound.
            hull.OnCollision.AddPersistent(level.FailFlight);
            hull.OnCollision.AddPersistent(fuel.failedSoundEffect);
            hull.OnDitch.AddPersistent(level.FailFlight);
            hull.OnDitch.AddPersistent(fuel.failedSoundEffect);
            // Only the level is bound here. The empty-tank endings still expect exactly one new
            // voice, so binding failedSoundEffect as for the hull would risk playing it twice.
            fuel.OnFuelEnd.AddPersistent(level.FailFlight);

            // The last checkpoint reveals the landing target.
            var checkpoints = new ThingRuntimeSet();
            var allCleared = new Qv.Events.GameEvent();
            var ring = new SceneObject("Checkpoint") { tag = "coin" };
            ring.transform.position = new Vector3(0, 0, 25);
            var ringBox = ring.AddComponent<BoxCollider>();
            ringBox.size = new Vector3(10, 10, 4);
            // A trigger reports the aircraft without stopping it, so it can fly on to the target.
            ringBox.isTrigger = true;
            // The ring is the only member of the set, so clearing it empties the set. The checker
            // then raises allCleared, and the listener answers by calling activeComplete, which
            // opens the target.
            ring.AddComponent<Thing>().RuntimeSet = checkpoints;
            var checker = new SceneObject("Checkpoint counter").AddComponent<ThingChecker>();
            checker.Set = checkpoints;
            checker.OnItemsZero = allCleared;
            var listener = new SceneObject("Reveal").AddComponent<Qv.Events.GameEventListener>();
            listener.Response.gameEvent = allCleared;
            listener.Response.response.AddPersistent(fuel.activeComplete);

            // Entering the landing target wins.
            landingTarget = new SceneObject("Landing target") { tag = "land" };
            landingTarget.transform.position = new Vector3(0, 0, 70);
            var targetBox = landingTarget.AddComponent<BoxCollider>();
            targetBox.size = new Vector3(10, 10, 4);
            targetBox.isTrigger = true;
            // While the collider is off, flying through raises no trigger event, so the level
            // cannot be won before the checkpoint is cleared.
            targetBox.enabled = false;
            landingTarget.AddComponent<MeshRenderer>().enabled = false;
            var landed = landingTarget.AddComponent<TriggerEvent>();
            landed.trigger.AddPersistent(level.FinishFlight);
            landed.trigger.AddPersistent(fuel.missionCompleted);
        }
    }

    WiredCourse Load()
    {
        var course = new WiredCourse();
        // The factory hands back the very instance the test holds, so the fields filled in by
        // Build can be read after loading.
        Engine.Scenes.Add("wired", () => course);
        host.LoadScene("wired");
        host.Step();
        return course;
    }

    [Fact]
    public void Flying_through_the_last_checkpoint_reveals_the_target_and_entering_it_wins()
    {
        var c = Load();
        c.throttle.value = 2f;
        // Allows 20 seconds at 60 frames a second. The target begins at z 68 and the aircraft
        // reaches 1.5 ahead of its centre, so the win comes near z 66.5; the check for more than
        // 60 leaves some room.
        Assert.True(host.StepUntil(() => c.level.levelState == MyLevelState.Win, maxFrames: 60 * 20));
        Assert.True(c.heli.transform.position.Z > 60f);
        host.StepSeconds(1.1f);
        Assert.Equal(0.4f, GameClock.timeScale);
    }

    [Fact]
    public void Without_the_checkpoint_the_target_stays_closed()
    {
        var c = Load();
        c.heli.transform.position = new Vector3(0, 0.01f, 40);   // past the ring, straight through the closed target
        c.throttle.value = 2f;
        Assert.True(host.StepUntil(() => c.heli.transform.position.Z > 90f, maxFrames: 60 * 20));
        // Nothing in this course calls IntroCompleted, so Intro is the state for the whole flight
        // and here means neither won nor lost.
        Assert.Equal(MyLevelState.Intro, c.level.levelState);
        Assert.True(c.landingTarget.exists);
    }

    /// <summary>
    /// An empty tank counts as a loss only once the ground is near, so running dry on land and
    /// running dry in the air are separate cases.
    /// </summary>
    public enum Ending { Crash, Ditch, EmptyOnLand, EmptyInTheAirThenDown }

    [Theory]
    [InlineData(Ending.Crash, false, MyLevelState.Lose)]
    [InlineData(Ending.Crash, true, MyLevelState.PreLose)]
    [InlineData(Ending.Ditch, true, MyLevelState.PreLose)]
    [InlineData(Ending.Ditch, false, MyLevelState.Lose)]
    [InlineData(Ending.EmptyOnLand, true, MyLevelState.PreLose)]
    [InlineData(Ending.EmptyInTheAirThenDown, false, MyLevelState.Lose)]
    public void Every_failed_flight_reaches_the_second_chance_with_the_failed_sound(Ending ending, bool adReady, MyLevelState expected)
    {
        FakeRewardedAds.Install().ready = adReady;
        var c = Load();
        host.StepSeconds(1.2f);                       // the hull knows its body
        // Counted just before the ending, so that exactly one more voice afterwards means the
        // failed sound played, and played once.
        int voices = Voices;
        switch (ending)
        {
            case Ending.Crash:
                // The tag decides which event the hull raises: Environment is a crash and Water a
                // ditching. The other collider sits far below the course, so the physics step adds
                // no contact of its own.
                ContactEnter(c.hull, Other("Tower", "Environment"));
                break;
            case Ending.Ditch:
                ContactEnter(c.hull, Other("Sea", "Water"));
                break;
            case Ending.EmptyOnLand:
                rayCast.isLandDistance = true;
                // Only 1 of the 30 units is left, so the tank runs dry within the 1.1 seconds
                // stepped below instead of after a long flight.
                c.gauge.value = 1f;
                Game_Manager.isThrotle = true;
                host.StepSeconds(1.1f);
                break;
            case Ending.EmptyInTheAirThenDown:
                c.gauge.value = 1f;
                Game_Manager.isThrotle = true;
                host.StepSeconds(1.1f);
                Assert.Equal(MyLevelState.Intro, c.level.levelState);   // falling, not lost yet
                rayCast.isLandDistance = true;                            // the probe finds the ground
                host.StepSeconds(1.1f);
                break;
        }
        Assert.Equal(expected, c.level.levelState);
        Assert.Equal(voices + 1, Voices);
        host.StepSeconds(2f);                          // a crash is already at half speed
        Assert.Equal(0.4f, GameClock.timeScale);       // the scene winds down; the flight step stands still
    }

    [Fact]
    public void Nothing_after_the_end_screens_reopens_the_second_chance()
    {
        var ads = FakeRewardedAds.Install();
        ads.ready = true;
        var c = Load();
        host.StepSeconds(1.2f);
        ContactEnter(c.hull, Other("Sea", "Water"));
        Assert.Equal(MyLevelState.PreLose, c.level.levelState);
        // The ad stays ready, so another fail would offer the second chance again if FailFlight
        // did not leave Lose alone.
        c.level.Lose();                                // "no thanks"

        // The wreck sinks onto the sea floor and the tank runs dry on the ground, in slow motion.
        ContactEnter(c.hull, Other("Sea floor", "Environment"));
        rayCast.isLandDistance = true;
        c.gauge.value = 1f;
        Game_Manager.isThrotle = true;
        host.StepSeconds(4f);
        Assert.Equal(MyLevelState.Lose, c.level.levelState);
    }

    [Fact]
    public void After_a_watched_second_chance_the_aircraft_flies_again_and_can_fail_again()
    {
        FakeRewardedAds.Install().ready = true;
        var c = Load();
        int secondChances = 0;
        // Counts the offers, since the state alone cannot tell a second PreLose from the first one
        // still standing.
        c.level.preLevelFailed += () => secondChances++;
        host.StepSeconds(1.2f);
        rayCast.isLandDistance = true;
        c.gauge.value = 1f;
        Game_Manager.isThrotle = true;
        host.StepSeconds(2.5f);                        // dry on the ground: frozen, slow motion
        Assert.Equal(MyLevelState.PreLose, c.level.levelState);

        // What the second-chance screen does once the ad was watched to the end.
        c.level.ResumeFlight();
        // Each call undoes a different part of the failure: ResumeFlight the level state, Revive
        // the frozen body and its place, Rearm the hull's reaction to contacts, refill_fuel the
        // tank. The clock is reset separately because the slow motion would otherwise go on.
        c.heli.Revive(new Vector3(0, 0.01f, 10), Quaternion.Identity);
        c.hull.Rearm();
        c.fuel.refill_fuel();
        GameClock.timeScale = 1f;
        Assert.Equal(MyLevelState.Intro, c.level.levelState);
        Assert.Equal(BodyFreeze.None, c.heli.GetComponent<PhysicsBody>()!.freeze);

        c.throttle.value = 1f;
        host.StepSeconds(1f);
        // The aircraft was put back at z 10, so passing 10.5 within a second shows that the
        // throttle moves it again.
        Assert.True(c.heli.transform.position.Z > 10.5f);

        // This contact is heard only if the hull was rearmed, and it leads to a new offer only
        // because the level had left PreLose.
        ContactEnter(c.hull, Other("Sea", "Water"));
        Assert.Equal(MyLevelState.PreLose, c.level.levelState);
        Assert.Equal(2, secondChances);
    }
}
