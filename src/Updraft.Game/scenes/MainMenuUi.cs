/*
 * Builds the whole main menu under one canvas and wires it to the components that drive it. Build
 * creates those components first and carries them in a Context, since the page builders bind
 * buttons to their methods and store finished parts back into them. Two kinds of navigation meet
 * here: TowerDefenseMainMenu moves between whole pages, while Menu_Manager switches the faces that
 * share the title page. Build order counts twice, because later objects lie over earlier ones and
 * some builders read what earlier ones stored. Lists and shops copy their cards from templates
 * kept under an inactive holder.
 */
using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.Ui;

namespace Updraft.Game.Scenes;

/// <summary>
/// The main menu's canvas: the page stack and the flight panels, every page and dialog, and the
/// bindings between their buttons and the menu's components.
/// </summary>
static class MainMenuUi
{
    public const int CanvasOrder = 10;
    /// <summary>
    /// Distance between the centres of neighbouring world cards. It sets both the card positions
    /// and the width of the scrolled content, so the two stay in agreement when it changes.
    /// </summary>
    const float Spacing = 300f;
    /// <summary>Between the carousel's arrows: the middle world and one each side show whole, the next ones are out of view, none under an arrow.</summary>
    static readonly Vector2 CarouselView = new(1024f, 360f);

    /// <summary>
    /// What the builders share during one Build call. The fields start as null behind the
    /// null-forgiving mark, so Build has to fill them before it passes the context on; a builder
    /// that ran earlier would fail on first use.
    /// </summary>
    sealed class Context
    {
        public MainMenuSceneBuilder.Menu menu = null!;
        public SceneObject root = null!;
        public TowerDefenseMainMenu pages = null!;
        public Menu_Manager panels = null!;
        public sliderMgr loading = null!;
        public Sprite starOn = null!, starOff = null!;
        /// <summary>An inactive holder for the rows and cards the pages copy (never shown itself).</summary>
        public SceneObject prototypes = null!;
    }

