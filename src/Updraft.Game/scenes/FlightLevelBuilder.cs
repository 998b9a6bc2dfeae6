using System.Numerics;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Ui;

namespace Updraft.Game.Scenes;

/// <summary>
/// Builds a flight level from its layout file: the world, the course, the aircraft (one inactive
/// copy of each, the spawner picks the chosen one), the managers, cameras, sound, HUD and screens,
/// and the bindings between them that make the level start, fail, continue and finish.
/// </summary>
public sealed class FlightLevelBuilder : SceneBuilder
{
    public const string MenuSceneName = "MainMenu";
    readonly string m_Scene;

    public FlightLevelBuilder(string scene) => m_Scene = scene;

    /// <summary>One scene per level file found, named after it.</summary>
    public static void RegisterAll()
    {
        foreach (var scene in LevelLibrary.Scenes)
        {
            string name = scene;
            Engine.Scenes.Add(name, () => new FlightLevelBuilder(name));
        }
    }

    /// <summary>
    /// The player's levels found in levels/ join the build list. Called once the data folder is
    /// known (the build list itself is registered before it is, beside the window's opening).
    /// </summary>
    public static void RegisterCustomFound()
    {
        foreach (var entry in CustomLevels.All) RegisterCustom(entry.scene);
    }

    /// <summary>A player's level joins the build list once (when found, saved or dropped on the window).</summary>
    public static void RegisterCustom(string scene)
    {
        if (!CustomLevels.IsCustomScene(scene) || Engine.Scenes.IndexOf(scene) >= 0) return;
        Engine.Scenes.Add(scene, () => new FlightLevelBuilder(scene));
    }

    /// <summary>The level's layout from the files found, or null with its error logged.</summary>
    static LevelLayout? LoadLayout(string scene)
    {
        // The editor's test flight flies the level as it is in the editor, saved or not.
        if (Editor.EditorTestFlight.LayoutFor(scene) is LevelLayout flying) return flying;
        // A player's level is read from its file each time: the editor may have saved it since.
        if (CustomLevels.IsCustomScene(scene)) return LevelLayoutLoader.TryLoad(CustomLevels.PathFor(scene));
        var entry = LevelLibrary.Find(scene);
        if (entry == null) return LevelLayoutLoader.TryLoad(LevelLayoutLoader.PathFor(scene));
        if (entry.error != null) Log.Error(entry.error);
        return entry.layout;
    }

    /// <summary>The parts of the level that tests and tools look at.</summary>
    public sealed class Level
    {
        public LevelLayout layout = null!;
        public LevelManagerNew manager = null!;
        public Game_Manager fuel = null!;
        public FlightLevelCourse.Course course = null!;
        public FlightHud.Parts hud = null!;
        public HeliController[] aircraft = Array.Empty<HeliController>();
        public FlightScreens.EndScreen end = null!;
        public FlightScreens.SecondChance secondChance = null!;
        public CheckpointTracker tracker = null!;
        public List<CoursePoint> checkpoints = new();
        public GhostRun ghost = null!;
    }

    /// <summary>The last level built (read by end-to-end tests).</summary>
    public static Level? lastBuilt { get; private set; }

    protected override void Build()
    {
        foreach (var _ in BuildSteps()) { }
    }

    /// <summary>Built in a few steps, so the loading overlay's bar moves while a level loads.</summary>
    public override IEnumerable<float> BuildSteps()
    {
        var layout = LoadLayout(m_Scene);
        if (layout == null)
        {
            BrokenLevel();
            yield return 1f;
            yield break;
        }
        var level = new Level { layout = layout };
        foreach (float progress in BuildLevel(level)) yield return progress;
        lastBuilt = level;
    }

