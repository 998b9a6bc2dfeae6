/*
 * Turns one tuning file into the playable scene. Build loads the tuning, makes the template kit
 * from it, and then creates the scene objects one by one, partly through helper methods, copying
 * numbers and templates into the fields of their components. The session is wired up last because
 * it takes references to the camera, speed lines, rewards, shadows and screens. The references are
 * gathered in a Built on the way and published at the end through the static lastBuilt.
 */
using System.Numerics;
using _Velora;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Blueprints;

namespace Updraft.Game.Scenes;

/// <summary>
/// The lane runner: the services that live for the whole run (coins, ships, score, sound, daily
/// reward, ads), the game manager with its tuning, the steering, the tunnel, the camera and the
/// screens; the session runs them in frame order (RunnerSession.RunFrame).
/// </summary>
public sealed class RunnerSceneBuilder : SceneBuilder
{
    public const string SceneName = "Runner";

    /// <summary>The parts of the last built runner scene (read by tests and tools).</summary>
    public sealed class Built
    {
        public RunnerTuning tuning = null!;
        public RunnerTemplates.Kit kit = null!;
        public GameManager manager = null!;
        public RoadManager road = null!;
        public InputManager input = null!;
        public UIManager ui = null!;
        public RunnerScreens screens = null!;
        public RunnerSession session = null!;
        public ColorManager colors = null!;
        public RunnerScreensBuilder.Parts parts = null!;
        public RunRewards rewards = null!;
        public GroundShadows shadows = null!;
    }

    /// <summary>
    /// Null until a first Build has run to its end, then replaced by each later one. It is set by
    /// the last statement of Build, so a build that throws part-way leaves the earlier value in
    /// place.
    /// </summary>
    public static Built? lastBuilt { get; private set; }

    /// <summary>The tuning file the scene reads (tests put their own here).</summary>
    public static string tuningPath = RunnerTuning.DefaultPath;

    protected override void Build()
    {
        var tuning = RunnerTuning.LoadOrDefault(tuningPath);
        RunnerRandom.SeedFromEnvironment();
        NumberTexts.Warm();
        // The kit has to come before the objects: the road takes its segment from it, the patterns
        // their barrier and pickups, the character service its ships and the colour manager its
        // palette.
        var kit = RunnerTemplates.Build(tuning);
        var built = new Built { tuning = tuning, kit = kit };

        Services(tuning, kit);
        built.input = new SceneObject("Input").AddComponent<InputManager>();
        built.input.sensitivityX = tuning.dragPixelsX;
        built.input.sensitivityY = tuning.dragPixelsY;

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager._scoreMode = tuning.scoreMode;
        manager._distanceGetScore = tuning.distancePerStep;
        manager._plusScore = tuning.pointsPerStep;
        manager._accelMode = tuning.accelerationMode;
        manager.accelIndex = tuning.acceleration;
        manager.minMoveSpeed = tuning.minSpeed;
        manager.maxMoveSpeed = tuning.maxSpeed;
        manager.coinFrequency = tuning.coinFrequency;
        manager.startPlayerPosition = Vector3.Zero;
        built.manager = manager;

        Look(tuning, kit, built);
        var road = new SceneObject("Road").AddComponent<RoadManager>();
        road.partOfRoad = kit.segment;
        road.lenghtRoad = tuning.segments;
        road.tunnelWidth = tuning.tunnelWidth;
        road.tunnelHeight = tuning.tunnelHeight;
        road.bendStrength = tuning.bend;
        road.patterns = Patterns(tuning, kit);
        built.road = road;

        var rewards = new SceneObject("Run rewards").AddComponent<RunRewards>();
        rewards.nearMissCoins = tuning.nearMissCoins;
        rewards.nearMissDistance = tuning.nearMissDistance;
        rewards.comboStep = tuning.comboStep;
        rewards.comboCap = tuning.comboCap;
        rewards.milestoneDistance = tuning.milestoneDistance;
        rewards.milestoneCoins = tuning.milestoneCoins;
        rewards.magnetSeconds = tuning.magnetSeconds;
        rewards.shieldSeconds = tuning.shieldSeconds;
        rewards.doubleSeconds = tuning.doubleSeconds;
        rewards.magnetRange = tuning.magnetRange;
        built.rewards = rewards;

        var shadows = new SceneObject("Ground shadows").AddComponent<GroundShadows>();
        shadows.disc = RunnerTemplates.ShadowDisc();
        shadows.material = new Material("Ground shadow") { shading = ShadingMode.Unlit, color = new Color(0.05f, 0.06f, 0.12f, 0.42f), transparent = true };
        // The +Z axis turned by the same angles as the Sun object, so the discs follow the
        // direction of the light. Change SunAngles and both move together.
        shadows.lightDirection = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(SunAngles));
        shadows.noShadowTemplate = kit.barrier;
        built.shadows = shadows;

