/*
 * Creates the runner's whole widget tree on one canvas and wires it up. Build adds a RunnerScreens
 * to the canvas root first, then calls one method per screen; each lays out its panel, puts the
 * widgets that change during play into RunnerScreens fields and the pressable ones into Parts.
 * Clicks go either to UIManager (play, restart, links, ad) or to RunnerScreens (pause, sound,
 * ships, daily reward). The start screen is left active, and the other panels are switched off
 * once they are filled. The class itself keeps no state between calls.
 */
using System.Numerics;
using _Velora;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Scenes;

/// <summary>
/// The runner's widgets: the start screen (play, ships, leaderboard, achievements, daily reward,
/// sound and music, rating and social links, menu), the HUD (score, best, coins), the game-over
/// panel (score, best, restart, menu, coins for an ad) and the ship choice. Laid out at the
/// 1280×720 reference in the game's panel style.
/// </summary>
public static class RunnerScreensBuilder
{
    /// <summary>The widgets tests press.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The null! values last only while Build runs: the screen methods between them set all of
        /// these before the Parts is returned.
        /// </summary>
        public RunnerScreens screens = null!;
        public Canvas canvas = null!;
        public Button play = null!, tapToStart = null!, ships = null!, leaderboard = null!, achievements = null!, daily = null!;
        public Button sound = null!, music = null!, rate = null!, twitter = null!, facebook = null!, menu = null!;
        public Button restart = null!, overMenu = null!, watchAd = null!;
        /// <summary>The HUD's pick-up rows, in pick-up order.</summary>
        public SceneObject[] pickupRows = new SceneObject[3];
        public SceneObject missions = null!;
        public Button previousShip = null!, nextShip = null!, chooseShip = null!, shipsBack = null!;
        public Button pause = null!, resume = null!, pauseMenu = null!;
    }

    public static Parts Build(UIManager ui)
    {
        var parts = new Parts();
        var canvas = UiFactory.Canvas("Runner UI", 10);
        // Space, Enter and the arrows already start and steer the run, as the hint on the start
        // screen says, so the canvas must not use them to move between buttons as well.
        canvas.keyboardNavigation = false;
        parts.canvas = canvas;
        var root = canvas.sceneObject;
        var screens = root.AddComponent<RunnerScreens>();
        screens.ui = ui;
        screens.canvasGroup = root.AddComponent<CanvasGroup>();
        parts.screens = screens;
        screens.soundOn = Sprite.Icon(UiIcon.Sound);
        screens.soundOff = Sprite.Icon(UiIcon.SoundOff);
        screens.musicOn = Sprite.Icon(UiIcon.Music);
        screens.musicOff = Sprite.Icon(UiIcon.MusicOff);

        // Start leaves its panel active; the five methods after it each end by switching theirs
        // off, so the scene opens on the start screen alone. Do the same in a new screen, or it
        // will be showing from the first frame.
        Start(root, ui, screens, parts);
        Hud(root, screens, parts);
        Pause(root, screens, parts);
        GameOver(root, ui, screens, parts);
        Ships(root, screens, parts);
        Toast(root, screens);
        return parts;
    }

    static Text Label(SceneObject parent, string text, float size, Vector2 anchor, Vector2 at, Vector2 box, HAlign align = HAlign.Left, bool bold = false)
    {
        // UiFactory.Label takes the box before the text size, this helper the other way round, so
        // mind the order when moving a call from one to the other.
        var t = UiFactory.Label(parent, text, box, size, align);
        // Offsets count right and down from the anchor, and the widget's matching edge is what
        // lands there: +Margin insets from the left or top, -Margin from the right or bottom.
        t.rectTransform.Place(anchor, at);
        t.bold = bold;
        return t;
    }

    static Button IconButton(SceneObject parent, UiIcon icon, ButtonStyle style, Vector2 anchor, Vector2 at, string name, float size = 64f)
    {
        var b = UiFactory.IconButton(parent, icon, style, size, name);
        b.rectTransform.Place(anchor, at);
        return b;
    }

    static void Start(SceneObject root, UIManager ui, RunnerScreens screens, Parts parts)
    {
        var panel = UiFactory.Rect("Start", root, Vector2.Zero).Stretch().sceneObject;
        screens.startPanel = panel;
        // A click anywhere on the start screen that is not a button starts the run as well.
        var tap = UiFactory.Rect("Tap to start", panel, Vector2.Zero).Stretch();
        // The button needs a graphic to receive clicks, but nothing should be seen, hence a fully
        // transparent image. It is made before the panel's other widgets so that they lie above it
        // and get their own clicks first.
        var tapImage = tap.sceneObject.AddComponent<Image>();
        tapImage.color = Color.clear;
        parts.tapToStart = tap.sceneObject.AddComponent<Button>();
        parts.tapToStart.targetGraphic = tapImage;
        parts.tapToStart.onClick.AddPersistent(ui.PlayGame);

        var heading = UiFactory.Panel(panel, "Heading", new Vector2(400f, 132f));
        heading.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin));
        heading.sceneObject.AddComponent<PopOnEnable>();
        var title = Label(heading.sceneObject, "Runner", UiTheme.BigSize, UiAnchor.TopLeft, new Vector2(22f, 8f), new Vector2(360f, 72f), bold: true);
        title.color = UiTheme.Primary;
        screens.startBest = Label(heading.sceneObject, "Best 0", UiTheme.BodySize, UiAnchor.TopLeft, new Vector2(24f, 82f), new Vector2(360f, 34f));
        screens.startBest.color = UiTheme.TextMuted;

        Missions(panel, screens, parts);

        var coins = UiFactory.Panel(panel, "Coins", new Vector2(200f, 64f));
        coins.rectTransform.Place(UiAnchor.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin));
        UiFactory.Icon(coins.sceneObject, UiIcon.Coin, 32f, UiTheme.Coin).rectTransform.Place(UiAnchor.Left, new Vector2(16f, 0f));
        screens.startCoins = Label(coins.sceneObject, "0", UiTheme.BodySize, UiAnchor.Left, new Vector2(58f, 0f), new Vector2(130f, 40f), bold: true);

        parts.play = UiFactory.Button(panel, "Play", ButtonStyle.Primary, new Vector2(300f, 84f), UiIcon.Play, "Play");
        parts.play.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 178f));
        ((Text)parts.play.sceneObject.GetComponentInChildren<Text>()!).fontSize = UiTheme.TitleSize;
        parts.play.onClick.AddPersistent(ui.PlayGame);
        // The hint sits on a dark strip: the tunnel's floor behind it can be any light colour.
        var strip = UiFactory.Panel(panel, "Hint", new Vector2(760f, 34f));
        strip.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 240f));
        strip.dropShadow = 0f;
        Label(strip.sceneObject, "Space, Enter or a click starts · steer with the arrows, A/D, a drag or the stick", UiTheme.SmallSize, UiAnchor.Center, Vector2.Zero, new Vector2(740f, 30f), HAlign.Center);

        // Bottom left: the menu and the switches.
        parts.menu = IconButton(panel, UiIcon.Home, ButtonStyle.Secondary, UiAnchor.BottomLeft, new Vector2(UiTheme.Margin, -UiTheme.Margin), "Menu");
        parts.menu.onClick.AddPersistent(ui.GoToMenu);
        // Each step along this row is 76: the icon button's default size of 64 plus a gap of 12.
        // The third button therefore sits at 152.
        parts.sound = IconButton(panel, UiIcon.Sound, ButtonStyle.Neutral, UiAnchor.BottomLeft, new Vector2(UiTheme.Margin + 76f, -UiTheme.Margin), "Sound");
        parts.sound.onClick.AddPersistent(screens.ToggleSound);
        // Image 0 is the button's own background and image 1 the icon on it. An extra image placed
        // ahead of the icon would shift the index, and the toggle would then change the wrong
        // picture.
        screens.soundIcon = parts.sound.sceneObject.GetComponentsInChildren<Image>()[1];
        parts.music = IconButton(panel, UiIcon.Music, ButtonStyle.Neutral, UiAnchor.BottomLeft, new Vector2(UiTheme.Margin + 152f, -UiTheme.Margin), "Music");
        parts.music.onClick.AddPersistent(screens.ToggleMusic);
        screens.musicIcon = parts.music.sceneObject.GetComponentsInChildren<Image>()[1];

        // Bottom right: ships, scores, achievements, the daily reward.
        parts.daily = UiFactory.Button(panel, "Daily reward", ButtonStyle.Success, new Vector2(232f, 64f), UiIcon.Gem, "Daily reward");
        parts.daily.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-UiTheme.Margin, -UiTheme.Margin));
        parts.daily.onClick.AddPersistent(screens.GrabDailyReward);
        screens.dailyButton = parts.daily;
        var dailyText = parts.daily.sceneObject.GetComponentInChildren<Text>()!;
        dailyText.fontSize = 20f;
        // Shifted right to clear the gem: centred at 18 and 180 wide, the text box runs from -72
        // to 108 in a button that reaches from -116 to 116. That leaves 44 on the icon's side and
        // 8 on the other.
        dailyText.rectTransform.Anchor(UiAnchor.Center, new Vector2(18f, 0f), new Vector2(180f, 64f));
        screens.dailyLabel = dailyText;
        // Distance from the screen's right edge to the right edge of the next button, starting
        // past the daily button (232 wide) and a gap of 12. SmallButton moves it on by 162 each
        // time, from 244 to 406 and 568 beyond the margin, so the order of the calls is the order
        // from right to left.
        float right = UiTheme.Margin + 232f + 12f;
        parts.achievements = SmallButton(panel, "Awards", UiIcon.Check, ButtonStyle.Secondary, 150f, ref right, "Achievements");
        parts.achievements.onClick.AddPersistent(ui.ShowAchievementsUI);
        parts.leaderboard = SmallButton(panel, "Scores", UiIcon.Star, ButtonStyle.Secondary, 150f, ref right, "Leaderboard");
        parts.leaderboard.onClick.AddPersistent(ui.ShowLeaderboardUI);
        parts.ships = SmallButton(panel, "Ships", UiIcon.ArrowRight, ButtonStyle.Primary, 150f, ref right, "Ships");
        parts.ships.onClick.AddPersistent(screens.OpenShips);

        // Top centre, small: rating and the social pages.
        var links = UiFactory.Panel(panel, "Links", new Vector2(400f, 52f));
        links.rectTransform.Place(UiAnchor.Top, new Vector2(0f, UiTheme.Margin));
        parts.rate = LinkButton(links.sceneObject, "Rate us", -128f);
        parts.rate.onClick.AddPersistent(ui.RateApp);
        parts.twitter = LinkButton(links.sceneObject, "Twitter", 0f);
        parts.twitter.onClick.AddPersistent(ui.OpenTwitterPage);
        parts.facebook = LinkButton(links.sceneObject, "Facebook", 128f);
        parts.facebook.onClick.AddPersistent(ui.OpenFacebookPage);
    }

    /// <summary>Today's three missions, under the heading: what each asks, how far it has got, and what it pays.</summary>
    static void Missions(SceneObject start, RunnerScreens screens, Parts parts)
    {
        var panel = UiFactory.Panel(start, "Daily missions", new Vector2(400f, 196f));
        // Starts below the heading, whose height of 132 and a gap of 12 are added to the margin.
        // The 132 repeats the size given in Start, so change both together.
        panel.rectTransform.Place(UiAnchor.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin + 132f + 12f));
        panel.sceneObject.AddComponent<PopOnEnable>();
        parts.missions = panel.sceneObject;
        var title = Label(panel.sceneObject, "Daily missions", UiTheme.BodySize, UiAnchor.TopLeft, new Vector2(20f, 10f), new Vector2(360f, 32f), bold: true);
        title.color = UiTheme.Coin;
        // Index i ties a tick, a text and a progress line to one mission, and the RunnerScreens
        // arrays must already have room for three. The texts stay empty until something writes to
        // them through those arrays.
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 50, 98 and 146. The last progress line ends at 146 + 20 + 22 = 188,
            // inside the panel's 196; a fourth row would need a taller panel.
            float y = 50f + i * 48f;
            var tick = UiFactory.Icon(panel.sceneObject, UiIcon.Star, 22f, UiTheme.TextMuted, "Mission tick");
            tick.rectTransform.Place(UiAnchor.TopLeft, new Vector2(18f, y + 4f));
            screens.missionTicks[i] = tick;
            screens.missionTexts[i] = Label(panel.sceneObject, "", UiTheme.SmallSize, UiAnchor.TopLeft, new Vector2(50f, y - 2f), new Vector2(340f, 24f));
            var progress = Label(panel.sceneObject, "", UiTheme.SmallSize, UiAnchor.TopLeft, new Vector2(50f, y + 20f), new Vector2(340f, 22f));
            progress.color = UiTheme.TextMuted;
            screens.missionProgress[i] = progress;
        }
    }

    /// <summary>An icon-and-text button in the bottom-right row, placed left of the ones before it.</summary>
    static Button SmallButton(SceneObject parent, string text, UiIcon icon, ButtonStyle style, float width, ref float right, string name)
    {
        var b = UiFactory.Button(parent, text, style, new Vector2(width, 64f), icon, name);
        b.rectTransform.Place(UiAnchor.BottomRight, new Vector2(-right, -UiTheme.Margin));
        // Because right is passed by reference, each call reserves its own width and gap for the
        // next one, so a wider button pushes the later ones along without further changes.
        right += width + 12f;
        return b;
    }

    static Button LinkButton(SceneObject parent, string text, float x)
    {
        var b = UiFactory.Button(parent, text, ButtonStyle.Neutral, new Vector2(118f, 38f), null, text);
        b.rectTransform.Place(UiAnchor.Center, new Vector2(x, 0f));
        var label = b.sceneObject.GetComponentInChildren<Text>()!;
        label.fontSize = UiTheme.SmallSize;
        return b;
    }

    static void Pause(SceneObject root, RunnerScreens screens, Parts parts)
    {
        var panel = UiFactory.Panel(root, "Paused", new Vector2(420f, 260f));
        panel.rectTransform.Place(UiAnchor.Center, Vector2.Zero);
        panel.sceneObject.AddComponent<PopOnEnable>();
        var p = panel.sceneObject;
        screens.pausePanel = p;
        Label(p, "Paused", UiTheme.TitleSize, UiAnchor.Top, new Vector2(0f, 22f), new Vector2(380f, 48f), HAlign.Center, bold: true);
        parts.resume = UiFactory.Button(p, "Resume", ButtonStyle.Primary, new Vector2(180f, 64f), UiIcon.Play, "Resume");
        parts.resume.rectTransform.Place(UiAnchor.Bottom, new Vector2(-98f, -70f));
        // This is the same toggle as on the HUD's pause button, so it resumes only because the
        // panel is up while the run is paused.
        parts.resume.onClick.AddPersistent(screens.TogglePause);
        parts.pauseMenu = UiFactory.Button(p, "Menu", ButtonStyle.Secondary, new Vector2(180f, 64f), UiIcon.Home, "Pause menu");
        parts.pauseMenu.rectTransform.Place(UiAnchor.Bottom, new Vector2(98f, -70f));
        parts.pauseMenu.onClick.AddPersistent(screens.QuitToMenu);
        var hint = Label(p, "P, Escape or Start goes on", UiTheme.SmallSize, UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(380f, 28f), HAlign.Center);
        hint.color = UiTheme.TextMuted;
        p.SetActive(false);
    }

    static void Hud(SceneObject root, RunnerScreens screens, Parts parts)
    {
        var hud = UiFactory.Rect("HUD", root, Vector2.Zero).Stretch().sceneObject;
        screens.hud = hud;
        var score = UiFactory.Panel(hud, "Score", new Vector2(220f, 96f));
        score.rectTransform.Place(UiAnchor.Top, new Vector2(0f, UiTheme.Margin));
        screens.hudScore = Label(score.sceneObject, "0", UiTheme.BigSize, UiAnchor.Top, new Vector2(0f, 2f), new Vector2(210f, 62f), HAlign.Center, bold: true);
        screens.hudBest = Label(score.sceneObject, "Best 0", UiTheme.SmallSize, UiAnchor.Bottom, new Vector2(0f, -6f), new Vector2(210f, 26f), HAlign.Center);
        screens.hudBest.color = UiTheme.TextMuted;
        var coins = UiFactory.Panel(hud, "Coins", new Vector2(170f, 64f));
        coins.rectTransform.Place(UiAnchor.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin));
        UiFactory.Icon(coins.sceneObject, UiIcon.Coin, 32f, UiTheme.Coin).rectTransform.Place(UiAnchor.Left, new Vector2(16f, 0f));
        screens.hudCoins = Label(coins.sceneObject, "0", UiTheme.BodySize, UiAnchor.Left, new Vector2(58f, 0f), new Vector2(100f, 40f), bold: true);
        screens.hudCombo = Label(hud, "Coins ×2", UiTheme.BodySize, UiAnchor.Top, new Vector2(0f, UiTheme.Margin + 100f), new Vector2(220f, 32f), HAlign.Center, bold: true);
        screens.hudCombo.color = UiTheme.Coin;
        screens.hudCombo.shadow = true;
        screens.hudCombo.sceneObject.SetActive(false);
        screens.hudNote = Label(hud, "", UiTheme.BodySize, UiAnchor.Top, new Vector2(0f, UiTheme.Margin + 134f), new Vector2(520f, 34f), HAlign.Center, bold: true);
        // Hidden through its alpha, not switched off as the combo label is, so showing it means
        // raising the alpha; activating the object would change nothing.
        screens.hudNote.color = UiTheme.StarLit.WithAlpha(0f);
        screens.hudNote.shadow = true;
        // Under the coins: one row per pick-up while it lasts, its time as a bar and in seconds.
        for (int i = 0; i < 3; i++)
        {
            // The row number is cast straight to PickupKind, so row order is enum order and the
            // values 0 to 2 must be the three kinds. A fourth kind needs this loop, the pickupRows
            // array in Parts and the arrays in RunnerScreens to grow.
            var kind = (PickupKind)i;
            var row = UiFactory.Panel(hud, "Pickup " + kind, new Vector2(240f, 52f));
            // Below the coin panel (64 high) and a gap of 10 comes one row every 60, which is 52
            // of height and 8 of space. Row 2 starts at 74 + 120 = 194 below the margin.
            row.rectTransform.Place(UiAnchor.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin + 64f + 10f + i * 60f));
            var colour = RunnerPickup.ColourOf(kind);
            // Shield and magnet have icons of their own; any other kind falls through to the coin.
            var dot = UiFactory.Icon(row.sceneObject, kind == PickupKind.Shield ? UiIcon.Check : kind == PickupKind.Magnet ? UiIcon.Plus : UiIcon.Coin, 26f, colour, "Pickup icon");
            dot.rectTransform.Place(UiAnchor.Left, new Vector2(12f, 0f));
            Label(row.sceneObject, RunnerPickup.NameOf(kind), UiTheme.SmallSize, UiAnchor.TopLeft, new Vector2(46f, 4f), new Vector2(130f, 24f), bold: true);
            // Bar hands back the inner fill, whose parent is the frame around it. The frame is
            // what gets placed on the next line, while the fill goes into pickupBars so that its
            // length can follow the time left.
            var bar = UiFactory.Bar(row.sceneObject, new Vector2(120f, 12f), colour);
            ((RectTransform)bar.transform.parent!).Place(UiAnchor.TopLeft, new Vector2(46f, 31f));
            screens.pickupBars[i] = bar;
            screens.pickupTimes[i] = Label(row.sceneObject, "0 s", UiTheme.SmallSize, UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(56f, 26f), HAlign.Right, bold: true);
            screens.pickupRows[i] = row.sceneObject;
            parts.pickupRows[i] = row.sceneObject;
            // Each row has its own switch besides that of the HUD, so turning the HUD on shows no
            // pick-up until its row is activated too.
            row.sceneObject.SetActive(false);
        }
        parts.pause = IconButton(hud, UiIcon.Pause, ButtonStyle.Secondary, UiAnchor.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), "Pause");
        parts.pause.onClick.AddPersistent(screens.TogglePause);
        screens.pauseButton = parts.pause.sceneObject;
        hud.SetActive(false);
    }

    static void GameOver(SceneObject root, UIManager ui, RunnerScreens screens, Parts parts)
    {
        var panel = UiFactory.Panel(root, "Game over", new Vector2(480f, 440f));
        panel.rectTransform.Place(UiAnchor.Center, new Vector2(0f, 60f));
        panel.sceneObject.AddComponent<PopOnEnable>();
        var p = panel.sceneObject;
        screens.gameOverPanel = p;
        var title = Label(p, "Crashed!", UiTheme.TitleSize, UiAnchor.Top, new Vector2(0f, 18f), new Vector2(440f, 48f), HAlign.Center, bold: true);
        title.color = UiTheme.Warning;
        Label(p, "Score", UiTheme.SmallSize, UiAnchor.Top, new Vector2(0f, 74f), new Vector2(440f, 26f), HAlign.Center).color = UiTheme.TextMuted;
        screens.overScore = Label(p, "0", 72f, UiAnchor.Top, new Vector2(0f, 98f), new Vector2(440f, 84f), HAlign.Center, bold: true);
        screens.newBest = Label(p, "New best!", UiTheme.BodySize, UiAnchor.Top, new Vector2(150f, 96f), new Vector2(150f, 32f), HAlign.Center, bold: true);
        screens.newBest.color = UiTheme.StarLit;
        screens.overBest = Label(p, "Best 0", UiTheme.BodySize, UiAnchor.Top, new Vector2(-70f, 190f), new Vector2(220f, 34f), HAlign.Center);
        UiFactory.Icon(p, UiIcon.Coin, 28f, UiTheme.Coin).rectTransform.Place(UiAnchor.Top, new Vector2(70f, 193f));
        screens.overCoins = Label(p, "+0", UiTheme.BodySize, UiAnchor.Top, new Vector2(140f, 190f), new Vector2(100f, 34f), bold: true);

        // Two buttons 200 wide, centred at ±108, reach from -208 to 208, the same 416 as the ad
        // button beneath them. That one ends 88 above the panel's lower edge and these begin at
        // 108, a gap of 20.
        parts.restart = UiFactory.Button(p, "Restart", ButtonStyle.Primary, new Vector2(200f, 64f), UiIcon.Restart, "Restart");
        parts.restart.rectTransform.Place(UiAnchor.Bottom, new Vector2(-108f, -108f));
        parts.restart.onClick.AddPersistent(ui.RestartGame);
        parts.overMenu = UiFactory.Button(p, "Menu", ButtonStyle.Secondary, new Vector2(200f, 64f), UiIcon.Home, "Game over menu");
        parts.overMenu.rectTransform.Place(UiAnchor.Bottom, new Vector2(108f, -108f));
        parts.overMenu.onClick.AddPersistent(ui.GoToMenu);
        // The one ad on offer: what the ad network pays for it is the second chance, and that is what it does.
        parts.watchAd = UiFactory.Button(p, RunnerScreens.SecondChanceLabel, ButtonStyle.Success, new Vector2(416f, 60f), UiIcon.Play, "Watch ad");
        parts.watchAd.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -28f));
        parts.watchAd.onClick.AddPersistent(ui.WatchAdForSecondChance);
        screens.adButton = parts.watchAd;
        screens.adLabel = parts.watchAd.sceneObject.GetComponentInChildren<Text>();
        var keys = Label(root, "Space or R restarts · Escape goes to the menu", UiTheme.SmallSize, UiAnchor.Bottom, new Vector2(0f, -UiTheme.Margin), new Vector2(700f, 28f), HAlign.Center);
        keys.shadow = true;
        // Moves the label from the root into the panel, so that it appears and disappears with it.
        // The offset given on creation was relative to the root, which is why the label is placed
        // again right after this.
        keys.transform.SetParent(p.transform, worldPositionStays: false);
        // A positive offset from the bottom anchor puts the label outside the panel. At the 720
        // reference the panel runs from 200 to 640, so the label ends at 684 and, being 28 high,
        // starts 16 beneath the panel.
        keys.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, 44f));
        p.SetActive(false);
    }

    static void Ships(SceneObject root, RunnerScreens screens, Parts parts)
    {
        var panel = UiFactory.Panel(root, "Ships", new Vector2(560f, 204f));
        panel.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -UiTheme.Margin));
        panel.sceneObject.AddComponent<PopOnEnable>();
        var p = panel.sceneObject;
        screens.characterPanel = p;
        parts.previousShip = IconButton(p, UiIcon.ArrowLeft, ButtonStyle.Secondary, UiAnchor.Left, new Vector2(16f, -20f), "Previous ship", 56f);
        parts.previousShip.onClick.AddPersistent(screens.PreviousShip);
        parts.nextShip = IconButton(p, UiIcon.ArrowRight, ButtonStyle.Secondary, UiAnchor.Right, new Vector2(-16f, -20f), "Next ship", 56f);
        parts.nextShip.onClick.AddPersistent(screens.NextShip);
        // Name, status and stats start empty because they depend on the ship being shown. Their
        // boxes follow each other without a gap: 14 to 60, 60 to 88 and 88 to 114 from the top.
        screens.shipName = Label(p, "", UiTheme.TitleSize, UiAnchor.Top, new Vector2(0f, 14f), new Vector2(360f, 46f), HAlign.Center, bold: true);
        screens.shipStatus = Label(p, "", UiTheme.SmallSize, UiAnchor.Top, new Vector2(0f, 60f), new Vector2(360f, 28f), HAlign.Center);
        screens.shipStatus.color = UiTheme.TextMuted;
        screens.shipStats = Label(p, "", UiTheme.SmallSize, UiAnchor.Top, new Vector2(0f, 88f), new Vector2(400f, 26f), HAlign.Center);
        screens.shipStats.color = UiTheme.Secondary;
        parts.chooseShip = UiFactory.Button(p, "Fly this ship", ButtonStyle.Primary, new Vector2(250f, 58f), null, "Choose ship");
        parts.chooseShip.rectTransform.Place(UiAnchor.Bottom, new Vector2(-40f, -18f));
        parts.chooseShip.onClick.AddPersistent(screens.ChooseShip);
        screens.shipActionButton = parts.chooseShip;
        screens.shipAction = parts.chooseShip.sceneObject.GetComponentInChildren<Text>();
        parts.shipsBack = IconButton(p, UiIcon.Close, ButtonStyle.Neutral, UiAnchor.Bottom, new Vector2(130f, -18f), "Ships back", 58f);
        parts.shipsBack.onClick.AddPersistent(screens.CloseShips);
        var coins = UiFactory.Panel(p, "Ship coins", new Vector2(170f, 56f));
        // The negative offset puts this panel outside its parent: it is 170 wide, so it ends 16
        // left of the ship panel's edge. As a child it still shows and hides with the ship choice.
        coins.rectTransform.Place(UiAnchor.Left, new Vector2(-186f, 0f));
        UiFactory.Icon(coins.sceneObject, UiIcon.Coin, 28f, UiTheme.Coin).rectTransform.Place(UiAnchor.Left, new Vector2(14f, 0f));
        var coinText = Label(coins.sceneObject, "0", UiTheme.BodySize, UiAnchor.Left, new Vector2(52f, 0f), new Vector2(110f, 40f), bold: true);
        // Unlike the coin texts of the start screen and the HUD, this one is not stored in
        // RunnerScreens, so the component on the label itself has to keep it current.
        coinText.sceneObject.AddComponent<CoinBalanceLabel>();
        p.SetActive(false);
    }

    static void Toast(SceneObject root, RunnerScreens screens)
    {
        // Hangs from the root, not from one of the panels, so a message can show whichever screen
        // is open.
        var panel = UiFactory.Panel(root, "Toast", new Vector2(460f, 56f));
        panel.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 132f));
        panel.sceneObject.AddComponent<PopOnEnable>();
        screens.toast = panel.sceneObject;
        screens.toastText = Label(panel.sceneObject, "", UiTheme.BodySize, UiAnchor.Center, Vector2.Zero, new Vector2(440f, 48f), HAlign.Center, bold: true);
        screens.toastText.color = UiTheme.StarLit;
        panel.sceneObject.SetActive(false);
    }
}