    /// <summary>
    /// The menu record must arrive with its cameras, aircraft displays and yourLevels in place,
    /// because the builders read them while they bind buttons and frame the stand. The mount is
    /// passed through to the hangar, where it becomes the target of the purchase sparkle.
    /// </summary>
    public static void Build(MainMenuSceneBuilder.Menu menu, Transform mount)
    {
        var canvas = UiFactory.Canvas("Main Menu", CanvasOrder);
        var root = canvas.sceneObject;
        // Both navigation components go on the canvas root before any page exists, since nearly
        // every button below is bound to a method of one or the other.
        var cx = new Context
        {
            menu = menu,
            root = root,
            pages = root.AddComponent<TowerDefenseMainMenu>(),
            panels = root.AddComponent<Menu_Manager>(),
            loading = LoadingOverlay.Build().holder,
            starOn = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarLit, name = "StarOn" },
            starOff = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarDim, name = "StarOff" },
        };
        // Switched off before a template is put under it, so the templates are inactive in the
        // scene from the start although their own objects are never deactivated. A copy placed
        // under an active parent therefore shows without further work.
        cx.prototypes = UiFactory.Rect("Prototypes", root, Vector2.Zero).sceneObject;
        cx.prototypes.SetActive(false);
        menu.pages = cx.pages;
        menu.panels = cx.panels;
        // The two navigators point at each other, so a page change can reach the title's faces and
        // a face can open a page.
        cx.pages.menuManager = cx.panels;
        cx.panels.pageMenu = cx.pages;
        // Both navigators report to the same slider of the loading overlay. This is separate from
        // the Loading page made further down, which has a bar of its own.
        cx.pages.loadingImage = cx.loading.loadingSlider;
        cx.panels.loadingImage = cx.loading.loadingSlider;
        cx.panels.flyClip = EngineSound();

        MenuAudio.PlayAsMusic(GameSounds.Build(flightLevel: false).music);
        // Pages first, then what sits over every page: the balances, then the alert on top.
        var title = TitlePage(cx);
        HangarPages(cx, mount);
        ShopPage(cx);
        CreditsPage(cx);
        LevelPages(cx);
        LoadingPage(cx);
        WeaponPage(cx);
        TopBar(cx);
        // Needs the settings, built inside the title page, and the top bar to exist already. The
        // alert and the crash notice follow, so that they in turn lie over the bindings.
        MainMenuSettings.LiftBindings(cx.panels, root);
        menu.alert = Alert(root);
        CrashNotice.Build(root);
        // Waits until here because it joins two results: ShopPage has set menu.shop, and the line
        // above the crash notice has set menu.alert. The shop thus uses the same dialog as the
        // rest of the menu.
        menu.shop.alert = menu.alert;

        var backdrop = root.AddComponent<MenuBackdrop>();
        backdrop.pageMenu = cx.pages;
        backdrop.islandCamera = menu.islandCamera;
        backdrop.standCamera = menu.standCamera;
        // The two notices open over the hangar, so they are listed with it as pages that belong to
        // the stand. All three are set by HangarPages, which must have run.
        backdrop.standPages = new SimpleMainMenuPage?[] { menu.hangar, cx.pages.NotEnoughCoins, cx.pages.FullyUpgraded };
        cx.pages.titleMenu = title;
    }

    /// <summary>
    /// The engine hum sits on an object of its own outside the canvas. It loops and plays from the
    /// start but is muted, so making it heard is a matter of clearing mute on the source kept as
    /// flyClip, with no start to wait for.
    /// </summary>
    static AudioSource EngineSound()
    {
        var s = new SceneObject("Menu Engine").AddComponent<AudioSource>();
        s.clip = SoundLibrary.Get(SoundLibrary.EngineHum);
        s.loop = true;
        s.volume = 0.25f;
        s.pitch = 0.6f;
        s.mute = true;
        s.playOnAwake = true;
        return s;
    }

    /// <summary>
    /// Files a widget under a name for later lookup. An existing name is overwritten without
    /// complaint, so names must be unique across the menu, including those the settings add to the
    /// same table; MainPanelNavigation depends on them being spelt alike.
    /// </summary>
    static void Name(Context cx, Selectable s, string name) => cx.menu.buttons[name] = s;

    /// <summary>The hangar's panels: the aircraft on the left, the upgrades on the right; the stand is framed between them.</summary>
    const float AircraftPanelWidth = 380f, StatsPanelWidth = 432f;

    // ---- title page: logo, main panel, carousel, stages, settings, quit ----

    static SimpleMainMenuPage TitlePage(Context cx)
    {
        // The title page holds six faces stacked in one page: the intro, the main panel, the world
        // carousel, the stages, the settings and the quit question. Each is a full-page holder
        // stored in Menu_Manager, which can then show one and hide another without leaving the
        // page. The intro is the one left active.
        var page = MenuWidgets.Page(cx.root, "Title Page");
        var title = page.AddComponent<SimpleMainMenuPage>();
        var p = cx.panels;

        // The opening face: the logo over the island and Start.
        var intro = UiFactory.Rect("Intro", page, Vector2.Zero).Stretch().sceneObject;
        var logo = UiFactory.Label(intro, "Updraft", new Vector2(900f, 150f), UiTheme.BigSize * 2.2f, HAlign.Center, "Logo");
        logo.bold = true;
        logo.shadow = true;
        logo.rectTransform.Place(UiAnchor.Center, new Vector2(0f, -110f));
        var tag = UiFactory.Label(intro, "Fly the islands. Fuel up. Land on target.", new Vector2(900f, 40f), UiTheme.BodySize, HAlign.Center, "Tagline");
        tag.shadow = true;
        tag.rectTransform.Place(UiAnchor.Center, new Vector2(0f, -20f));
        var start = UiFactory.Button(intro, "Start", ButtonStyle.Primary, new Vector2(280f, 72f), UiIcon.Play, "Start");
        start.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 80f));
        start.onClick.AddPersistent(p.StartFromTitle);
        Name(cx, start, "Start");
        var hint = UiFactory.Label(intro, "Enter or a click to start · Escape to quit", new Vector2(700f, 30f), UiTheme.SmallSize, HAlign.Center, "Hint");
        hint.color = UiTheme.TextLight.WithAlpha(0.85f);
        hint.shadow = true;
        hint.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -UiTheme.Margin * 2f));
        p.titleIntro = intro;
        // Enter on the title starts, before anything is selected.
        var w = WidgetEvents.Ensure();
        w.firstSelected = start;

        // Each face is built while active and switched off straight after. A new face needs the
        // same second step, or it would show over the intro when the menu opens.
        p.menu = MainPanel(cx, page);
        p.menu.SetActive(false);
        // The page of the player's own levels opens over the title, so it is told to hide the main
        // panel. This has to follow the assignment of p.menu, whose value is copied into the
        // array.
        cx.menu.yourLevels.hide = new SceneObject?[] { p.menu };
        // The carousel must be built before the stages: it stores the ScrollRectSnap in
        // cx.menu.carousel, and each stage button binds to that object's playGame.
        p.levelsDialogue = Carousel(cx, page);
        p.levelsDialogue.SetActive(false);
        p.stages = Stages(cx, page);
        p.stages.SetActive(false);
        p.settingDialogue = MainMenuSettings.Build(cx.menu, page, p);
        p.settingDialogue.SetActive(false);
        p.quitDialogue = QuitDialogue(cx, page);
        p.quitDialogue.SetActive(false);
        VersionLabel.Add(page);
        return title;
    }

    /// <summary>
    /// Lays out a 400 by 600 panel: a wide Play button, a two-column grid of entries, a row for
    /// Create and Runner, and Settings, Credits and Quit measured up from the bottom. The grid's
    /// columns start at 24 and 206 and are 170 wide, which leaves 12 between them and matches the
    /// 352 of the wide buttons.
    /// </summary>
    static SceneObject MainPanel(Context cx, SceneObject page)
    {
        var holder = UiFactory.Rect("Main Panel", page, Vector2.Zero).Stretch().sceneObject;
        // The runner's entry shows only when its scene is built; without it the panel is one row shorter.
        bool runnerBuilt = Engine.Scenes.IndexOf("Runner") >= 0;
        var panel = UiFactory.Panel(holder, MenuMotion.PanelName, new Vector2(400f, 600f));
        panel.rectTransform.Place(UiAnchor.Left, new Vector2(UiTheme.Margin, 24f));
        var logo = UiFactory.Label(panel.sceneObject, "Updraft", new Vector2(360f, 76f), UiTheme.BigSize, HAlign.Left, "Logo");
        logo.bold = true;
        logo.color = UiTheme.Primary;
        logo.rectTransform.Place(UiAnchor.TopLeft, new Vector2(24f, 14f));
        // This text is fixed and not taken from LockLevel.worlds or the aircraft catalogue, so a
        // change in either number has to be repeated here. Wrapping is off to hold it to one line.
        var sub = MenuWidgets.Line(panel.sceneObject, "World 1 to 6 · twelve aircraft", new Vector2(26f, 84f), new Vector2(340f, 26f));
        sub.wrap = false;

        var pages = cx.pages;
        var p = cx.panels;
        var play = UiFactory.Button(panel.sceneObject, "Play", ButtonStyle.Primary, new Vector2(352f, 76f), UiIcon.Play, "Play");
        play.rectTransform.Place(UiAnchor.TopLeft, new Vector2(24f, 124f));
        play.onClick.AddPersistent(p.play);
        Name(cx, play, "Play");

        // The order of these entries fixes their places in the grid, because the loop works out
        // positions from the index.
        var entries = new (string text, UiIcon? icon, ButtonStyle style, Action action, string name)[]
        {
            ("Hangar", UiIcon.Settings, ButtonStyle.Secondary, p.OpenPlaneSelectionScene, "Hangar"),
            ("Levels", UiIcon.Star, ButtonStyle.Secondary, pages.ShowLevelSelectMenu, "Levels"),
            ("Shop", UiIcon.Coin, ButtonStyle.Secondary, pages.ShowCoinsShopMenu, "Shop"),
            ("Tower Defence", null, ButtonStyle.Secondary, pages.ShowTowerDefenseMenu, "TowerDefence"),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var b = UiFactory.Button(panel.sceneObject, e.text, e.style, new Vector2(i < 3 ? 170f : 352f, 58f), e.icon, e.name);
            // The first three entries follow the formula: index 0 at (24, 214), index 1 at (206,
            // 214) and index 2 at (24, 284). Index 3 would come out as a full-width button at (24,
            // 284), on top of index 2.
            float x = i < 3 ? 24f + (i % 2) * 182f : 24f;
            float y = 214f + (i / 2) * 70f;
            if (i == 2) { x = 24f; y = 284f; }
            // Moves the fourth entry to the free cell at (206, 284) and narrows it from 352 to
            // 170. Its longer caption gets a smaller font to suit the reduced width.
            if (i == 3) { x = 206f; y = 284f; b.rectTransform.sizeDelta = new Vector2(170f, 58f); b.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = UiTheme.SmallSize + 2f; }
            b.rectTransform.Place(UiAnchor.TopLeft, new Vector2(x, y));
            b.onClick.AddPersistent(e.action);
            Name(cx, b, e.name);
        }

        // The player's own levels: "Your levels", with New level and the editor behind it.
        var create = UiFactory.Button(panel.sceneObject, "Create", ButtonStyle.Secondary, new Vector2(runnerBuilt ? 170f : 352f, 58f), UiIcon.Star, "Create");
        create.rectTransform.Place(UiAnchor.TopLeft, new Vector2(runnerBuilt ? 206f : 24f, 354f));
        create.onClick.AddPersistent(cx.menu.yourLevels.Open);
        Name(cx, create, "Create");

        if (runnerBuilt)
        {
            var runner = UiFactory.Button(panel.sceneObject, "Runner", ButtonStyle.Secondary, new Vector2(170f, 58f), UiIcon.Next, "Runner");
            runner.rectTransform.Place(UiAnchor.TopLeft, new Vector2(24f, 354f));
            // The scene's name lives in a component on the button itself, and the click runs that
            // component's Load. The name must match the one looked up for runnerBuilt above.
            var runnerScene = runner.sceneObject.AddComponent<SceneButton>();
            runnerScene.sceneName = "Runner";
            runner.onClick.AddPersistent(runnerScene.Load);
            Name(cx, runner, "Runner");
        }

        var settings = UiFactory.Button(panel.sceneObject, "Settings", ButtonStyle.Neutral, new Vector2(170f, 54f), UiIcon.Settings, "Settings");
        settings.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(24f, -86f));
        settings.onClick.AddPersistent(p.setting);
        Name(cx, settings, "Settings");
        var credits = UiFactory.Button(panel.sceneObject, "Credits", ButtonStyle.Neutral, new Vector2(170f, 54f), null, "Credits");
        credits.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(206f, -86f));
        credits.onClick.AddPersistent(pages.ShowCreditsMenu);
        Name(cx, credits, "Credits");
        var quit = UiFactory.Button(panel.sceneObject, "Quit", ButtonStyle.Warning, new Vector2(352f, 50f), UiIcon.Close, "Quit");
        quit.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(24f, -24f));
        quit.onClick.AddPersistent(p.AskQuit);
        Name(cx, quit, "Quit");

        // The free gift, bottom right over the island.
        var gift = UiFactory.Button(holder, "Free gift!", ButtonStyle.Success, new Vector2(240f, 64f), UiIcon.Coin, "Gift");
        gift.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-UiTheme.Margin, -UiTheme.Margin));
        // The gift hangs on the full-page holder, not on the panel, so it can sit in the screen's
        // corner and still disappears together with the main panel. Its logic is given the button
        // and the caption, and the click claims the gift.
        var giftLogic = gift.sceneObject.AddComponent<TimedGiftButton>();
        giftLogic.button = gift;
        giftLogic.label = gift.GetComponentInChildren<Text>(includeInactive: true);
        gift.onClick.AddPersistent(giftLogic.Claim);
        Name(cx, gift, "Gift");
        // Comes last because it finds the buttons by the names filed above; one registered later
        // would be missing from the links.
        MainPanelNavigation(cx);
        return holder;
    }

    /// <summary>The arrows follow the panel's grid (automatic navigation would jump to the wide Play button).</summary>
    static void MainPanelNavigation(Context cx)
    {
        // Buttons are looked up by name, and a missing one gives null instead of an exception.
        // That is what lets the same links serve with and without the Runner.
        var b = cx.menu.buttons;
        Selectable? Get(string name) => b.TryGetValue(name, out var s) ? s : null;
        var runner = Get("Runner");
        // Down from Quit returns to Play and up from Play goes to Quit, so the column closes into
        // a ring. With the Runner built, Down leads from Play through Hangar, Shop, Runner,
        // Settings and Quit back to Play.
        Link(Get("Play"), up: Get("Quit"), down: Get("Hangar"));
        Link(Get("Hangar"), up: Get("Play"), down: Get("Shop"), right: Get("Levels"));
        Link(Get("Levels"), up: Get("Play"), down: Get("TowerDefence"), left: Get("Hangar"));
        // The Runner's row is stepped over when it is absent: Down from Shop then lands on
        // Settings, and Down from Tower Defence on Credits.
        Link(Get("Shop"), up: Get("Hangar"), down: runner ?? Get("Settings"), right: Get("TowerDefence"));
        Link(Get("TowerDefence"), up: Get("Levels"), down: runner ?? Get("Credits"), left: Get("Shop"));
        if (runner != null) Link(runner, up: Get("Shop"), down: Get("Settings"), right: Get("Create"));
        Link(Get("Create"), up: Get("TowerDefence"), down: Get("Credits"), left: runner);
        Link(Get("Settings"), up: runner ?? Get("Shop"), down: Get("Quit"), right: Get("Credits"));
        Link(Get("Credits"), up: runner ?? Get("TowerDefence"), down: Get("Quit"), left: Get("Settings"));
        Link(Get("Quit"), up: Get("Settings"), down: Get("Play"), right: Get("Gift"));
        Link(Get("Gift"), left: Get("Quit"), up: Get("Quit"));
    }

    /// <summary>
    /// Replaces the widget's whole navigation with explicit links. A direction left out becomes
    /// null and leads nowhere, so each call has to name all the neighbours the widget should have.
    /// A null widget is ignored, which covers optional buttons.
    /// </summary>
    static void Link(Selectable? s, Selectable? up = null, Selectable? down = null, Selectable? left = null, Selectable? right = null)
    {
        if (s == null) return;
        s.navigation = new Navigation { mode = NavigationMode.Explicit, selectOnUp = up, selectOnDown = down, selectOnLeft = left, selectOnRight = right };
    }

    /// <summary>
    /// Builds a horizontally scrolled row of world cards, each with an open and a locked face, plus
    /// the arrows, a mission line for each world and a shared lock message. ScrollRectSnap receives
    /// all of these and does the turning, choosing and opening; this method only places the parts
    /// and sets how they look for world 1.
    /// </summary>
    static SceneObject Carousel(Context cx, SceneObject page)
    {
        var holder = UiFactory.Rect("World Carousel", page, Vector2.Zero).Stretch().sceneObject;
        var panel = UiFactory.Panel(holder, MenuMotion.PanelName, new Vector2(1232f, 580f));
        panel.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 30f));
        MenuWidgets.Heading(panel.sceneObject, "Choose a world", new Vector2(96f, 22f), 600f);
        var back = MenuWidgets.Back(panel.sceneObject, new Vector2(24f, 18f));
        back.onClick.AddPersistent(cx.panels.backToMenu);
        cx.panels.backToMenuBtn = back.sceneObject;
        // The carousel's keys are its own (Left, Right, Enter, Escape); the selection must not wander behind them.
        back.navigation.mode = NavigationMode.None;
        Name(cx, back, "CarouselBack");

        var view = UiFactory.Rect("Worlds", panel.sceneObject, CarouselView);
        view.Place(UiAnchor.Top, new Vector2(0f, 84f));
        // The view is no wider than the space between the arrows and scrolls sideways only. The
        // snap component sits on the same object and is told of dragging through the two listeners
        // below.
        var scroll = view.sceneObject.AddComponent<ScrollView>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.showIndicator = false;
        scroll.elasticity = 0.1f;
        // Wide enough for the first and the last card to reach the middle of the view: half a view
        // at each end and one spacing between centres. With six worlds that is 1024 + 300 × 5 =
        // 2524.
        var content = UiFactory.Rect("Content", view.sceneObject, new Vector2(CarouselView.X + Spacing * (LockLevel.worlds - 1), CarouselView.Y));
        content.anchorMin = content.anchorMax = content.pivot = UiAnchor.TopLeft;
        scroll.content = content;
        var snap = view.sceneObject.AddComponent<ScrollRectSnap>();
        snap.screens = LockLevel.worlds;
        snap.scroll = scroll;
        snap.snapInV = false;
        snap.menu = cx.panels;
        snap.loading = cx.loading;
        scroll.onEndDrag.AddPersistent(snap.DragEnd);
        scroll.onDrag.AddPersistent(snap.OnDrag);
        // Stored twice on purpose of use: Menu_Manager drives the carousel, and the menu record is
        // where Stages finds it for its play buttons.
        cx.panels.carousel = snap;
        cx.menu.carousel = snap;

        // One message line serves the whole carousel. Every card's LockedButton is given this same
        // label, so a new message takes the place of the last one. It starts hidden.
        var message = UiFactory.Label(panel.sceneObject, "", new Vector2(700f, 30f), UiTheme.BodySize, HAlign.Center, "LockMessage");
        message.color = UiTheme.StarLit;
        message.bold = true;
        message.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -92f));
        message.sceneObject.SetActive(false);

        // The five arrays run in parallel by world, counted from 0. Each pass of the loop must
        // fill its slot in all of them, since a slot left out would stay null.
        int n = LockLevel.worlds;
        snap.items = new RectTransform?[n];
        snap.levels = new SceneObject?[n];
        snap.LockedLevels = new SceneObject?[n];
        snap.missionText = new SceneObject?[n];
        snap.worldLocks = new LockedButton?[n];
        for (int k = 0; k < n; k++)
        {
            // There must be a theme for each world; with fewer themes than LockLevel.worlds this
            // index runs past the end and the menu fails to build.
            var theme = Ui.WorldThemes.All[k];
            var card = UiFactory.Rect("World " + (k + 1).ToString(CultureInfo.InvariantCulture), content.sceneObject, new Vector2(200f, 150f));
            card.anchorMin = card.anchorMax = new Vector2(0f, 0.5f);
            card.pivot = UiAnchor.Center;
            // Measured from the content's left edge to the card's centre: world 1 at 512, the
            // middle of the 1024-wide view, world 2 at 812, world 3 at 1112. World 1 is therefore
            // centred before any scrolling.
            card.anchoredPosition = new Vector2(CarouselView.X * 0.5f + k * Spacing, 0f);
            // Sizes are set as if world 1 were the centred card, which agrees with the scroll
            // position at the start.
            card.localScale = new Vector3(k == 0 ? ScrollRectSnap.CentredScale : ScrollRectSnap.SideScale, k == 0 ? ScrollRectSnap.CentredScale : ScrollRectSnap.SideScale, 1f);
            var frame = card.sceneObject.AddComponent<Image>();
            frame.sprite = Sprite.RoundedRect(12f);
            frame.color = theme.sky;
            frame.outlineWidth = 2f;
            frame.outlineColor = Color.FromBytes(255, 255, 255, 120);
            frame.dropShadow = 4f;
            var button = card.sceneObject.AddComponent<Button>();
            button.targetGraphic = frame;
            button.navigation.mode = NavigationMode.None;
            // Passes the index counted from 0, while the registered name and the texts count from
            // 1: the button filed as "World3" selects index 2.
            button.onClick.AddPersistent(snap.SelectWorld, k);
            Name(cx, button, "World" + (k + 1).ToString(CultureInfo.InvariantCulture));
            snap.items[k] = card;

            // The open face: sky over the world's ground, its number, name and stars.
            var open = UiFactory.Rect("Open", card.sceneObject, Vector2.Zero).Stretch().sceneObject;
            var horizon = UiFactory.Rect("Horizon", open, Vector2.Zero).Stretch(6f, 56f, 6f, 34f).sceneObject.AddComponent<Image>();
            horizon.sprite = Sprite.RoundedRect(6f);
            horizon.color = theme.horizon.WithAlpha(0.55f);
            horizon.raycastTarget = false;
            // Added after the horizon, so it is drawn over it where the two meet. Neither takes
            // pointer hits, which leaves clicks to the card's frame and its button.
            var land = UiFactory.Rect("Ground", open, Vector2.Zero).Stretch(6f, 104f, 6f, 6f).sceneObject.AddComponent<Image>();
            land.sprite = Sprite.RoundedRect(8f);
            land.color = theme.ground;
            land.raycastTarget = false;
            var number = UiFactory.Label(open, (k + 1).ToString(CultureInfo.InvariantCulture), new Vector2(60f, 50f), 40f, HAlign.Left, "Number");
            number.bold = true;
            number.shadow = true;
            number.rectTransform.Place(UiAnchor.TopLeft, new Vector2(12f, 4f));
            var name = UiFactory.Label(open, theme.name, new Vector2(180f, 26f), 15f, HAlign.Left, "Name");
            name.bold = true;
            name.shadow = true;
            name.rectTransform.Place(UiAnchor.TopLeft, new Vector2(12f, 54f));
            var starIcon = UiFactory.Icon(open, UiIcon.Star, 18f, UiTheme.StarLit, "StarIcon");
            starIcon.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(12f, -12f));
            var stars = UiFactory.Label(open, "0 / 30", new Vector2(120f, 22f), 14f, HAlign.Left, "Stars");
            stars.bold = true;
            stars.shadow = true;
            stars.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(34f, -10f));
            // The star label starts with a stand-by text, and the WorldCard is given that label
            // with the world number counted from 1.
            var worldCard = open.AddComponent<WorldCard>();
            worldCard.world = k + 1;
            worldCard.starsText = stars;
            snap.levels[k] = open;

            // The locked face: the same card under a dark veil with a lock and what opens it.
            var locked = UiFactory.Rect("Locked", card.sceneObject, Vector2.Zero).Stretch().sceneObject;
            // The world's own sky and ground show through the veil, so each locked world still looks like itself.
            var lockedLand = UiFactory.Rect("Ground", locked, Vector2.Zero).Stretch(6f, 104f, 6f, 6f).sceneObject.AddComponent<Image>();
            lockedLand.sprite = Sprite.RoundedRect(8f);
            lockedLand.color = theme.ground;
            lockedLand.raycastTarget = false;
            var veil = UiFactory.Rect("Veil", locked, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
            veil.sprite = Sprite.RoundedRect(12f);
            veil.color = Color.FromBytes(20, 26, 38, 165);
            veil.raycastTarget = false;
            var lockIcon = UiFactory.Icon(locked, UiIcon.Lock, 40f, UiTheme.TextLight, "Lock");
            lockIcon.rectTransform.Place(UiAnchor.Center, new Vector2(0f, -22f));
            var lname = UiFactory.Label(locked, "World " + (k + 1).ToString(CultureInfo.InvariantCulture) + " · " + theme.name, new Vector2(190f, 22f), 14f, HAlign.Center, "Name");
            lname.bold = true;
            lname.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 18f));
            // Asks with the world number counted from 1, so k = 2 asks what opens world 3. World 1
            // is left out of the question because it starts open.
            string requirement = k == 0 ? "" : LevelUnlocks.Requirement(k + 1, 1);
            var why = UiFactory.Label(locked, requirement, new Vector2(190f, 20f), 13f, HAlign.Center, "Requirement");
            why.color = UiTheme.StarLit;
            why.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 44f));
            // The lock logic sits on the card, not on its locked face, so it stays active
            // whichever face is showing. It needs the requirement to say and the shared label to
            // say it on.
            var lockLogic = card.sceneObject.AddComponent<LockedButton>();
            lockLogic.requirement = requirement;
            lockLogic.messageText = message;
            snap.worldLocks[k] = lockLogic;
            snap.LockedLevels[k] = locked;
            // A first state only: world 1 open, the others locked. Both faces fill the same card,
            // so exactly one of them should be active at a time.
            open.SetActive(k == 0);
            locked.SetActive(k != 0);

            // All mission lines are placed on the same spot under the cards, and just the one for
            // the centred world is meant to be active; at the start that is world 1.
            var mission = UiFactory.Label(panel.sceneObject, Ui.WorldThemes.Title(k + 1) + " — " + theme.mission, new Vector2(1100f, 30f), UiTheme.BodySize - 2f, HAlign.Center, "Mission " + (k + 1).ToString(CultureInfo.InvariantCulture));
            mission.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -130f));
            mission.sceneObject.SetActive(k == 0);
            snap.missionText[k] = mission.sceneObject;
        }

        // The arrows take no part in key navigation, like the cards and the back button, because
        // the left and right keys already turn the carousel. Their objects are also given to the
        // snap component as backBtn and nextBtn, so it can reach them as well as answer their
        // clicks.
        var prev = UiFactory.IconButton(panel.sceneObject, UiIcon.ArrowLeft, ButtonStyle.Secondary, 64f, "PreviousWorld");
        prev.rectTransform.Place(UiAnchor.Left, new Vector2(24f, -10f));
        prev.navigation.mode = NavigationMode.None;
        prev.onClick.AddPersistent(snap.PreviousItem);
        snap.backBtn = prev.sceneObject;
        var next = UiFactory.IconButton(panel.sceneObject, UiIcon.ArrowRight, ButtonStyle.Secondary, 64f, "NextWorld");
        next.rectTransform.Place(UiAnchor.Right, new Vector2(-24f, -10f));
        next.navigation.mode = NavigationMode.None;
        next.onClick.AddPersistent(snap.NextItem);
        snap.nextBtn = next.sceneObject;
        Name(cx, prev, "PreviousWorld");
        Name(cx, next, "NextWorld");

        var keys = MenuWidgets.Line(panel.sceneObject, "Left / Right to turn · Enter to open · Escape to go back", new Vector2(0f, 0f), new Vector2(700f, 26f), UiTheme.SmallSize, HAlign.Center);
        keys.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -24f));
        return holder;
    }

    /// <summary>
    /// Builds one grid of stage slots that serves whichever world was chosen. The title and the
    /// numbers are written for world 1 and are handed on through Menu_Manager and the StageButton
    /// fields, so that they can be rewritten for another world. Each slot holds a play face and a
    /// locked face on top of each other.
    /// </summary>
    static SceneObject Stages(Context cx, SceneObject page)
    {
        var holder = UiFactory.Rect("Stages", page, Vector2.Zero).Stretch().sceneObject;
        var panel = UiFactory.Panel(holder, MenuMotion.PanelName, new Vector2(1120f, 560f));
        panel.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 30f));
        var back = MenuWidgets.Back(panel.sceneObject, new Vector2(24f, 18f));
        back.onClick.AddPersistent(cx.panels.backToLevels);
        Name(cx, back, "StagesBack");
        cx.panels.stageTitle = MenuWidgets.Heading(panel.sceneObject, "World 1 · Tropical Islands", new Vector2(96f, 22f), 800f);
        var message = UiFactory.Label(panel.sceneObject, "", new Vector2(700f, 32f), UiTheme.BodySize, HAlign.Center, "LockMessage");
        message.color = UiTheme.StarLit;
        message.bold = true;
        message.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -22f));
        message.sceneObject.SetActive(false);

        int n = LockLevel.levels;
        var buttons = new SceneObject?[n];
        var locks = new SceneObject?[n];
        var cards = new StageButton?[n];
        var size = new Vector2(192f, 178f);
        for (int j = 0; j < n; j++)
        {
            string label = "Level " + (j + 1).ToString(CultureInfo.InvariantCulture);
            var slot = UiFactory.Rect(label, panel.sceneObject, size);
            // Five slots to a row, 208 apart across and 198 apart down. For j = 7 the column is 2
            // and the row 1, which gives (452, 294). The second row ends at 472 in a panel 560
            // high, so there is room for ten slots; a third row would need a taller panel.
            slot.Place(UiAnchor.TopLeft, new Vector2(36f + (j % 5) * (size.X + 16f), 96f + (j / 5) * (size.Y + 20f)));
            var card = slot.sceneObject.AddComponent<StageButton>();
            card.starOn = cx.starOn;
            card.starOff = cx.starOff;

            var play = UiFactory.Button(slot.sceneObject, "", ButtonStyle.Secondary, size, null, "Play");
            play.rectTransform.Stretch();
            // Binds to the carousel made earlier and passes the stage number counted from 1. Which
            // world it belongs to is not part of the call.
            play.onClick.AddPersistent(cx.menu.carousel.playGame, j + 1);
            Name(cx, play, "Stage" + (j + 1).ToString(CultureInfo.InvariantCulture));
            card.numberText = UiFactory.Label(play.sceneObject, "1." + (j + 1).ToString(CultureInfo.InvariantCulture), new Vector2(170f, 50f), 40f, HAlign.Center, "Number");
            card.numberText.bold = true;
            card.numberText.shadow = true;
            card.numberText.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 14f));
            card.nameText = UiFactory.Label(play.sceneObject, "", new Vector2(176f, 26f), UiTheme.SmallSize - 1f, HAlign.Center, "Name");
            card.nameText.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 70f));
            card.stars = new Image?[3];
            for (int s = 0; s < 3; s++)
            {
                var star = UiFactory.Rect("Star" + (s + 1).ToString(CultureInfo.InvariantCulture), play.sceneObject, new Vector2(36f, 36f));
                // Offsets of −42, 0 and 42 centre the three stars, and the middle one is raised by
                // 6 more to form a slight arch.
                star.Place(UiAnchor.Bottom, new Vector2((s - 1) * 42f, -18f - (s == 1 ? 6f : 0f)));
                var img = star.sceneObject.AddComponent<Image>();
                // Stars begin unlit. The card holds both sprites as well as the three images, so
                // lighting a star means changing its sprite.
                img.sprite = cx.starOff;
                img.raycastTarget = false;
                card.stars[s] = img;
            }

            // The locked face gets the shared message label, as in the carousel, and is stretched
            // to cover the slot. Its number is a second label, separate from the one on the play
            // face, so both must be updated when the world changes.
            var locked = MenuWidgets.LockFace(slot.sceneObject, "Locked", size, message);
            ((RectTransform)locked.transform).Stretch();
            card.locked = locked;
            card.lockedNumberText = UiFactory.Label(locked.sceneObject, "1." + (j + 1).ToString(CultureInfo.InvariantCulture), new Vector2(170f, 44f), 32f, HAlign.Center, "Number");
            card.lockedNumberText.color = UiTheme.TextMuted;
            card.lockedNumberText.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 16f));
            UiFactory.Icon(locked.sceneObject, UiIcon.Lock, 40f, UiTheme.TextMuted, "Lock").rectTransform.Place(UiAnchor.Center, new Vector2(0f, 14f));
            card.lockedText = UiFactory.Label(locked.sceneObject, "Locked", new Vector2(170f, 26f), UiTheme.SmallSize, HAlign.Center, "Status");
            card.lockedText.color = UiTheme.TextMuted;
            card.lockedText.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -16f));
            Name(cx, locked.GetComponent<Button>()!, "StageLocked" + (j + 1).ToString(CultureInfo.InvariantCulture));

            // The three arrays share the index j, counted from 0, though the visible labels and
            // the registered names count from 1.
            buttons[j] = play.sceneObject;
            locks[j] = locked.sceneObject;
            cards[j] = card;
            // As authored: the first level of a world is open, the others locked until checked.
            play.sceneObject.SetActive(j == 0);
            locked.sceneObject.SetActive(j != 0);
        }
        cx.panels.Buttons = buttons;
        cx.panels.lockButtons = locks;
        cx.panels.stageButtons = cards;
        return holder;
    }

    /// <summary>
    /// Quitting is confirmed here: Stay runs noButton and Quit runs yesButton on Menu_Manager.
    /// Built last among the title's large faces, it lies over the main panel, with a dimmed layer
    /// between them.
    /// </summary>
    static SceneObject QuitDialogue(Context cx, SceneObject page)
    {
        var holder = UiFactory.Rect("Quit Dialogue", page, Vector2.Zero).Stretch().sceneObject;
        MenuWidgets.Dim(holder);
        var panel = UiFactory.Panel(holder, MenuMotion.PanelName, new Vector2(520f, 250f));
        MenuWidgets.Heading(panel.sceneObject, "Leave Updraft?", new Vector2(0f, 28f), 520f, UiTheme.TitleSize, HAlign.Center);
        MenuWidgets.Line(panel.sceneObject, "Your coins, aircraft and levels are saved.", new Vector2(0f, 88f), new Vector2(520f, 30f), UiTheme.SmallSize, HAlign.Center);
        var no = UiFactory.Button(panel.sceneObject, "Stay", ButtonStyle.Secondary, new Vector2(200f, 60f), null, "Stay");
        no.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(40f, -30f));
        no.onClick.AddPersistent(cx.panels.noButton);
        var yes = UiFactory.Button(panel.sceneObject, "Quit", ButtonStyle.Warning, new Vector2(200f, 60f), UiIcon.Close, "QuitYes");
        yes.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-40f, -30f));
        yes.onClick.AddPersistent(cx.panels.yesButton);
        Name(cx, no, "QuitNo");
        Name(cx, yes, "QuitYes");
        return holder;
    }

    // ---- hangar and its notices ----

    static void HangarPages(Context cx, Transform mount)
    {
        // HangarPage and PlayerUpgrades share this page's object. The page component handles the
        // hangar as a page of the stack, and PlayerUpgrades receives the aircraft table and every
        // label, bar and button it has to refresh, so most of this method is handing parts over to
        // it.
        var page = MenuWidgets.Page(cx.root, "Hangar");
        var hangar = page.AddComponent<HangarPage>();
        var up = page.AddComponent<PlayerUpgrades>();
        hangar.upgrades = up;
        hangar.standCamera = cx.menu.standCamera;
        up.MainMeun = cx.pages;
        cx.menu.hangar = hangar;
        cx.menu.upgrades = up;
        cx.pages.PlayerSelection = hangar;

        // The catalogue decides how many aircraft there are, and one index is used for the
        // catalogue entry, the flight stats and the model on display. menu.displays must therefore
        // be in catalogue order and hold at least as many models, or this loop fails or pairs a
        // name with the wrong aircraft.
        int count = AircraftCatalogue.All.Length;
        up.Player = new PlayerAndWeapon[count];
        for (int i = 0; i < count; i++)
        {
            var entry = AircraftCatalogue.All[i];
            var stats = AircraftTemplates.StatsFor(i);
            up.Player[i] = new PlayerAndWeapon
            {
                PlayersObject = cx.menu.displays[i],
                PlayerName = entry.name,
                PlayerTagLine = entry.tagLine,
                topSpeedVAR = stats.topSpeed,
                boostStrengthVAR = stats.boostStrength,
                counterVAR = stats.fuel,
            };
        }

        // Left: the aircraft's name and line, browse arrows, Unlock or Fly.
        var info = UiFactory.Panel(page, MenuMotion.PanelName, new Vector2(AircraftPanelWidth, 300f));
        info.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, 96f));
        var back = MenuWidgets.Back(page, new Vector2(UiTheme.Margin, UiTheme.Margin));
        back.onClick.AddPersistent(cx.pages.BackOnePage);
        Name(cx, back, "HangarBack");
        MenuWidgets.Heading(page, "Hangar", new Vector2(UiTheme.Margin + 70f, UiTheme.Margin + 2f), 400f);

        up.PlayerTagLineText = UiFactory.Label(info.sceneObject, "", new Vector2(240f, 48f), UiTheme.TitleSize, HAlign.Center, "AircraftName");
        up.PlayerTagLineText.bold = true;
        up.PlayerTagLineText.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 20f));
        var prev = UiFactory.IconButton(info.sceneObject, UiIcon.ArrowLeft, ButtonStyle.Secondary, 52f, "PreviousAircraft");
        prev.rectTransform.Place(UiAnchor.TopLeft, new Vector2(16f, 18f));
        prev.onClick.AddPersistent(up.PreviousPlayer);
        var next = UiFactory.IconButton(info.sceneObject, UiIcon.ArrowRight, ButtonStyle.Secondary, 52f, "NextAircraft");
        next.rectTransform.Place(UiAnchor.TopRight, new Vector2(-16f, 18f));
        next.onClick.AddPersistent(up.NextPlayer);
        Name(cx, prev, "PreviousAircraft");
        Name(cx, next, "NextAircraft");
        up.PlayerDescriptionText = MenuWidgets.Line(info.sceneObject, "", new Vector2(24f, 80f), new Vector2(332f, 54f), UiTheme.SmallSize + 1f, HAlign.Center);

        up.SelectedText = UiFactory.Label(info.sceneObject, "", new Vector2(332f, 28f), UiTheme.SmallSize, HAlign.Center, "Chosen");
        up.SelectedText.color = UiTheme.Success;
        up.SelectedText.bold = true;
        up.SelectedText.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 140f));

        var fly = UiFactory.Button(info.sceneObject, "Fly", ButtonStyle.Primary, new Vector2(332f, 70f), UiIcon.Play, "Fly");
        fly.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -24f));
        // Three listeners share one click, and their order matters. The aircraft is chosen first,
        // then the title page is brought back, then play runs as it does from the main panel; play
        // works on faces of the title page, so that page has to be the one showing.
        fly.onClick.AddPersistent(up.SelectPlayerToPlay);
        fly.onClick.AddPersistent(cx.pages.ShowTitleScreen);
        fly.onClick.AddPersistent(cx.panels.play);
        up.PlayBtn = fly.sceneObject;
        Name(cx, fly, "Fly");

        // The note sits just above the button: its lower edge is 104 up from the panel's bottom,
        // and the button below it ends at 24 + 70 = 94.
        var unlockBg = UiFactory.Rect("UnlockBg", info.sceneObject, new Vector2(332f, 30f));
        unlockBg.Place(UiAnchor.Bottom, new Vector2(0f, -104f));
        var unlockLine = UiFactory.Label(unlockBg.sceneObject, "Locked: unlock it with coins", UiTheme.SmallSize, HAlign.Center);
        unlockLine.color = UiTheme.StarLit;
        up.UnlockPlayerTextBg = unlockBg.sceneObject;
        // The helper returns the price label and gives the button back through the out parameter.
        // The button is then moved to the very place and size of Fly, so the two cover each other;
        // PlayerUpgrades holds both and one should be visible at a time.
        up.UnlockPlayerText = MenuWidgets.PriceButton(info.sceneObject, "Unlock", new Vector2(332f, 70f), Vector2.Zero, ButtonStyle.Success, UiIcon.Coin, UiTheme.Coin, out var unlock);
        unlock.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -24f));
        up.UnlockPlayerText.fontSize = UiTheme.BodySize;
        up.UnlockPlayerText.alignment = HAlign.Right;
        // Price and caption share the 332-wide button. The price is flush right between 150 and
        // 304 and the caption flush left between 60 and 182; the boxes overlap slightly, and the
        // opposite alignments keep the words apart.
        up.UnlockPlayerText.rectTransform.Stretch(left: 150f, right: 28f);
        var unlockWord = UiFactory.Label(unlock.sceneObject, "Unlock", UiTheme.BodySize, HAlign.Left, null, "Caption");
        unlockWord.bold = true;
        unlockWord.shadow = true;
        unlockWord.rectTransform.Stretch(left: 60f, right: 150f);
        // The price label belongs to the button; hiding it must not hide the button's face, so the button carries its own caption.
        up.UnlockPlayerText.sceneObject.name = "UnlockPrice";
        unlock.onClick.AddPersistent(up.UnlockPlayer);
        up.UnlockPlayerBtn = unlock.sceneObject;
        Name(cx, unlock, "Unlock");

        // Right: the six stats, each with its bar and its price.
        // Narrow enough that the stand between the two panels has room for the widest rotor.
        var stats2 = UiFactory.Panel(page, "Stats", new Vector2(StatsPanelWidth, 540f));
        stats2.rectTransform.Place(UiAnchor.TopRight, new Vector2(-UiTheme.Margin, 96f));
        MenuWidgets.Heading(stats2.sceneObject, "Upgrades", new Vector2(24f, 16f), 300f, UiTheme.BodySize + 4f);
        // Each row joins a caption, a colour, a name for the objects and the purchase it makes.
        // The order is more than looks: the bars and price labels are handed out by position
        // further down.
        var rows = new (string label, Color color, string name, Action buy)[]
        {
            ("Speed", UiTheme.Secondary, "Speed", up.SpeedUpgrade),
            ("Boost", UiTheme.Primary, "Boost", up.BoostStrengthUpgrade),
            ("Fuel", UiTheme.Warning, "Fuel", up.startFuelUpgrade),
            ("Stamina", UiTheme.Success, "Stamina", up.StaminaUpgrade),
            ("Attack", UiTheme.Gem, "Attack", up.AttackUpgrade),
            ("Health", UiTheme.StarLit, "Health", up.HealthUpgrade),
        };
        var bars = new Image[rows.Length];
        var prices = new Text[rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            // Rows are 68 apart from 74 down, so the sixth starts at 414 and its 52-high button
            // ends at 466, above the hint at 478. A seventh row would need a taller panel.
            float y = 74f + r * 68f;
            bars[r] = MenuWidgets.StatBar(stats2.sceneObject, rows[r].label, new Vector2(24f, y + 12f), 118f, rows[r].color, rows[r].name);
            prices[r] = MenuWidgets.PriceButton(stats2.sceneObject, "Buy" + rows[r].name, new Vector2(126f, 52f), new Vector2(StatsPanelWidth - 24f - 126f, y), ButtonStyle.Primary, UiIcon.Coin, UiTheme.Coin, out var buy);
            buy.onClick.AddPersistent(rows[r].buy);
            Name(cx, buy, "Buy" + rows[r].name);
        }
        up.CoinsHintText = MenuWidgets.Line(stats2.sceneObject, "", new Vector2(24f, 478f), new Vector2(StatsPanelWidth - 48f, 48f), UiTheme.SmallSize, HAlign.Left);
        up.CoinsHintText.color = UiTheme.Coin;
        up.CoinsHintText.sceneObject.name = "CoinsHint";
        // Positions follow the rows table: 0 is speed, 1 boost, 2 fuel, 3 stamina, 4 attack, 5
        // health. If rows are moved there, these twelve lines must follow, or a purchase would
        // refresh the bar and price of another stat.
        up.SpeedSlider = bars[0];
        up.BoostStrengthSlider = bars[1];
        up.StartFuelSlider = bars[2];
        up.StaminaSlider = bars[3];
        up.AttackSlider = bars[4];
        up.HealthSlider = bars[5];
        up.ShopSpeedPriceText = prices[0];
        up.ShopBoostStrengthPriceText = prices[1];
        up.ShopFuelPriceText = prices[2];
        up.ShopStaminaPriceText = prices[3];
        up.ShopAttackPriceText = prices[4];
        up.ShopHealthPriceText = prices[5];

        // Gets the two panels' rectangles together with the stand's camera and models, so the
        // aircraft can be framed in the gap between them. Widening either panel takes room from
        // the stand.
        var framing = page.AddComponent<StandFraming>();
        framing.standCamera = cx.menu.standCamera;
        framing.orbit = cx.menu.standCamera.GetComponent<RotateAround>();
        framing.displays = cx.menu.displays;
        framing.leftPanel = info.rectTransform;
        framing.rightPanel = stats2.rectTransform;

        // Placed 16 below the aircraft panel, which runs from 96 to 396.
        var weapons = UiFactory.Button(page, "Weapons", ButtonStyle.Neutral, new Vector2(200f, 54f), null, "Weapons");
        weapons.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, 412f));
        weapons.onClick.AddPersistent(cx.pages.ShowWeaponSelection);
        Name(cx, weapons, "Weapons");

        // A sparkle of the stand after a purchase.
        var sparkle = page.AddComponent<UpgradeSparkle>();
        sparkle.target = mount;
        up.UpgradeEffect.AddPersistent(sparkle.Play);

        var keys = MenuWidgets.Line(page, "Q / E or LB / RB: previous / next aircraft · Escape: back", Vector2.Zero, new Vector2(700f, 26f), UiTheme.SmallSize, HAlign.Center);
        keys.shadow = true;
        keys.color = UiTheme.TextLight;
        keys.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -UiTheme.Margin));

        // Both notices are pages of their own, made after the hangar so that they lie over it.
        // They are stored in the page stack's component, and Build later lists them for the
        // backdrop.
        cx.pages.NotEnoughCoins = Notice(cx, "Not Enough Coins", "Not enough coins", "Win levels for coins, or swap gems for coins in the shop.", UiIcon.Coin, UiTheme.Coin, withShop: true);
        cx.pages.FullyUpgraded = Notice(cx, "Fully Upgraded", "Fully upgraded", "This stat is at its best already: try another aircraft.", UiIcon.Check, UiTheme.Success, withShop: false);
    }

    /// <summary>
    /// Shared builder for the short messages over the hangar. The page name doubles as the stem of
    /// the registered buttons, so "Not Enough Coins" gives "Not Enough Coins OK" and "Not Enough
    /// Coins Shop". OK goes back one page, which returns to whatever was open before.
    /// </summary>
    static SimpleMainMenuPage Notice(Context cx, string name, string title, string text, UiIcon icon, Color iconColor, bool withShop)
    {
        var page = MenuWidgets.Page(cx.root, name);
        var notice = page.AddComponent<SimpleMainMenuPage>();
        MenuWidgets.Dim(page, 0.4f);
        var panel = MenuWidgets.Panel(page, new Vector2(560f, 280f));
        UiFactory.Icon(panel.sceneObject, icon, 56f, iconColor, "Icon").rectTransform.Place(UiAnchor.Top, new Vector2(0f, 22f));
        MenuWidgets.Heading(panel.sceneObject, title, new Vector2(0f, 84f), 560f, UiTheme.TitleSize, HAlign.Center);
        MenuWidgets.Line(panel.sceneObject, text, new Vector2(40f, 140f), new Vector2(480f, 52f), UiTheme.SmallSize + 1f, HAlign.Center);
        var ok = UiFactory.Button(panel.sceneObject, "OK", ButtonStyle.Secondary, new Vector2(200f, 58f), null, "OK");
        ok.onClick.AddPersistent(cx.pages.BackOnePage);
        Name(cx, ok, name + " OK");
        // With a shop button the two stand side by side at the lower corners; alone, OK moves to
        // the middle. OK has no place until one of these branches runs.
        if (withShop)
        {
            ok.rectTransform.Place(UiAnchor.BottomLeft, new Vector2(60f, -24f));
            var shop = UiFactory.Button(panel.sceneObject, "Shop", ButtonStyle.Primary, new Vector2(200f, 58f), UiIcon.Gem, "Shop");
            shop.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-60f, -24f));
            shop.onClick.AddPersistent(cx.pages.ShowCoinsShopMenu);
            Name(cx, shop, name + " Shop");
        }
        else ok.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -24f));
        return notice;
    }

    // ---- coin shop ----

    static readonly (string product, int gems, int coins)[] s_Packs =
    {
        ("coins_small", 5, 500), ("coins_medium", 10, 1200), ("coins_large", 20, 3000), ("coins_huge", 45, 8000),
    };

    /// <summary>
    /// Sets up the coin shop's page and gives CoinsStoreMenu what it needs to list its packs: a row
    /// to put the cards in, a template to copy and the pack data. No card is placed here; the row
    /// is still empty when this method returns.
    /// </summary>
    static void ShopPage(Context cx)
    {
        var page = MenuWidgets.Page(cx.root, "Coin Shop");
        var shop = page.AddComponent<CoinsStoreMenu>();
        page.AddComponent<CoinsStoreUI>();
        cx.menu.shop = shop;
        cx.pages.coinsShopMenu = shop;
        var panel = MenuWidgets.Panel(page, new Vector2(1100f, 460f), new Vector2(0f, 30f));
        var back = MenuWidgets.Back(panel.sceneObject, new Vector2(24f, 18f));
        back.onClick.AddPersistent(cx.pages.BackOnePage);
        Name(cx, back, "ShopBack");
        MenuWidgets.Heading(panel.sceneObject, "Coin Shop", new Vector2(96f, 22f), 500f);
        MenuWidgets.Line(panel.sceneObject, "Swap gems for coins. Coins buy upgrades and aircraft in the hangar.", new Vector2(96f, 76f), new Vector2(900f, 28f), UiTheme.SmallSize + 1f);

        // Four cards of 240 with gaps of 20 take 1020 of the row's 1040. A fifth pack would need
        // narrower cards or a wider row and panel.
        var list = UiFactory.Group(panel.sceneObject, LayoutDirection.Horizontal, new Vector2(1040f, 270f), 20f, "Packs");
        list.rectTransform().Place(UiAnchor.Bottom, new Vector2(0f, -40f));
        shop.productList = list.transform;
        shop.coinPackTemplate = PackTemplate(cx);
        // Turns the table into the shop's own records, with the price in gems and the grant in
        // coins. Larger packs give more for each gem: 500 for 5 is 100 each, 1200 for 10 is 120,
        // and 3000 for 20 is 150, so a new pack should be checked against its neighbours.
        shop.coinPacks = new GemsCoinPack[s_Packs.Length];
        for (int i = 0; i < s_Packs.Length; i++)
            shop.coinPacks[i] = new GemsCoinPack { productName = s_Packs[i].product, priceInt = s_Packs[i].gems, coinValue = s_Packs[i].coins };
    }

    /// <summary>One pack: a card with the coins it grants and, on its button strip, the price in gems.</summary>
    static SceneObject PackTemplate(Context cx)
    {
        // The card is made under the inactive holder and carries no script with references to its
        // labels. What tells them apart in a copy is their object names, such as CoinValue and
        // PriceString, so treat those names as part of the template when changing it.
        var card = UiFactory.Rect("Coin Pack", cx.prototypes, new Vector2(240f, 260f)).sceneObject;
        var bg = card.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius);
        bg.color = Color.FromBytes(38, 50, 68, 240);
        bg.outlineWidth = UiTheme.BorderWidth;
        bg.outlineColor = UiTheme.Coin.WithAlpha(0.4f);
        bg.dropShadow = 4f;
        // The whole card is the button. It has no listener yet, so the purchase has to be bound on
        // each copy.
        var button = card.AddComponent<Button>();
        button.targetGraphic = bg;
        UiFactory.Icon(card, UiIcon.Coin, 70f, UiTheme.Coin, "Icon").rectTransform.Place(UiAnchor.Top, new Vector2(0f, 22f));
        var value = UiFactory.Label(card, "0", new Vector2(220f, 44f), UiTheme.TitleSize, HAlign.Center, "CoinValue");
        value.bold = true;
        value.color = UiTheme.Coin;
        value.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 100f));
        var coins = UiFactory.Label(card, "coins", new Vector2(220f, 24f), UiTheme.SmallSize, HAlign.Center, "Unit");
        coins.color = UiTheme.TextMuted;
        coins.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 144f));
        // Looks like a button but is a plain picture named Button. It takes no pointer hits, so a
        // click on the price strip counts as a click on the card.
        var strip = UiFactory.Rect("Button", card, new Vector2(200f, 54f));
        strip.Place(UiAnchor.Bottom, new Vector2(0f, -18f));
        var stripBg = strip.sceneObject.AddComponent<Image>();
        stripBg.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius);
        stripBg.color = UiTheme.Gem;
        stripBg.raycastTarget = false;
        UiFactory.Icon(strip.sceneObject, UiIcon.Gem, 30f, UiTheme.TextLight, "GemIcon").rectTransform.Place(UiAnchor.Left, new Vector2(40f, 0f));
        var price = UiFactory.Label(strip.sceneObject, "0", UiTheme.BodySize, HAlign.Center, null, "PriceString");
        price.bold = true;
        price.rectTransform.Stretch(left: 60f, right: 30f);
        return card;
    }

    // ---- credits, level lists, loading, weapons ----

    static void CreditsPage(Context cx)
    {
        var page = MenuWidgets.Page(cx.root, "Credits");
        var credits = page.AddComponent<SimpleMainMenuPage>();
        cx.pages.creditsMenu = credits;
        var panel = MenuWidgets.Panel(page, new Vector2(640f, 460f), new Vector2(0f, 20f));
        var back = MenuWidgets.Back(panel.sceneObject, new Vector2(24f, 18f));
        back.onClick.AddPersistent(cx.pages.BackOnePage);
        Name(cx, back, "CreditsBack");
        MenuWidgets.Heading(panel.sceneObject, "Credits", new Vector2(96f, 22f), 400f);
        var lines = new[]
        {
            ("Design, code and art", "The Updraft team"),
            ("Sound", "Synthesised in the game, note by note"),
            ("Aircraft", "Twelve of them, built from boxes and cones"),
            ("Thanks", "Everyone who flew the first islands"),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var head = UiFactory.Label(panel.sceneObject, lines[i].Item1, new Vector2(560f, 28f), UiTheme.SmallSize, HAlign.Center, "Role");
            head.color = UiTheme.Primary;
            head.bold = true;
            head.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 96f + i * 82f));
            UiFactory.Label(panel.sceneObject, lines[i].Item2, new Vector2(560f, 32f), UiTheme.BodySize, HAlign.Center, "Name").rectTransform.Place(UiAnchor.Top, new Vector2(0f, 124f + i * 82f));
        }
    }

    static void LevelPages(Context cx)
    {
        // Two pages come from the same builder, one for each kind of level. Both screens are
        // stored twice: in the menu record, and in the page stack, whose methods open them.
        var list = FlightLevelList.Get();
        var td = TowerDefenseLevelList.Get();
        // The flight levels alone: tower-defence levels have their own page, each game opening on its own first level.
        var flightOnly = new List<LevelItem>();
        // Keeps each level that is not in the tower-defence list, in the order of the full list,
        // so the order of play carries over. Matching uses the items' default equality.
        foreach (var item in list.levels)
            if (Array.IndexOf(td.levels, item) < 0) flightOnly.Add(item);
        var flight = AssetRegistry.GetOrCreate("FlightLevelsOnly", () => new LevelList { levels = flightOnly.ToArray(), name = "Flight levels" });
        cx.menu.levelList = LevelListPage(cx, "Level List", "Levels", "Every flight level in order of play. Win one with two stars to open the next.", flight, "LevelsBack",
            "No levels yet.");
        cx.pages.levelSelectMenu = cx.menu.levelList;
        cx.menu.towerDefense = LevelListPage(cx, "Tower Defence", "Tower Defence", "Build towers along the path and hold off the waves.", td, "TowerDefenceBack",
            "Tower defence is coming soon: the first maps are being built.");
        cx.pages.towerDefenseMenu = cx.menu.towerDefense;
    }

    /// <summary>
    /// Builds a page with a sideways row of level cards and returns its LevelSelectScreen. The
    /// screen gets the level list, the row's layout and two card templates, so the cards themselves
    /// can be made from the list later; the number of levels does not matter here. Each call makes
    /// its own pair of templates.
    /// </summary>
    static LevelSelectScreen LevelListPage(Context cx, string name, string title, string line, LevelList levels, string backName, string emptyText)
    {
        var page = MenuWidgets.Page(cx.root, name);
        var screen = page.AddComponent<LevelSelectScreen>();
        screen.levelList = levels;
        page.AddComponent<MouseScroll>();
        var panel = MenuWidgets.Panel(page, new Vector2(1180f, 470f), new Vector2(0f, 30f));
        var back = MenuWidgets.Back(panel.sceneObject, new Vector2(24f, 18f));
        back.onClick.AddPersistent(cx.pages.BackOnePage);
        screen.backButton = back;
        Name(cx, back, backName);
        screen.Header = MenuWidgets.Heading(panel.sceneObject, title, new Vector2(96f, 22f), 600f).sceneObject;
        MenuWidgets.Line(panel.sceneObject, line, new Vector2(96f, 76f), new Vector2(1000f, 28f), UiTheme.SmallSize + 1f);

        var view = UiFactory.ScrollView(panel.sceneObject, new Vector2(1132f, 290f), out var content, horizontal: true, name: "Cards");
        view.rectTransform().Place(UiAnchor.Bottom, new Vector2(0f, -54f));
        // The scroll view's content is expected to bring a LayoutGroup. It is passed to the screen
        // as the place for the cards, and its spacing of 16 separates them.
        var layout = content.sceneObject.GetComponent<LayoutGroup>()!;
        layout.spacing = 16f;
        screen.layout = layout;
        screen.scrollView = view;
        // One template for levels that can be played and one for those still closed. They share
        // their size and frame, so a mixed row lines up.
        screen.selectionTemplate = LevelCardTemplate(cx, locked: false);
        screen.lockTemplate = LevelCardTemplate(cx, locked: true);
        var message = UiFactory.Label(panel.sceneObject, "", new Vector2(700f, 28f), UiTheme.SmallSize + 2f, HAlign.Center, "LockMessage");
        message.color = UiTheme.StarLit;
        message.bold = true;
        message.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -16f));
        message.sceneObject.SetActive(false);
        screen.messageText = message;

        // A notice for a list without levels, placed over the same area as the cards. It starts
        // hidden and is given to the screen as emptyState.
        var empty = UiFactory.Rect("Coming Soon", panel.sceneObject, new Vector2(900f, 200f));
        empty.Place(UiAnchor.Bottom, new Vector2(0f, -100f));
        UiFactory.Icon(empty.sceneObject, UiIcon.Lock, 56f, UiTheme.TextMuted, "Icon").rectTransform.Place(UiAnchor.Top, Vector2.Zero);
        var soon = UiFactory.Label(empty.sceneObject, emptyText, new Vector2(900f, 40f), UiTheme.BodySize, HAlign.Center, "Text");
        soon.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 80f));
        empty.sceneObject.SetActive(false);
        screen.emptyState = empty.sceneObject;
        return screen;
    }

    /// <summary>
    /// Makes a card to be copied, not shown. Both kinds have a frame, a button, a LevelSelectButton
    /// and a name label; the locked kind adds a lock and a requirement line, the open kind a
    /// description and three stars.
    /// </summary>
    static SceneObject LevelCardTemplate(Context cx, bool locked)
    {
        var size = new Vector2(230f, 250f);
        var card = UiFactory.Rect(locked ? "Locked Level" : "Level", cx.prototypes, size).sceneObject;
        var bg = card.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius);
        bg.color = locked ? Color.FromBytes(44, 54, 70, 235) : UiTheme.Secondary;
        bg.dropShadow = 4f;
        bg.shadowColor = (locked ? UiTheme.Neutral : UiTheme.Secondary).Shade(-0.55f);
        var button = card.AddComponent<Button>();
        button.targetGraphic = bg;
        // On a locked card just m_Button is filled in. The title, description and star fields stay
        // unset there, so code that handles a locked copy must not count on them.
        var select = card.AddComponent<LevelSelectButton>();
        select.m_Button = button;
        var name = UiFactory.Label(card, "", new Vector2(206f, 60f), UiTheme.BodySize - 2f, HAlign.Center, "Name");
        name.bold = true;
        name.wrap = true;
        name.shadow = true;
        name.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 16f));
        if (locked)
        {
            name.color = UiTheme.TextMuted;
            UiFactory.Icon(card, UiIcon.Lock, 48f, UiTheme.TextMuted, "Lock").rectTransform.Place(UiAnchor.Center, new Vector2(0f, 10f));
            var why = UiFactory.Label(card, "", new Vector2(206f, 48f), UiTheme.SmallSize - 1f, HAlign.Center, "Requirement");
            why.wrap = true;
            why.color = UiTheme.StarLit;
            why.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -14f));
            // A click on a locked card shakes it and does not open the level, because
            // ButtonClicked is bound in the other branch alone.
            var lockLogic = card.AddComponent<LockedButton>();
            button.onClick.AddPersistent(lockLogic.Shake);
        }
        else
        {
            select.titleDisplay = name;
            select.description = UiFactory.Label(card, "", new Vector2(206f, 80f), UiTheme.SmallSize - 2f, HAlign.Center, "Description");
            select.description.wrap = true;
            select.description.color = UiTheme.TextLight.WithAlpha(0.9f);
            select.description.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 80f));
            // The component keeps the lit sprite, while the three images begin with the unlit one,
            // so showing a result means putting starAchieved on as many images as were earned.
            select.starAchieved = cx.starOn;
            select.stars = new Image?[3];
            for (int s = 0; s < 3; s++)
            {
                var star = UiFactory.Rect("Star" + (s + 1).ToString(CultureInfo.InvariantCulture), card, new Vector2(36f, 36f));
                star.Place(UiAnchor.Bottom, new Vector2((s - 1) * 42f, -18f));
                var img = star.sceneObject.AddComponent<Image>();
                img.sprite = cx.starOff;
                img.raycastTarget = false;
                select.stars[s] = img;
            }
            button.onClick.AddPersistent(select.ButtonClicked);
        }
        return card;
    }

    /// <summary>
    /// A page of the stack with its own bar, text and percentage, all given to LoadingMenu. The
    /// cover fills the page behind the panel, so the island and the menu do not show while it is
    /// open.
    /// </summary>
    static void LoadingPage(Context cx)
    {
        var page = MenuWidgets.Page(cx.root, "Loading");
        var loading = page.AddComponent<LoadingMenu>();
        cx.pages.loadingMenu = loading;
        var cover = UiFactory.Rect("Cover", page, Vector2.Zero).Stretch().sceneObject.AddComponent<Image>();
        cover.color = Color.FromBytes(96, 178, 230);
        cover.gradientBottom = Color.FromBytes(186, 232, 244);
        var panel = MenuWidgets.Panel(page, new Vector2(620f, 150f), new Vector2(0f, 200f));
        var label = UiFactory.Label(panel.sceneObject, "Loading...", new Vector2(560f, 40f), UiTheme.BodySize, HAlign.Left, "LoadingText");
        label.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 16f));
        loading.loadingTipsTxt = label;
        // A slider used as a progress bar: it runs from 0 to 1, has no handle and cannot be
        // operated, so its value changes from code and not by the player.
        var bar = UiFactory.Slider(panel.sceneObject, 0f, 1f, 0f, new Vector2(560f, 30f), name: "LoadingBar");
        bar.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -40f));
        bar.showHandle = false;
        bar.interactable = false;
        bar.fillColor = UiTheme.Primary;
        loading.loadingSlider = bar;
        var pct = UiFactory.Label(panel.sceneObject, "0%", new Vector2(120f, 30f), UiTheme.SmallSize, HAlign.Right, "Percent");
        pct.rectTransform.Place(UiAnchor.TopRight, new Vector2(-30f, 20f));
        loading.loadingProgressTxt = pct;
    }

    /// <summary>
    /// A page with a message and a way back, reached from the hangar. It lists no weapons, but it
    /// is a full page of the stack, so going back from it works as on the others.
    /// </summary>
    static void WeaponPage(Context cx)
    {
        var page = MenuWidgets.Page(cx.root, "Weapons");
        var weapons = page.AddComponent<ItemSelectionMainMenuPage>();
        cx.pages.WeaponSelection = weapons;
        var panel = MenuWidgets.Panel(page, new Vector2(560f, 260f));
        var back = MenuWidgets.Back(panel.sceneObject, new Vector2(24f, 18f));
        back.onClick.AddPersistent(cx.pages.BackOnePage);
        Name(cx, back, "WeaponsBack");
        MenuWidgets.Heading(panel.sceneObject, "Weapons", new Vector2(96f, 22f), 400f);
        MenuWidgets.Line(panel.sceneObject, "The armoury opens with the tower-defence maps. Attack upgrades bought in the hangar carry over.", new Vector2(40f, 96f), new Vector2(480f, 80f), UiTheme.SmallSize + 1f, HAlign.Center);
    }

    // ---- over every page ----

    static void TopBar(Context cx)
    {
        // The bar hangs from the top right corner: y grows downwards in this layout, so an anchor
        // and pivot of (1, 0) mean right and top. The size given to the factory is replaced by
        // sizeDelta, which sets the final 740 by 56.
        var bar = UiFactory.Rect("Top Bar", cx.root, new Vector2(0f, 64f));
        bar.anchorMin = new Vector2(1f, 0f);
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(1f, 0f);
        bar.anchoredPosition = new Vector2(-UiTheme.Margin, UiTheme.Margin);
        bar.sizeDelta = new Vector2(740f, 56f);
        var balances = bar.sceneObject.AddComponent<BalanceBar>();

        // The parts fill the 740 in order: level from 0 to 230, coins from 242 to 422, gems from
        // 434 to 574, sound from 620 to 676 and music from 684 to 740. Widening one means moving
        // its neighbours.
        var level = UiFactory.Rect("Player Level", bar.sceneObject, new Vector2(230f, 56f));
        level.Place(UiAnchor.Left, Vector2.Zero);
        var levelBg = level.sceneObject.AddComponent<Image>();
        levelBg.sprite = Sprite.RoundedRect(28f);
        levelBg.color = Color.FromBytes(10, 16, 26, 170);
        levelBg.raycastTarget = false;
        var progress = level.sceneObject.AddComponent<ProgressBar>();
        progress.levelText = UiFactory.Label(level.sceneObject, "Level 1", new Vector2(110f, 24f), UiTheme.SmallSize, HAlign.Left, "Level");
        progress.levelText.bold = true;
        progress.levelText.rectTransform.Place(UiAnchor.TopLeft, new Vector2(18f, 5f));
        progress.levelXP = UiFactory.Label(level.sceneObject, "0/10", new Vector2(90f, 24f), UiTheme.SmallSize - 3f, HAlign.Right, "XP");
        progress.levelXP.color = UiTheme.TextMuted;
        progress.levelXP.rectTransform.Place(UiAnchor.TopRight, new Vector2(-18f, 6f));
        // The factory returns the moving fill, not the whole bar, so it is the fill's parent that
        // has to be placed; moving the fill itself would shift it inside its track.
        progress.mask = UiFactory.Bar(level.sceneObject, new Vector2(194f, 12f), UiTheme.Success, 0f, name: "XPBar");
        ((RectTransform)progress.mask.transform.parent!).Place(UiAnchor.Bottom, new Vector2(0f, -8f));

        // The same holds for the counters: what comes back is the number's label, and its parent,
        // the box with the icon, is what gets placed.
        balances.coinsText = MenuWidgets.Counter(bar.sceneObject, "Coins", UiIcon.Coin, UiTheme.Coin, new Vector2(180f, 56f));
        ((RectTransform)balances.coinsText.transform.parent!).Place(UiAnchor.Left, new Vector2(242f, 0f));
        balances.gemsText = MenuWidgets.Counter(bar.sceneObject, "Gems", UiIcon.Gem, UiTheme.Gem, new Vector2(140f, 56f));
        ((RectTransform)balances.gemsText.transform.parent!).Place(UiAnchor.Left, new Vector2(434f, 0f));

        var p = cx.panels;
        var sound = UiFactory.Rect("Sound Toggle", bar.sceneObject, new Vector2(56f, 56f));
        sound.Place(UiAnchor.Right, new Vector2(-64f, 0f));
        // On and off are two buttons on the same spot with the same handler, and one of them is
        // meant to be active at a time. Here the on button is left showing whatever the stored
        // setting is; Menu_Manager holds both and can swap them.
        p.soundOn = UiFactory.IconButton(sound.sceneObject, UiIcon.Sound, ButtonStyle.Secondary, 56f, "SoundOn").sceneObject;
        p.soundOff = UiFactory.IconButton(sound.sceneObject, UiIcon.SoundOff, ButtonStyle.Neutral, 56f, "SoundOff").sceneObject;
        p.soundOn.GetComponent<Button>()!.onClick.AddPersistent(p.ToggleSoundEffects);
        p.soundOff.GetComponent<Button>()!.onClick.AddPersistent(p.ToggleSoundEffects);
        p.soundOff.SetActive(false);
        // Built like the sound pair. Both pairs must exist before the loop at the end, which takes
        // every button in the bar, hidden ones included, out of key navigation.
        var music = UiFactory.Rect("Music Toggle", bar.sceneObject, new Vector2(56f, 56f));
        music.Place(UiAnchor.Right, Vector2.Zero);
        p.musicOn = UiFactory.IconButton(music.sceneObject, UiIcon.Music, ButtonStyle.Secondary, 56f, "MusicOn").sceneObject;
        p.musicOff = UiFactory.IconButton(music.sceneObject, UiIcon.MusicOff, ButtonStyle.Neutral, 56f, "MusicOff").sceneObject;
        p.musicOn.GetComponent<Button>()!.onClick.AddPersistent(p.ToggleMusic);
        p.musicOff.GetComponent<Button>()!.onClick.AddPersistent(p.ToggleMusic);
        p.musicOff.SetActive(false);
        // The switches are in the settings too; here they are for the mouse, so the keys do not wander up to them.
        foreach (var b in bar.sceneObject.GetComponentsInChildren<Button>(includeInactive: true)) b.navigation.mode = NavigationMode.None;
    }

    /// <summary>
    /// One dialog for short messages, created empty and hidden. The title, text and panel are given
    /// to MessageDialog, which can fill them in for each message, and its OK button closes it. It
    /// covers the page with a dimmed layer and is built after the pages and the top bar, so it lies
    /// over them.
    /// </summary>
    static MessageDialog Alert(SceneObject root)
    {
        var holder = UiFactory.Rect("Alert", root, Vector2.Zero).Stretch().sceneObject;
        var dialog = holder.AddComponent<MessageDialog>();
        holder.AddComponent<CanvasGroup>();
        MenuWidgets.Dim(holder);
        var panel = MenuWidgets.Panel(holder, new Vector2(520f, 240f));
        dialog.panel = panel.rectTransform;
        dialog.titleText = MenuWidgets.Heading(panel.sceneObject, "", new Vector2(0f, 26f), 520f, UiTheme.TitleSize, HAlign.Center);
        dialog.messageText = MenuWidgets.Line(panel.sceneObject, "", new Vector2(30f, 84f), new Vector2(460f, 56f), UiTheme.BodySize - 2f, HAlign.Center);
        dialog.messageText.color = UiTheme.TextLight;
        dialog.okButton = UiFactory.Button(panel.sceneObject, "OK", ButtonStyle.Primary, new Vector2(200f, 58f), UiIcon.Check, "OK");
        dialog.okButton.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -24f));
        dialog.okButton.onClick.AddPersistent(dialog.Close);
        holder.SetActive(false);
        return dialog;
    }
}

/// <summary>
/// Gives a scroll view's transform as a RectTransform, so that layout code can place it like other
/// widgets. The cast throws if the view sits on an object with a plain transform.
/// </summary>
static class MenuLayoutExtensions
{
    public static RectTransform rectTransform(this ScrollView v) => (RectTransform)v.transform;
}