        Explosion();
        // Camera returns the scene object, not the component, because the speed lines want its
        // transform and the session its AudioSource and RunnerCamera.
        var camera = Camera();
        var speedLines = new SceneObject("Speed lines").AddComponent<SpeedLines>();
        speedLines.camera = camera.transform;

        var uiObject = new SceneObject("UI Manager");
        var ui = uiObject.AddComponent<UIManager>();
        ui.rateLink = tuning.rateLink;
        ui.twitterLink = tuning.twitterLink;
        ui.facebookLink = tuning.facebookLink;
        ui.rewardedAdCoins = tuning.rewardedAdCoins;
        built.ui = ui;

        var parts = RunnerScreensBuilder.Build(ui);
        built.parts = parts;
        built.screens = parts.screens;
        // The session shares its object with the UIManager, and the two point at each other:
        // session.ui here, ui.session below. Replace one and both links have to be set again.
        var session = uiObject.AddComponent<RunnerSession>();
        session.ui = ui;
        session.screens = parts.screens;
        session.engineHum = camera.GetComponent<AudioSource>();
        session.followCamera = camera.GetComponent<RunnerCamera>();
        session.speedLines = speedLines;
        session.rewards = rewards;
        session.shadows = shadows;
        ui.session = session;
        built.session = session;
        lastBuilt = built;
    }

    /// <summary>Keyboard steering: the slowest a player steers with the keys (the stick and a drag go further).</summary>
    const float KeySteer = 0.7f;

    /// <summary>
    /// The road's patterns, tuned so the largest and slowest-steering ship the file holds always has
    /// a line: the corridor it leaves is that ship's size with room to spare, and moves between
    /// obstacles no further than that ship follows at a keyboard's steering (with a margin for reactions).
    /// </summary>
    public static RoadPatterns Patterns(RunnerTuning tuning, RunnerTemplates.Kit kit)
    {
        // Each search starts at the far end of its range, so the first ship replaces these values.
        // The list must hold at least one ship: with none, steering stays at float.MaxValue and
        // slopeX comes out enormous.
        float radius = 0f, halfLength = 0f, steering = float.MaxValue;
        foreach (var c in tuning.characters)
        {
            // The radius is half the diagonal of width and height: a box 4 wide and 3 high gives 5
            // / 2 = 2.5. The three extremes may come from different ships, so together they can
            // describe one harder to fit than each real ship.
            var box = RunnerTemplates.ShipBox(RunnerTemplates.WingSpan(c.ship), c.size);
            // Banked, the ship's wings sweep a circle across the tunnel.
            radius = MathF.Max(radius, new Vector2(box.X, box.Y).Length() / 2f);
            halfLength = MathF.Max(halfLength, box.Z / 2f);
            steering = MathF.Min(steering, c.steering);
        }
        // The climb angle the slowest ship reaches on the keys, capped at MaxPitch and turned into
        // radians for MathF.Tan. With steering 1 and a cap above 28: 40 × 0.7 × 1 = 28 degrees,
        // whose tangent 0.532 times SteerMargin 0.6 gives a slopeY of about 0.32; slopeX is 0.7 ×
        // 1 × 0.6 = 0.42.
        float pitch = MathF.Min(RotatePlayer.MaxPitch, 40f * KeySteer * steering) * MathF.PI / 180f;
        // All three conditions must hold for the speed to ramp up over distance; the test for a
        // positive acceleration also keeps the division below from running with zero.
        bool accelerates = tuning.accelerationMode == AccelerationMode.Distance && tuning.acceleration > 0f && tuning.maxSpeed > tuning.minSpeed;
        // Measured at top speed, so a stage takes at least stageSeconds to fly: 20 seconds at
        // speed 30 make 600 units, which last 30 seconds at speed 20.
        float stageLength = tuning.stageSeconds * tuning.maxSpeed;
        // The ramp covers the distance over which the speed rises, but is never shorter than one
        // stage. From 20 to 50 at 0.02 per unit is 30 / 0.02 = 1500 units, which beats a stage of
        // 600; without acceleration the ramp is the stage itself.
        return new RoadPatterns
        {
            stages = tuning.stages,
            rampDistance = MathF.Max(stageLength, accelerates ? (tuning.maxSpeed - tuning.minSpeed) / tuning.acceleration : stageLength),
            stageLength = stageLength,
            corridorHalf = radius + CorridorRoom,
            shipHalfLength = halfLength,
            slopeX = KeySteer * steering * SteerMargin,
            slopeY = MathF.Tan(pitch) * SteerMargin,
            riskCoinChance = tuning.riskCoinChance,
            pickupChance = tuning.pickupChance,
            barrier = kit.barrier,
            pickups = kit.pickups,
        };
    }

    /// <summary>Room beside the ship in the corridor, and the share of its steering the corridor's moves ask for.</summary>
    public const float CorridorRoom = 0.25f, SteerMargin = 0.6f;

    /// <summary>The run-long services; a reload finds them alive and its own copies step aside.</summary>
    static void Services(RunnerTuning tuning, RunnerTemplates.Kit kit)
    {
        AdsRig.Ensure();
        new SceneObject("CoinManager").AddComponent<CoinManager>().initialCoins = tuning.initialCoins;
        new SceneObject("CharacterManager").AddComponent<CharacterManager>().characters = kit.characters;
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        new SceneObject("DailyMissions").AddComponent<DailyMissions>().table = MissionTable.LoadOrEmpty(MissionTable.DefaultPath);
        var daily = new SceneObject("DailyReward").AddComponent<DailyRewardController>();
        daily.rewardIntervalHours = tuning.rewardHours;
        daily.rewardIntervalMinutes = tuning.rewardMinutes;
        daily.rewardIntervalSeconds = tuning.rewardSeconds;
        daily.minRewardValue = tuning.rewardMin;
        daily.maxRewardValue = tuning.rewardMax;

        var soundObject = new SceneObject("SoundManager");
        var sounds = soundObject.AddComponent<SoundManager>();
        sounds.maxSimultaneousSounds = tuning.maxSimultaneousSounds;
        sounds.background = new Sound(SoundLibrary.Get(SoundLibrary.MenuMusic));
        sounds.button = new Sound(SoundLibrary.Get(SoundLibrary.ButtonClick));
        sounds.coin = new Sound(SoundLibrary.Get(SoundLibrary.CoinCollect));
        sounds.gameOver = new Sound(SoundLibrary.Get(SoundLibrary.Crash));
        sounds.tick = new Sound(SoundLibrary.Get(SoundLibrary.ButtonClick));
        sounds.rewarded = new Sound(SoundLibrary.Get(SoundLibrary.MissionComplete));
        sounds.unlock = new Sound(SoundLibrary.Get(SoundLibrary.MissionComplete));
        sounds.bgmSource = Source(soundObject, "Music", 0.4f);
        sounds.sfxSource = Source(soundObject, "Effects", 0.8f);
        sounds.specialSfxSource = Source(soundObject, "Special effects", 1f);
    }

    static AudioSource Source(SceneObject parent, string name, float volume)
    {
        var s = new SceneObject(name, parent).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }

    static readonly Vector3 SunAngles = new(60f, 25f, 0f);

    /// <summary>Light, fog and the run's colour theme.</summary>
    static void Look(RunnerTuning tuning, RunnerTemplates.Kit kit, Built built)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // By the usual formula, exp(-(density × distance)²), about 66% of a surface's own colour
        // is left at 100 units and under 0.1% at the camera's far plane of 420. Thinner fog or a
        // nearer far plane would let the cut end of the tunnel show.
        RenderSettings.fogDensity = 0.0065f;
        RenderSettings.ambientLight = Color.FromBytes(205, 205, 215);
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Euler.ToQuaternion(SunAngles);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.8f;
        // The GroundShadows discs set up in Build do this work, so switching it on would give
        // objects a second shadow.
        light.castShadows = false;

        var colors = new SceneObject("ColorManager").AddComponent<ColorManager>();
        colors.listColor = tuning.colors;
        colors.ColorDataList = kit.palette;
        built.colors = colors;
    }

    static void Explosion()
    {
        var o = new SceneObject("Explosion") { tag = PlayerController.ParticleTag };
        var p = o.AddComponent<ParticleEffect>();
        p.loop = false;
        p.playOnAwake = false;
        p.duration = 0.2f;
        // With no steady emission the whole effect is one burst of 70, fired when something plays
        // it. Particles live 0.9 seconds, so they stay visible well after the 0.2 of the duration.
        p.emissionRate = 0f;
        p.burstCount = 70;
        p.startLifetime = 0.9f;
        p.startSpeed = 6f;
        p.speedVariation = 0.6f;
        p.startSize = 0.35f;
        p.endSize = 0.05f;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.3f;
        p.drag = 2f;
        p.additive = true;
        p.endColor = Color.FromBytes(255, 120, 40, 0);
    }

    static SceneObject Camera()
    {
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 64f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 420f;
        // Inside the tunnel the sky never shows; a plain clear in the fog's colour (set by the
        // colour theme) spares the window a full-screen sky pass every frame.
        cam.clearFlags = CameraClearFlags.SolidColor;
        o.AddComponent<AudioListener>();
        o.AddComponent<RunnerCamera>();
        // Build fetches this source with GetComponent and hands it to the session as the engine
        // hum, so keep it the single AudioSource on the camera. It loops, but does not start by
        // itself.
        var hum = o.AddComponent<AudioSource>();
        hum.clip = SoundLibrary.Get(SoundLibrary.EngineHum);
        hum.loop = true;
        hum.playOnAwake = false;
        hum.volume = 0.22f;
        return o;
    }
}