    static IEnumerable<float> BuildLevel(Level level)
    {
        var layout = level.layout;
        var shape = new TerrainShape(layout.terrain);
        new SceneObject("Level Session").AddComponent<LevelSession>();
        Services();

        FlightLevelWorld.Sky(layout);
        var still = StaticScenery.Begin();
        FlightLevelWorld.Terrain(layout, shape);
        FlightLevelWorld.Sea(layout);
        yield return 0.3f;
        FlightLevelWorld.Buildings(layout, shape);
        FlightLevelWorld.Scenery(layout, shape);
        FlightLevelScenery.Build(layout, shape, FlightLevelWorld.theme);
        still.End();

        var sounds = GameSounds.Build(flightLevel: true);
        var managers = new SceneObject("Level Manager");
        level.manager = managers.AddComponent<LevelManagerNew>();
        level.fuel = new SceneObject("Fuel Manager").AddComponent<Game_Manager>();
        level.tracker = managers.AddComponent<CheckpointTracker>();
        var spawn = LevelGeometry.Absolute(shape, layout.spawn.position) + new Vector3(0f, 0.01f, 0f);
        level.tracker.spawnPosition = spawn;
        level.tracker.spawnYaw = layout.spawn.yaw;
        level.checkpoints = LevelGeometry.Rings(layout, shape);
        level.tracker.positions = level.checkpoints.Select(c => c.position).ToArray();
        level.tracker.yaws = level.checkpoints.Select(c => c.yaw).ToArray();

        var hud = FlightHud.Build();
        var toast = Toast(hud);
        hud.note = HudNote.Build(hud);
        level.course = FlightLevelCourse.Build(layout, shape, level.checkpoints, level.fuel, level.manager, sounds.player, level.tracker, toast, hud.note);
        yield return 0.5f;

        var follow = Cameras();
        var wrecks = Wrecks();
        level.hud = Hud(hud, layout, level);
        FlightGuidance.Attach(level.hud, level.course.rings, level.course.landingTarget, shape, layout);
        FlightHud.WireFuel(level.hud, level.fuel, sounds.alarm);
        yield return 0.65f;
        level.aircraft = Aircraft(level, spawn, layout, sounds, follow, wrecks);
        FlightLevelCourse.Wind(layout, shape, level.aircraft);
        level.ghost = GhostRig.Attach(layout.scene, level.manager, level.aircraft, level.hud.gamePlay);
        yield return 0.85f;
        Screens(level, sounds, wrecks);
        Dolly();
        yield return 1f;
    }

    /// <summary>The run-long services: level progress, ads, the game-over signal and the sound switches.</summary>
    static void Services()
    {
        var progress = new SceneObject("GameManager").AddComponent<GameManager>();
        progress.levelList = FlightLevelList.Get();
        MenuAudio.Attach(progress);
        AdsRig.Ensure();
        new SceneObject("Runner Game Manager").AddComponent<_Velora.GameManager>();
        new SceneObject("Audio Settings").AddComponent<MyAudioSettings>();
    }

    static VirtualCamera Cameras()
    {
        var main = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = main.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 1400f;
        main.AddComponent<AudioListener>();
        var rig = main.AddComponent<CameraRig>();
        rig.blendTime = 0.8f;

        var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.offsetSpace = OffsetSpace.TargetHeading;
        follow.followOffset = new Vector3(0f, 4.5f, -15f);
        follow.lookAtOffset = new Vector3(0f, 2f, 0f);
        follow.positionDamping = 0.2f;
        follow.rotationDamping = 0.12f;
        follow.fieldOfView = 60f;
        return follow;
    }

    static DestroyedPlanes_Spawner Wrecks()
    {
        var spawner = new SceneObject("Wrecks").AddComponent<DestroyedPlanes_Spawner>();
        // One per aircraft, and a last entry that is never chosen.
        var wrecks = new SceneObject?[AircraftCatalogue.All.Length + 1];
        for (int i = 0; i < AircraftCatalogue.All.Length; i++)
            wrecks[i] = Templates.Instantiate(AircraftTemplates.Wreck(i), spawner.transform, active: false);
        spawner.Players = wrecks;
        return spawner;
    }

