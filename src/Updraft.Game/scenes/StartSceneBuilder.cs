/*
 * Composes the start scene in a single run of Build: shared services, then the 3D backdrop, then a
 * canvas whose widgets all report to one StartMenu component. The static helpers take the canvas
 * root and the menu, create their widgets, and store in the menu's fields those it has to update
 * later. Button clicks travel the other way, through persistent listeners bound to menu methods.
 * The order matters in two places: Backdrop supplies the aircraft models the menu holds, and the
 * star sprites must be on the menu before the level cards copy one of them.
 */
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
/// The start scene (until the main menu exists): the first island behind the panels, the coin and
/// gem balances, the levels of world 1 and the aircraft choice with its model turning on the sand.
/// </summary>
public sealed class StartSceneBuilder : SceneBuilder
{
    /// <summary>
    /// Services come first, then the backdrop, because the menu is given the backdrop's models as
    /// soon as it is created. The three helper calls at the end need both the canvas root and the
    /// menu.
    /// </summary>
    protected override void Build()
    {
        var progress = new SceneObject("GameManager").AddComponent<GameManager>();
        // Levels reads its cards from this same list, so a card's index and the manager's level
        // order stay in step.
        progress.levelList = FlightLevelList.Get();
        AdsRig.Ensure();
        new SceneObject("Audio Settings").AddComponent<MyAudioSettings>();
        GameSounds.Build(flightLevel: false);

        var displays = Backdrop();
        var canvas = UiFactory.Canvas("Start", 10);
        var root = canvas.sceneObject;
        var menu = root.AddComponent<StartMenu>();
        menu.displays = displays;
        menu.loading = LoadingOverlay.Build().holder;
        // The two sprites differ only in tint, so swapping one for the other changes a star's
        // colour and not its outline. Both must be set before Levels runs, since it puts starOff
        // on each star image.
        menu.starOn = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarLit, name = "StarOn" };
        menu.starOff = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarDim, name = "StarOff" };

        var heading = UiFactory.Panel(root, "Heading", new Vector2(360f, 124f));
        heading.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin));
        var title = UiFactory.Label(heading.sceneObject, "Updraft", new Vector2(320f, 70f), UiTheme.BigSize, HAlign.Left, "Title");
        title.rectTransform.Place(UiAnchor.TopLeft, new Vector2(20f, 10f));
        title.bold = true;
        title.color = UiTheme.Primary;
        var world = UiFactory.Label(heading.sceneObject, "World 1 · Tropical Islands", new Vector2(320f, 32f), UiTheme.BodySize, HAlign.Left, "World");
        world.rectTransform.Place(UiAnchor.TopLeft, new Vector2(22f, 80f));

        Balances(root, menu);
        Levels(root, menu);
        Picker(root, menu);
    }

    /// <summary>
    /// Builds the camera and the world behind the panels, and returns one model per catalogue
    /// entry, in catalogue order, so an aircraft's index also finds its model.
    /// </summary>
    static SceneObject?[] Backdrop()
    {
        // Null when the library holds no levels. The scene still builds then: the orbit centres on
        // the origin and a plain colour takes the place of the world.
        var layout = LevelLibrary.All.Count > 0 ? LevelLibrary.All[0].layout : null;
        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 1500f;
        camObj.AddComponent<AudioListener>();
        // Only x and z of the spawn are used. Its height is dropped, so the stand and the orbit do
        // not depend on how high the flight starts.
        var centre = layout != null ? new Vector3(layout.spawn.position.X, 0f, layout.spawn.position.Z) : Vector3.Zero;
        var orbit = camObj.AddComponent<SlowOrbit>();
        // The camera circles a point 2.5 above the stand, which puts the middle of the view at
        // about the model's body instead of the ground. At 6 degrees per second a full turn takes
        // 360 / 6 = 60 seconds.
        orbit.target = centre + new Vector3(0f, 2.5f, 0f);
        orbit.distance = 17f;
        orbit.height = 6f;
        orbit.degreesPerSecond = 6f;

        if (layout != null)
        {
            // Terrain, buildings and scenery share this one shape, so they are all built from the
            // same ground.
            var shape = new TerrainShape(layout.terrain);
            FlightLevelWorld.Sky(layout.timeOfDay);
            FlightLevelWorld.Terrain(layout, shape);
            FlightLevelWorld.Sea(layout);
            FlightLevelWorld.Buildings(layout, shape);
            FlightLevelWorld.Scenery(layout, shape);
        }
        else
        {
            // No sky is built on this path, so the camera clears to a flat blue.
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.FromBytes(96, 172, 238);
        }

        // The aircraft stand a little to the side so the panels leave them in view.
        var stand = new SceneObject("Aircraft Stand");
        stand.transform.position = centre + new Vector3(0f, 0f, 0f);
        // Every model is instantiated up front but inactive, all under the same stand, so they
        // share one spot and none shows until it is activated.
        var displays = new SceneObject?[AircraftCatalogue.All.Length];
        for (int i = 0; i < displays.Length; i++)
            displays[i] = Templates.Instantiate(AircraftTemplates.Display(i), stand.transform, active: false);
        return displays;
    }

    /// <summary>
    /// Lays out icon and number pairs from the left: coin 16 to 48, its text 56 to 156, gem 164 to
    /// 196, its text 204 to 284. That leaves 16 free in the 300 wide panel, so widening one label
    /// means moving what follows it. The zeros are starting text, and the menu keeps both labels so
    /// it can replace them.
    /// </summary>
    static void Balances(SceneObject root, StartMenu menu)
    {
        var panel = UiFactory.Panel(root, "Balances", new Vector2(300f, 64f));
        panel.rectTransform.Place(UiAnchor.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin));
        UiFactory.Icon(panel.sceneObject, UiIcon.Coin, 32f, UiTheme.Coin, "CoinIcon").rectTransform.Place(UiAnchor.Left, new Vector2(16f, 0f));
        menu.coinsText = UiFactory.Label(panel.sceneObject, "0", new Vector2(100f, 40f), UiTheme.BodySize, HAlign.Left, "Coins");
        menu.coinsText.rectTransform.Place(UiAnchor.Left, new Vector2(56f, 0f));
        menu.coinsText.bold = true;
        UiFactory.Icon(panel.sceneObject, UiIcon.Gem, 32f, UiTheme.Gem, "GemIcon").rectTransform.Place(UiAnchor.Left, new Vector2(164f, 0f));
        menu.gemsText = UiFactory.Label(panel.sceneObject, "0", new Vector2(80f, 40f), UiTheme.BodySize, HAlign.Left, "Gems");
        menu.gemsText.rectTransform.Place(UiAnchor.Left, new Vector2(204f, 0f));
        menu.gemsText.bold = true;
    }

    /// <summary>
    /// Makes one card per level, at most four, in a centred row along the bottom edge. An empty
    /// list gives an empty array and no buttons.
    /// </summary>
    static void Levels(SceneObject root, StartMenu menu)
    {
        var list = FlightLevelList.Get();
        int shown = Math.Min(list.Count, 4);
        var cards = new StartMenu.Card[shown];
        const float width = 270f, gap = 18f;
        float total = shown * width + (shown - 1) * gap;
        for (int i = 0; i < shown; i++)
        {
            var level = list[i];
            var button = UiFactory.Button(root, "", ButtonStyle.Neutral, new Vector2(width, 190f), null, "Level " + level.id);
            // Positions are card centres measured from the middle of the screen. Four cards make
            // total = 4 × 270 + 3 × 18 = 1134, so the centres fall at -432, -144, 144 and 432.
            button.rectTransform.Place(UiAnchor.Bottom, new Vector2(-total * 0.5f + width * 0.5f + i * (width + gap), -UiTheme.Margin));
            // The Engine prefix is needed: inside this namespace a bare Scenes would mean
            // Updraft.Game.Scenes.
            var card = new StartMenu.Card { button = button, buildIndex = Engine.Scenes.IndexOf(level.sceneName) };
            var face = button.sceneObject;
            // The number shown is the card's place in the row, counted from 1, and not level.id.
            var number = UiFactory.Label(face, "1." + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(80f, 30f), UiTheme.SmallSize, HAlign.Left, "Number");
            number.rectTransform.Place(UiAnchor.TopLeft, new Vector2(16f, 12f));
            number.color = UiTheme.TextMuted;
            card.title = UiFactory.Label(face, level.name, new Vector2(width - 32f, 36f), UiTheme.BodySize, HAlign.Left, "Name");
            card.title.rectTransform.Place(UiAnchor.TopLeft, new Vector2(16f, 40f));
            card.title.bold = true;
            var desc = UiFactory.Label(face, level.description, new Vector2(width - 32f, 52f), UiTheme.SmallSize * 0.9f, HAlign.Left, "Description");
            desc.rectTransform.Place(UiAnchor.TopLeft, new Vector2(16f, 76f));
            desc.wrap = true;
            desc.color = UiTheme.TextMuted;
            card.stars = new Image?[3];
            for (int s = 0; s < 3; s++)
            {
                var rt = UiFactory.Rect("Star" + (s + 1), face, new Vector2(30f, 30f)).Place(UiAnchor.BottomLeft, new Vector2(16f + s * 34f, -14f));
                var img = rt.sceneObject.AddComponent<Image>();
                img.sprite = menu.starOff;
                // The stars lie on top of the button, so they are kept out of pointer hits and a
                // click on one still reaches the card.
                img.raycastTarget = false;
                card.stars[s] = img;
            }
            card.status = UiFactory.Label(face, "", new Vector2(150f, 30f), UiTheme.SmallSize * 0.9f, HAlign.Right, "Status");
            card.status.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-16f, -14f));
            card.status.bold = true;
            card.lockIcon = UiFactory.Icon(face, UiIcon.Lock, 30f, UiTheme.TextMuted, "Lock").sceneObject;
            card.lockIcon.GetComponent<RectTransform>()!.Place(UiAnchor.TopRight, new Vector2(-16f, 14f));
            // The listener carries the card's index, which is also its slot in menu.cards.
            // Reordering one without the other would make a card start a different level.
            button.onClick.AddPersistent(menu.Play, i);
            cards[i] = card;
        }
        menu.cards = cards;
    }

    /// <summary>
    /// Both labels start empty and are handed to the menu to fill. They are centred between the
    /// arrow buttons, which take up 14 to 70 and 350 to 406 of the 420 wide panel; the wider label
    /// spans 75 to 345, so long text does not run under an arrow.
    /// </summary>
    static void Picker(SceneObject root, StartMenu menu)
    {
        var panel = UiFactory.Panel(root, "Aircraft", new Vector2(420f, 120f));
        panel.rectTransform.Place(UiAnchor.Right, new Vector2(-UiTheme.Margin, -40f));
        var prev = UiFactory.IconButton(panel.sceneObject, UiIcon.ArrowLeft, ButtonStyle.Secondary, 56f, "PreviousAircraft");
        prev.rectTransform.Place(UiAnchor.Left, new Vector2(14f, 0f));
        var next = UiFactory.IconButton(panel.sceneObject, UiIcon.ArrowRight, ButtonStyle.Secondary, 56f, "NextAircraft");
        next.rectTransform.Place(UiAnchor.Right, new Vector2(-14f, 0f));
        menu.aircraftName = UiFactory.Label(panel.sceneObject, "", new Vector2(260f, 40f), UiTheme.TitleSize * 0.8f, HAlign.Center, "AircraftName");
        menu.aircraftName.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 18f));
        menu.aircraftName.bold = true;
        menu.aircraftTagLine = UiFactory.Label(panel.sceneObject, "", new Vector2(270f, 48f), UiTheme.SmallSize, HAlign.Center, "AircraftTagLine");
        menu.aircraftTagLine.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 62f));
        menu.aircraftTagLine.wrap = true;
        menu.aircraftTagLine.color = UiTheme.TextMuted;
        prev.onClick.AddPersistent(menu.PreviousAircraft);
        next.onClick.AddPersistent(menu.NextAircraft);
    }
}
