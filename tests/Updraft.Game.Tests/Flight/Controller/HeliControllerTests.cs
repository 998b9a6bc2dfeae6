/*
 * Flies a HeliController frame by frame and checks its speed, altitude limits, stall, brake,
 * boost, banking, pick-ups and pad countdown. The constructor wires an inactive aircraft, and
 * Launch places it and switches it on, so a test must create whatever else the controller needs
 * before it calls Launch. From there the tests change the throttle, the speed or the input, step
 * the host and read the result. Trigger contacts are sent by hand through TriggerEnter,
 * TriggerStay and TriggerExit, not by moving colliders into each other.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Flight.Controller;

public class HeliControllerTests : FlightTest
{
    /// <summary>
    /// The length of one host frame, on which the expected easing values below depend.
    /// </summary>
    const float dt = 1f / 60f;
    readonly HeliController heli;
    readonly PhysicsBody body;
    readonly Slider throttle;
    readonly FloatVariable boostStrength = new() { Value = 0.5f };

    public HeliControllerTests()
    {
        throttle = new SceneObject("Throttle").AddComponent<Slider>();
        var aircraft = new SceneObject("Aircraft") { tag = "Player" };
        // Kept inactive until Launch, so the controller does not start before its fields are
        // filled in.
        aircraft.SetActive(false);
        aircraft.AddComponent<BoxCollider>();
        body = aircraft.AddComponent<PhysicsBody>();
        body.useGravity = false;                      // flown by the controller until a stall
        heli = aircraft.AddComponent<HeliController>();
        heli.aircraft_obj = aircraft;
        heli.Throttle = throttle;
        heli.topSpeedVAR = new FloatVariable { Value = 2f };
        heli.boostStrengthVAR = boostStrength;
        heli.engineAudio = new SceneObject("Engine").AddComponent<AudioSource>();
        heli.flyAudio = new SceneObject("Rotor").AddComponent<AudioSource>();
        heli.x1Btn = new SceneObject("x1");
        heli.xxBtn = new SceneObject("xx");
        heli.xxBtn.SetActive(false);
        heli.btnHold = new SceneObject("hold");
        heli.checkPointCleared = new SceneObject("Checkpoint cleared");
        heli.checkPointCleared.SetActive(false);
    }

    /// <summary>
    /// The pose is set before activation, so the controller's first frame already sees it. That
    /// frame has been run when this returns, which is why a test that counts frames starts at the
    /// second one.
    /// </summary>
    void Launch(Vector3 position, float yaw = 0f)
    {
        heli.transform.position = position;
        heli.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        heli.sceneObject.SetActive(true);
        host.Step();
    }

    [Fact]
    public void A_closed_throttle_leaves_the_aircraft_and_the_fuel_clock_alone_and_opening_it_flies_along_the_heading()
    {
        Launch(new Vector3(0, 0.01f, 0), yaw: 90f);    // on the ground: standing still in the air is a stall
        // The slider's upper end was taken from topSpeedVAR, which the constructor set to 2.
        Assert.Equal(2f, throttle.maxValue);
        host.StepSeconds(1f);
        Assert.Equal(0f, heli.speed);
        Assert.False(Game_Manager.isThrotle);
        Assert.Equal(new Vector3(0, 0.01f, 0), heli.transform.position);

        throttle.value = 1f;
        host.Step();
        // The throttle asks for 1, but the speed is eased towards it, so one frame yields only a
        // small part.
        Assert.InRange(heli.speed, 0.001f, 0.1f);
        Assert.True(Game_Manager.isThrotle);

        host.StepSeconds(3f);
        var p = heli.transform.position;
        Assert.True(p.X > 1f, $"x = {p.X}");          // heading 90 points along +x
        Assert.InRange(p.Z, -0.01f, 0.01f);
        Assert.True(Game_Manager.isThrotle);           // never cleared again
    }

    /// <summary>
    /// Launch alone is enough to apply the limits: 400 is brought down to just under 350 and -1 is
    /// raised to just above 0. Over water the lower limit is off, and the aircraft sinks 0.05 in
    /// that one frame.
    /// </summary>
    [Theory]
    [InlineData(400f, false, 349.99f)]
    [InlineData(-1f, false, 0.01f)]
    [InlineData(-1f, true, -1.05f)]                    // over water nothing holds it up: it settles in
    public void The_altitude_band_keeps_the_aircraft_between_the_ground_and_the_ceiling(float y, bool overWater, float expected)
    {
        rayCast.isWater = overWater;
        Launch(new Vector3(3, y, 4));
        Assert.Equal(expected, heli.transform.position.Y, 3);
        Assert.Equal(3f, heli.transform.position.X, 3);
    }

    [Fact]
    public void A_stall_in_the_air_hands_the_aircraft_to_gravity_for_good()
    {
        Launch(new Vector3(0, 20, 0));
        // A low speed with the throttle closed: gravity is still off after one more frame but
        // comes on within the next ten.
        heli.speed = 0.102f;
        host.Step();
        Assert.False(body.useGravity);
        host.Step(10);
        Assert.True(body.useGravity);
        Assert.True(heli.isGravity);

        // Even full throttle for two seconds does not take the aircraft back from gravity.
        throttle.value = 2f;
        host.StepSeconds(2f);
        Assert.True(body.useGravity);
    }

    [Fact]
    public void Brake_cuts_the_multiplier_and_release_eases_it_back()
    {
        Launch(new Vector3(0, 20, 0));
        heli.speed = 1f;
        throttle.value = 1f;
        heli.pressed();
        host.Step();
        Assert.Equal(0f, heli.speedBoost);
        Assert.True(heli.btnHold!.activeSelf);
        // The first braked frame still eased with last frame's full multiplier; from then on towards 0.
        float before = heli.speed;
        host.Step();
        // With the multiplier at 0 the speed eases towards 0 and loses a share of 0.4 * dt, about
        // 0.67 %, each frame.
        Assert.Equal(before * (1f - dt * 0.4f), heli.speed, 5);

        heli.notpressed();
        host.Step();
        // The multiplier climbs from 0 towards 1 at a rate of 0.8 per second, so the first frame
        // gives 0.8 / 60, about 0.0133.
        Assert.Equal(dt * 0.8f, heli.speedBoost, 5);
        Assert.False(heli.btnHold.activeSelf);
    }

    [Fact]
    public void Boost_starts_at_its_strength_then_heads_for_one_point_four_and_switching_off_restores_one()
    {
        Launch(new Vector3(0, 20, 0));
        heli.boostButton();
        Assert.Equal(0.5f, heli.speedBoost);
        Assert.False(heli.x1Btn!.activeSelf);
        Assert.True(heli.xxBtn!.activeSelf);
        host.Step();
        // Each frame covers 0.8 * dt of the gap to 1.4. From 0.5 the gap is 0.9, so the first
        // frame adds 0.012 and gives 0.512. The boost therefore begins below the normal multiplier
        // of 1 and passes it later.
        Assert.Equal(0.5f + 0.9f * dt * 0.8f, heli.speedBoost, 5);
        host.StepSeconds(10f);
        Assert.InRange(heli.speedBoost, 1.35f, 1.4f);

        // The same button switches off, and the multiplier jumps to 1 without easing.
        heli.boostButton();
        Assert.Equal(1f, heli.speedBoost);
        Assert.True(heli.x1Btn.activeSelf);
        Assert.False(heli.xxBtn.activeSelf);
    }

    [Fact]
    public void Holding_the_stick_right_banks_right_and_keeps_turning_towards_plus_x()
    {
        Launch(new Vector3(0, 50, 0));
        heli.speed = 1f;
        throttle.value = 1f;
        Input.SetAxis("Horizontal", 1f);
        host.StepSeconds(3f);
        var e = heli.transform.localEulerAngles;
        // Euler angles are read as 0 to 360, so 300 to 359 means a roll of -60 to -1.
        Assert.InRange(e.Z, 300f, 359f);               // a negative roll: right wing down
        Assert.InRange(e.Y, 1f, 179f);
        Assert.True(heli.transform.position.X > 0.5f);
    }

    [Fact]
    public void Outside_normal_time_the_flight_stands_still_and_goes_quiet()
    {
        Launch(new Vector3(0, 20, 0));
        heli.speed = 1f;
        throttle.value = 1f;
        host.Step();
        Assert.False(heli.engineAudio!.mute);
        GameClock.timeScale = 0.5f;
        // Taken after a frame in normal time, so the aircraft was already moving and only the
        // changed time scale can hold it still.
        var at = heli.transform.position;
        host.Step(30);
        Assert.Equal(at, heli.transform.position);
        Assert.True(heli.engineAudio.mute);
        Assert.True(heli.flyAudio!.mute);
    }

    [Fact]
    public void Pick_ups_by_tag()
    {
        MakeSoundPlayer("collect", "fuel");
        Launch(new Vector3(0, 20, 0));
        var first = Other("coin 1", "coin");
        var second = Other("coin 2", "coin");
        var can = Other("can", "fuel");
        var target = Other("target", "land");

        int voices = Voices;
        // One contact has three effects: a sound at once, the banner at once, and the coin's
        // removal within about half a second.
        TriggerEnter(heli, first);
        Assert.Equal(voices + 1, Voices);
        Assert.True(heli.checkPointCleared!.activeSelf);
        host.StepSeconds(0.55f);
        Assert.False(first.sceneObject.exists);

        // A second coin re-shows the banner, and the first coin's timer still hides it early.
        TriggerEnter(heli, second);
        host.StepSeconds(0.9f);
        Assert.False(heli.checkPointCleared.activeSelf);

        voices = Voices;
        TriggerEnter(heli, can);
        Assert.Equal(voices + 1, Voices);
        // The flag is static and only announces the refill; the tank is not part of this scene.
        Assert.True(HeliController.refill);
        TriggerEnter(heli, target);
        host.Step();
        Assert.False(can.sceneObject.exists);
        // The landing target stays for another pass: it judges a landing itself.
        Assert.True(target.sceneObject.exists);
    }

    [Fact]
    public void Altitude_switches_the_brake_and_stretches_the_view_and_the_needle_follows_the_speed()
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.farClipPlane = 300f;
        heli.brakeObj = new SceneObject("Brake");
        heli.uiNeedle = new SceneObject("Needle");
        Launch(new Vector3(0, 0.01f, 0));
        heli.speed = 0.5f;
        // Throttle and speed are equal, so the speed stays about where it is while the needle
        // settles. At 0.5 the needle should stand at 360 - 50 = 310.
        throttle.value = 0.5f;
        host.StepSeconds(0.3f);
        Assert.True(heli.brakeObj.activeSelf);
        Assert.Equal(360f - 0.5f * 200f * heli.speed, heli.uiNeedle.transform.eulerAngles.Z, 1);

        // The aircraft is moved straight to height 40, and the switch may take up to 0.2 s to
        // follow.
        heli.transform.position = new Vector3(0, 40, 0);
        host.StepSeconds(0.2f);
        Assert.True(heli.isHeight);
        Assert.False(heli.brakeObj.activeSelf);

        host.StepSeconds(5f);                          // the main camera is known from 5 s on
        Assert.Equal(300f, heli.clippingVal);
        // The view grows by 2 for each unit of heightVal, on top of the 300 the camera had when it
        // was found: a heightVal of 40 gives 380.
        Assert.Equal(300f + 2f * heli.heightVal, camera.farClipPlane, 1);

        heli.transform.position = new Vector3(0, 1, 0);
        host.StepSeconds(0.2f);
        Assert.False(heli.isHeight);
        Assert.True(heli.brakeObj.activeSelf);
    }

    /// <summary>
    /// The objects that the pad countdown switches on and off, kept together so that the tests can
    /// check each of them.
    /// </summary>
    sealed class PadScene
    {
        public Text countDown = null!;
        public Camera crowd = null!, main = null!;
        public AnimationPlayer crowdAnimation = null!;
        public SceneObject uiCamera = null!;
        public BoxCollider pad = null!;
    }

    /// <summary>
    /// Text, crowd camera and animation begin disabled, so finding them enabled later is the
    /// controller's doing. None of them is assigned to heli, which has to find them by itself.
    /// </summary>
    PadScene MakePad()
    {
        var s = new PadScene();
        s.countDown = new SceneObject("countDown").AddComponent<Text>();
        s.countDown.enabled = false;
        var crowd = new SceneObject("crowd_cam");
        s.crowd = crowd.AddComponent<Camera>();
        s.crowd.enabled = false;
        s.crowdAnimation = crowd.AddComponent<AnimationPlayer>();
        s.crowdAnimation.enabled = false;
        s.uiCamera = new SceneObject("UICamera");
        s.main = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        s.pad = Other("pad", "landstay");
        return s;
    }

    [Fact]
    public void Standing_still_on_a_pad_counts_down_in_the_crowd_view_then_says_fly_now()
    {
        var s = MakePad();
        Launch(new Vector3(0, 0.01f, 0));
        host.StepSeconds(5.1f);                        // the main camera is known from 5 s on
        Assert.Same(s.main, heli.mCameraObj);
        throttle.value = 1f;

        var shown = new List<string>();
        // Contact is reported once per frame for as long as the pad exists. The limit of 15 s of
        // frames ends the loop even if the pad is never removed.
        for (int i = 0; i < 15 * 60 && s.pad.sceneObject.exists; i++)
        {
            TriggerStay(heli, s.pad);
            // Adds a text only when it differs from the last one, which leaves the sequence a
            // player would read.
            if (shown.Count == 0 || shown[^1] != s.countDown.text) shown.Add(s.countDown.text);
            // While the first number is up, the throttle opened above must have been forced to 0
            // and the view handed to the crowd camera.
            if (shown.Count == 1)
            {
                Assert.Equal(0f, throttle.value);
                Assert.False(s.main.enabled);
                Assert.True(s.crowd.enabled);
                Assert.True(s.crowdAnimation.enabled);
                Assert.False(s.uiCamera.activeSelf);
            }
            host.Step();
        }

        // Builds 13, 12 and so on down to 1, followed by the closing words.
        var expected = Enumerable.Range(1, 13).Reverse().Select(n => n.ToString()).Append("Fly Now");
        Assert.Equal(expected, shown);
        Assert.False(s.pad.sceneObject.exists);
        Assert.True(s.main.enabled);
        Assert.False(s.crowd.enabled);
        Assert.False(s.crowdAnimation.enabled);
        // The UI camera returns shortly after the main view does, while the closing words stay on
        // for a while longer and are gone 1.7 s after the loop.
        host.StepSeconds(0.2f);
        Assert.True(s.uiCamera.activeSelf);
        Assert.True(s.countDown.enabled);
        host.StepSeconds(1.5f);
        Assert.False(s.countDown.enabled);
    }

    [Fact]
    public void Leaving_the_pad_hides_the_countdown_and_the_clock_keeps_running_from_the_first_stop()
    {
        var s = MakePad();
        Launch(new Vector3(0, 0.01f, 0));
        TriggerStay(heli, s.pad);
        Assert.Equal("13", s.countDown.text);
        // The 2 s here and the 3 s off the pad both count, so the second stop shows 13 - 5 = 8.
        host.StepSeconds(2f);
        TriggerExit(heli, s.pad);
        Assert.False(s.countDown.enabled);
        // Leaving early must also bring the UI back, not only the end of the countdown.
        Assert.True(s.uiCamera.activeSelf);

        host.StepSeconds(3f);
        TriggerStay(heli, s.pad);
        Assert.Equal("8", s.countDown.text);
    }
}