    /// <summary>A short note at the top of the screen ("Passengers aboard"), hidden until a stop is done.</summary>
    static SceneObject Toast(FlightHud.Parts hud)
    {
        var panel = UiFactory.Panel(hud.canvas.sceneObject, "Toast", new Vector2(420f, 64f));
        panel.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 190f));
        var text = UiFactory.Label(panel.sceneObject, PadStop.AboardText, UiTheme.TitleSize * 0.8f, HAlign.Center, UiTheme.Success);
        text.bold = true;
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }

    static FlightHud.Parts Hud(FlightHud.Parts hud, LevelLayout layout, Level level)
    {
        hud.canvas.keyboardNavigation = false;
        // The controller hides the flight controls during a pad stop by this name.
        hud.gamePlay.name = "UICamera";
        // The pad stop's countdown is read over a white and orange pad: dark figures stand out there.
        hud.countDown.color = UiTheme.TextDark;
        hud.countDown.shadow = false;

        var stick = hud.stick.sceneObject;
        var handle = stick.AddComponent<Aircraft_Handle>();
        handle.deadZone = new Vector2(0.08f, 0.08f);
        handle.normalize = true;
        var driver = stick.AddComponent<StickDriver>();
        driver.pad = hud.stick;
        driver.knob = hud.stickKnob;

        var counters = hud.gamePlay.AddComponent<CourseCounters>();
        counters.checkpoints = level.course.checkpoints;
        counters.stars = level.course.stars;
        counters.checkpointTotal = level.checkpoints.Count;
        counters.starTotal = layout.stars.Count;
        counters.checkpointsText = hud.checkpointsText;
        counters.starsText = hud.starsText;

        // The controls (with the player's keys) as a strip that fades as they are learned; the mission on a card.
        ControlsHintStrip.Attach(hud);
        DesktopHud.Attach(hud);
        BriefingCard.Build(hud, layout, level.checkpoints.Count);
        ClimbPrompt.Attach(hud);
        FirstFlightQuestion.Build(hud);
        return hud;
    }

    static HeliController[] Aircraft(Level level, Vector3 spawn, LevelLayout layout, GameSounds.Parts sounds, VirtualCamera follow, DestroyedPlanes_Spawner wrecks)
    {
        int count = AircraftCatalogue.All.Length;
        int selected = PreferenceStore.GetInt(Player_Spawner.SelectedPlayerKey, 0);
        if (selected < 0 || selected >= count)
        {
            Log.Warning($"The chosen aircraft {selected} is not in the hangar; the first aircraft flies instead.");
            PreferenceStore.SetInt(Player_Spawner.SelectedPlayerKey, 0);
        }

        // Crashes, ditching and an empty tank go through the feedback (burst, splash, cause) to the outcome.
        var feedback = CrashFeedback.Build(level.manager, level.fuel);
        var spawner = new SceneObject("Players").AddComponent<Player_Spawner>();
        spawner.playerCamera = follow;
        spawner.game_Manager = level.fuel;
        var entries = new SceneObject?[count + 1];
        var controllers = new HeliController[count];
        var rotation = Euler.ToQuaternion(0f, layout.spawn.yaw, 0f);
        // Each pad's stop sets its own stay; this is the stay of a pad without one.
        float stay = layout.landingPads.Count > 0 ? MathF.Round(layout.landingPads[0].stayTime) : 13f;
        for (int i = 0; i < count; i++)
        {
            var aircraft = Templates.Instantiate(AircraftTemplates.Aircraft(i), spawn, rotation, null, active: false);
            entries[i] = aircraft;
            var heli = aircraft.GetComponent<HeliController>()!;
            controllers[i] = heli;
            heli.Throttle = level.hud.throttle;
            heli.x1Btn = level.hud.boostOffButton.sceneObject;
            heli.xxBtn = level.hud.boostOnButton.sceneObject;
            heli.btnHold = level.hud.brakeHeld;
            heli.brakeObj = level.hud.brakeButton.sceneObject;
            heli.checkPointCleared = level.hud.checkpointBanner;
            heli.speedText = level.hud.speedText;
            heli.uiNeedle = level.hud.needle;
            heli.engineAudio = sounds.engine;
            heli.flyAudio = sounds.rotor;
            heli.stayTime = stay;

            var hull = aircraft.GetComponentInChildren<collisionDetect>(includeInactive: true)!;
            hull.OnCollision.AddPersistent(feedback.Crashed);
            hull.OnCollision.AddPersistent(level.fuel.failedSoundEffect);
            hull.OnCollision.AddPersistent(sounds.player.PlayCrashSound);
            hull.OnDitch.AddPersistent(feedback.Ditched);
            hull.OnDitch.AddPersistent(level.fuel.failedSoundEffect);
            hull.OnDitch.AddPersistent(sounds.player.PlaysplashSound);
        }
        spawner.Players = entries;
        // An empty tank on the ground ends the flight (in the air the fall ends it).
        level.fuel.OnFuelEnd.AddPersistent(feedback.RanDry);
        return controllers;
    }

    static void Screens(Level level, GameSounds.Parts sounds, DestroyedPlanes_Spawner wrecks)
    {
        var hud = level.hud;
        var screenSound = new SceneObject("Screen Sounds").AddComponent<AudioSource>();
        screenSound.playOnAwake = false;
        var victory = SoundLibrary.Get(SoundLibrary.MissionComplete);
        var defeat = SoundLibrary.Get(SoundLibrary.MissionFailed);
        var second = FlightScreens.BuildSecondChanceScreen(screenSound, defeat);
        var end = FlightScreens.BuildEndGameScreen(level.course.stars, screenSound, victory, defeat);
        level.secondChance = second;
        level.end = end;
        var loading = LoadingOverlay.Build();

        var wiring = new SceneObject("Level Wiring");
        var active = wiring.AddComponent<ActiveAircraft>();
        active.controllers = level.aircraft;
        active.speedDial = hud.speedDial;
        active.fuel = level.fuel;

        var pause = wiring.AddComponent<PauseMenu>();
        pause.dialog = hud.pauseDialog;
        pause.level = level.manager;
        wiring.AddComponent<FocusPause>().onFocusLost.AddPersistent(pause.Pause);
        var controls = wiring.AddComponent<DesktopFlightControls>();
        controls.throttle = hud.throttle;
        controls.pause = pause;
        active.controls = controls;

        var chance = wiring.AddComponent<SecondChance>();
        chance.level = level.manager;
        chance.fuel = level.fuel;
        chance.tracker = level.tracker;
        chance.wrecks = wrecks;
        chance.secondChanceCanvas = second.screen.PreEndGameCanvas;
        active.secondChance = chance;

        var nav = wiring.AddComponent<LevelNavigation>();
        nav.loading = loading.holder;
        nav.nextLevelButton = end.nextButton.sceneObject;
        nav.menuSceneName = MenuSceneName;

        // HUD buttons go to whichever aircraft is flying.
        hud.boostOffButton.onClick.AddPersistent(active.boostButton);
        hud.boostOnButton.onClick.AddPersistent(active.boostButton);
        hud.brakeButton.onPointerDown.AddPersistent(active.pressed);
        hud.brakeButton.onPointerUp.AddPersistent(active.notpressed);
        hud.pauseButton.onClick.AddPersistent(pause.Pause);
        hud.resumeButton.onClick.AddPersistent(pause.Resume);
        hud.restartButton.onClick.AddPersistent(pause.Leave);
        hud.restartButton.onClick.AddPersistent(nav.Restart);
        hud.menuButton.onClick.AddPersistent(pause.Leave);
        hud.menuButton.onClick.AddPersistent(nav.Menu);

        // Second chance: a watched ad continues the flight, "no thanks" ends it.
        second.watchAd.CompleteRewardedAdToEarnCoins.AddPersistent(chance.ContinueAfterAd);
        second.noThanksButton.onClick.AddPersistent(second.canvasSwitch.Hide);
        second.noThanksButton.onClick.AddPersistent(level.manager.Lose);

        // End screen: restart through the loading overlay, the next listed level, the menu.
        end.screen.menuSceneName = MenuSceneName;
        end.restartButton.onClick.ClearPersistent();
        end.restartButton.onClick.AddPersistent(nav.Restart);
        end.nextButton.onClick.ClearPersistent();
        end.nextButton.onClick.AddPersistent(nav.Next);
        end.menuButton.onClick.ClearPersistent();
        end.menuButton.onClick.AddPersistent(nav.Menu);

        // A test flight from the editor goes back to it, from the end screen or with Escape.
        if (Editor.EditorTestFlight.IsTestFlight(level.layout.scene))
        {
            nav.menuSceneName = Editor.EditorSession.SceneName;
            end.screen.menuSceneName = Editor.EditorSession.SceneName;
            var back = wiring.AddComponent<Editor.TestFlightReturn>();
            end.nextButton.onClick.ClearPersistent();
            end.nextButton.onClick.AddPersistent(back.Back);
            hud.menuButton.onClick.ClearPersistent();
            hud.menuButton.onClick.AddPersistent(pause.Leave);
            hud.menuButton.onClick.AddPersistent(back.Back);
        }
    }

    /// <summary>The dolly's display copies (one per aircraft and a last entry never chosen); kept off in these levels.</summary>
    static void Dolly()
    {
        var root = new SceneObject("Dolly");
        root.SetActive(false);
        var dolly = root.AddComponent<DollyAirplaneSpawner>();
        var entries = new SceneObject?[AircraftCatalogue.All.Length + 1];
        for (int i = 0; i < AircraftCatalogue.All.Length; i++)
            entries[i] = Templates.Instantiate(AircraftTemplates.Display(i), root.transform, active: false);
        dolly.Players = entries;
    }

    /// <summary>A level whose layout would not load: say so and offer the way back (the loader has logged why).</summary>
    static void BrokenLevel()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromBytes(60, 110, 150);
        var canvas = UiFactory.Canvas("Broken Level");
        var panel = UiFactory.Panel(canvas.sceneObject, "Panel", new Vector2(620f, 260f));
        var title = UiFactory.Label(panel.sceneObject, "This level could not be loaded", new Vector2(560f, 60f), UiTheme.TitleSize);
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 40f));
        var nav = canvas.sceneObject.AddComponent<LevelNavigation>();
        nav.menuSceneName = MenuSceneName;
        var back = UiFactory.Button(panel.sceneObject, "Menu", ButtonStyle.Primary, new Vector2(240f, 64f), UiIcon.Home);
        back.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -40f));
        back.onClick.AddPersistent(nav.Menu);
    }
}
