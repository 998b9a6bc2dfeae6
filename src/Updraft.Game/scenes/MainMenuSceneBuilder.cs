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
/// The main menu (build index 0): the first island with the hangar's stand on its beach behind the
/// menu's pages. The title page carries the flight panels (main panel, world carousel, stage panel,
/// settings, quit); the page stack adds the hangar with its two notices, the coin shop, the level
/// lists, credits and the loading page. The services that live for the whole run start here.
/// </summary>
public sealed class MainMenuSceneBuilder : SceneBuilder
{
    /// <summary>The parts of the menu that tests and tools look at.</summary>
    public sealed class Menu
    {
        /// <summary>The player's own levels (Create, a dropped level file, --play).</summary>
        public Editor.YourLevelsPanel yourLevels = null!;
        public TowerDefenseMainMenu pages = null!;
        public Menu_Manager panels = null!;
        public ScrollRectSnap carousel = null!;
        public PlayerUpgrades upgrades = null!;
        public HangarPage hangar = null!;
        public CoinsStoreMenu shop = null!;
        public LevelSelectScreen levelList = null!;
        public LevelSelectScreen towerDefense = null!;
        public MessageDialog alert = null!;
        public KeyBindingsPanel bindings = null!;
        public SettingsScript settings = null!;
        public DisplaySettings display = null!;
        public OptionsMenu volumes = null!;
        public Camera islandCamera = null!, standCamera = null!;
        public SceneObject[] displays = Array.Empty<SceneObject>();
        public readonly Dictionary<string, Selectable> buttons = new(StringComparer.Ordinal);
    }

    /// <summary>The last menu built (read by tests).</summary>
    public static Menu? lastBuilt { get; private set; }

    protected override void Build()
    {
        foreach (var _ in BuildSteps()) { }
    }

    public override IEnumerable<float> BuildSteps()
    {
        var menu = new Menu();
        Services();
        yield return 0.2f;
        var stand = Backdrop(menu);
        menu.yourLevels = new SceneObject("Your Levels").AddComponent<Editor.YourLevelsPanel>();
        yield return 0.6f;
        MainMenuUi.Build(menu, stand);
        DisplaySettings.ApplyStoredOnce();
        lastBuilt = menu;
        yield return 1f;
    }

    static void Services()
    {
        var progress = new SceneObject("GameManager").AddComponent<GameManager>();
        progress.levelList = FlightLevelList.Get();
        MenuAudio.Attach(progress);
        AdsRig.Ensure();
        new SceneObject("Audio Settings").AddComponent<MyAudioSettings>();
        new SceneObject("Level Locks").AddComponent<LockLevel>();
        new SceneObject("Review").AddComponent<InAppReviewManager>();
        new SceneObject("Timed Rewards").AddComponent<IntegrationTimedRewards>();
    }

    /// <summary>The island of world 1 under a slow orbit, and the hangar's stand on its beach with one model per aircraft.</summary>
    static Transform Backdrop(Menu menu)
    {
        var layout = LevelLayoutLoader.TryLoad(LevelLayoutLoader.PathFor(FlightLevelList.BuiltScenes[0]));
        var centre = layout != null ? new Vector3(layout.spawn.position.X, 0f, layout.spawn.position.Z) : Vector3.Zero;
        float ground = 0f;
        if (layout != null)
        {
            var shape = new TerrainShape(layout.terrain);
            ground = MathF.Max(0f, shape.HeightAt(centre.X, centre.Z));
            FlightLevelWorld.Sky(layout.timeOfDay);
            FlightLevelWorld.Terrain(layout, shape);
            FlightLevelWorld.Sea(layout);
            FlightLevelWorld.Buildings(layout, shape);
            FlightLevelWorld.Scenery(layout, shape);
        }

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 700f;
        if (layout == null)
        {
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.FromBytes(96, 172, 238);
        }
        camObj.AddComponent<AudioListener>();
        var orbit = camObj.AddComponent<MenuOrbit>();
        orbit.target = centre + new Vector3(0f, ground + 4f, 0f);
        orbit.distance = 64f;
        orbit.height = 24f;
        menu.islandCamera = cam;

        // The stand: a white disc with an orange rim; the chosen aircraft stands on it.
        var standRoot = new SceneObject("Hangar Stand");
        standRoot.transform.position = centre + new Vector3(0f, ground, 0f);
        var disc = new SceneObject("Disc", standRoot).AddComponent<MeshRenderer>();
        disc.mesh = MeshGenerator.Cylinder(3.4f, 0.5f, 40);
        disc.sharedMaterial = Material.Lit(Color.FromBytes(245, 245, 240), "Stand");
        disc.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        var rim = new SceneObject("Rim", standRoot).AddComponent<MeshRenderer>();
        rim.mesh = MeshGenerator.Cylinder(3.7f, 0.3f, 40);
        rim.sharedMaterial = Material.Lit(UiTheme.Primary, "Stand Rim");
        rim.transform.localPosition = new Vector3(0f, 0.15f, 0f);
        var mount = new SceneObject("Mount", standRoot);
        mount.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        menu.displays = new SceneObject[AircraftCatalogue.All.Length];
        for (int i = 0; i < menu.displays.Length; i++)
            menu.displays[i] = Templates.Instantiate(AircraftTemplates.Display(i), mount.transform, active: false);

        var flyer = new SceneObject("Menu Flyer").AddComponent<MenuFlyer>();
        flyer.centre = centre + new Vector3(0f, ground, 0f);
        flyer.models = new SceneObject?[AircraftCatalogue.All.Length];
        for (int i = 0; i < flyer.models.Length; i++)
            flyer.models[i] = Templates.Instantiate(AircraftTemplates.Display(i), flyer.transform, active: false);

        var standCamObj = new SceneObject("Hangar Camera");
        var standCam = standCamObj.AddComponent<Camera>();
        standCam.fieldOfView = 36f;
        standCam.farClipPlane = 1500f;
        standCam.depth = 1f;
        standCam.enabled = false;
        var turn = standCamObj.AddComponent<RotateAround>();
        turn.target = mount.transform;
        turn.distance = 17f;
        turn.rotationSpeed = 2f;
        turn.yMinLimit = 4f;
        turn.yMaxLimit = 40f;
        standCamObj.transform.eulerAngles = new Vector3(16f, 210f, 0f);
        menu.standCamera = standCam;
        return mount.transform;
    }
}
