/*
 * Assembles the two end-of-flight canvases from UiFactory parts and returns the handles a level
 * needs for its own bindings. Both builders take the same path: canvas, dimmed backdrop, panel,
 * contents, then the behaviours on the canvas root, and a ScreenPop last. The behaviours get their
 * references by field assignment here; afterwards they show and fill the screens themselves when
 * the level's events arrive. Component order matters on the end screen, where EndScreenDetails has
 * to follow MyEndGameScreen. Offsets given to Place grow downwards, so items hung from a bottom
 * edge use negative values.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Data;
using Updraft.Game.Ui;

namespace Updraft.Game.Flight;

/// <summary>
/// Builds the themed end-of-level screens of a flight level (victory and defeat, second chance),
/// wired to their components; level builders add the bindings that are level data.
/// </summary>
public static class FlightScreens
{
    /// <summary>
    /// Kept different from SecondChanceSortOrder so that the two canvases have a fixed order if
    /// both are enabled at once.
    /// </summary>
    public const int EndScreenSortOrder = 40;
    public const int SecondChanceSortOrder = 30;
    static readonly Vector2 PanelSize = new(640f, 500f);
    static readonly Color SolidPanel = UiTheme.PanelBacking.WithAlpha(0.96f);
    static readonly Color Backdrop = new(0.03f, 0.05f, 0.09f, 0.6f);

    /// <summary>
    /// Handles to a built end screen. The null! fields are filled by the initializer at the end of
    /// BuildEndGameScreen, so an instance made elsewhere would hold nulls.
    /// </summary>
    public sealed class EndScreen
    {
        public MyEndGameScreen screen = null!;
        public Button menuButton = null!, restartButton = null!, nextButton = null!;
        public Text title = null!;
        public EndScreenDetails details = null!;
    }

    /// <summary>
    /// Handles to a built second-chance screen, filled in one go by BuildSecondChanceScreen; the
    /// level uses them to bind the reward and the refusal.
    /// </summary>
    public sealed class SecondChance
    {
        public PreGameOverScreen screen = null!;
        public RewardVideoButton watchAd = null!;
        public Button watchAdButton = null!, noThanksButton = null!;
        public CanvasSwitch canvasSwitch = null!;
        public Text causeText = null!;
    }

    /// <summary>The victory and defeat screen; its three buttons are bound to the screen's own navigation.</summary>
    public static EndScreen BuildEndGameScreen(ThingRuntimeSet? stars, AudioSource? audioSource = null, AudioClip? victorySound = null, AudioClip? defeatSound = null)
    {
        var canvas = UiFactory.Canvas("EndGameScreen", EndScreenSortOrder);
        var root = canvas.sceneObject;
        DimBackdrop(root);
        var panel = UiFactory.Panel(root, "Panel", PanelSize);
        panel.color = SolidPanel;

        // These exact instances are shared: MyEndGameScreen puts one of them on the header and
        // EndScreenTitle recognises a win by reference. A second sprite with equal values would
        // make a victory read as a defeat.
        var winSprite = new Sprite { shape = SpriteShape.Icon, icon = UiIcon.Check, tint = UiTheme.Success, name = "Victory" };
        var loseSprite = new Sprite { shape = SpriteShape.Icon, icon = UiIcon.Close, tint = UiTheme.Warning, name = "Defeat" };
        var headerRt = UiFactory.Rect("Header", panel.sceneObject, new Vector2(84f, 84f)).Place(UiAnchor.Top, new Vector2(0f, 24f));
        var header = headerRt.sceneObject.AddComponent<Image>();
        header.sprite = winSprite;
        header.raycastTarget = false;

        var title = UiFactory.Label(panel.sceneObject, "Level Complete!", new Vector2(560f, 48f), UiTheme.TitleSize, name: "Title");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 112f));
        title.bold = true;
        title.shadow = true;
        // Only the winning sprite is handed over, because the title treats any other header sprite
        // as a loss.
        var titleSync = root.AddComponent<EndScreenTitle>();
        titleSync.header = header;
        titleSync.winSprite = winSprite;
        titleSync.title = title;

        var scorePanel = BuildStars(panel.sceneObject);

        // The cells are 170 wide and centred at -180, 0 and 180, so they reach from -265 to 265
        // inside the row's 560 and leave gaps of 10.
        var rewards = UiFactory.Rect("Rewards", panel.sceneObject, new Vector2(560f, 56f)).Place(UiAnchor.Top, new Vector2(0f, 286f));
        var coins = RewardCell(rewards.sceneObject, "Coins", UiIcon.Coin, UiTheme.Coin, -180f);
        var gems = RewardCell(rewards.sceneObject, "Gems", UiIcon.Gem, UiTheme.Gem, 0f);
        var xp = RewardCell(rewards.sceneObject, "XP", null, UiTheme.Secondary, 180f);

        var hint = UiFactory.Label(panel.sceneObject, "Tip: with an ad ready, a crash offers a second chance.", new Vector2(560f, 30f), UiTheme.SmallSize, name: "PreFailedAdText");
        hint.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 352f));
        hint.color = UiTheme.TextMuted;

        // Within the 560 width the menu button covers 0 to 72, restart 92 to 164 and next 300 to
        // 560. The retry button from EndScreenDetails.Build has next's size and place, which works
        // because a defeat hides next.
        var buttons = UiFactory.Rect("Buttons", panel.sceneObject, new Vector2(560f, 72f)).Place(UiAnchor.Bottom, new Vector2(0f, -28f));
        var menu = UiFactory.IconButton(buttons.sceneObject, UiIcon.Home, ButtonStyle.Neutral, 72f, "MenuButton");
        menu.rectTransform.Place(UiAnchor.Left, Vector2.Zero);
        var restart = UiFactory.IconButton(buttons.sceneObject, UiIcon.Restart, ButtonStyle.Secondary, 72f, "RestartButton");
        restart.rectTransform.Place(UiAnchor.Left, new Vector2(92f, 0f));
        var next = UiFactory.Button(buttons.sceneObject, "Next Level", ButtonStyle.Primary, new Vector2(260f, 72f), UiIcon.Next, "NextLevelButton");
        next.rectTransform.Place(UiAnchor.Right, Vector2.Zero);

        var screen = root.AddComponent<MyEndGameScreen>();
        screen.StarSet = stars;
        screen.audioSource = audioSource;
        screen.victorySound = victorySound;
        screen.defeatSound = defeatSound;
        screen.endGameCanvas = canvas;
        screen.scorePanel = scorePanel;
        screen.preFailedAdText = hint;
        screen.rewardCoinsText = coins;
        screen.rewardGemsText = gems;
        screen.rewardXPText = xp;
        screen.background = panel;
        screen.WinSprite = winSprite;
        screen.LoseSprite = loseSprite;
        screen.ScreenHeader = header;
        screen.nextLevelButton = next.sceneObject;
        menu.onClick.AddPersistent(screen.GoToMainMenu);
        // Retry invokes this button's onClick, so whatever is bound here, now or later by a level,
        // also runs on retry.
        restart.onClick.AddPersistent(screen.RestartLevel);
        next.onClick.AddPersistent(screen.GoToNextLevel);

        // Built after MyEndGameScreen is added, so that its handlers subscribe later and run after
        // the screen's own; swapping the two would let the screen overrule what the details show
        // or hide.
        var details = EndScreenDetails.Build(root, panel.sceneObject, rewards.sceneObject, buttons.sceneObject, restart);

        Pop(root, canvas, panel);
        return new EndScreen { screen = screen, menuButton = menu, restartButton = restart, nextButton = next, title = title, details = details };
    }

    /// <summary>
    /// The second-chance screen: "watch an ad" (a rewarded button; the level binds what the reward
    /// does) and "no thanks" (the level binds it to the defeat).
    /// </summary>
    public static SecondChance BuildSecondChanceScreen(AudioSource? audioSource = null, AudioClip? defeatSound = null)
    {
        var canvas = UiFactory.Canvas("SecondChanceScreen", SecondChanceSortOrder);
        var root = canvas.sceneObject;
        DimBackdrop(root);
        var panel = UiFactory.Panel(root, "Panel", new Vector2(600f, 460f));
        panel.color = SolidPanel;

        var icon = UiFactory.Icon(panel.sceneObject, UiIcon.Restart, 80f, UiTheme.Secondary, "Icon");
        icon.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 28f));
        var title = UiFactory.Label(panel.sceneObject, "Keep Flying?", new Vector2(520f, 48f), UiTheme.TitleSize, name: "Title");
        title.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 120f));
        title.bold = true;
        title.shadow = true;
        var cause = UiFactory.Label(panel.sceneObject, "", new Vector2(520f, 36f), UiTheme.BodySize, name: "Cause");
        cause.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 170f));
        cause.bold = true;
        cause.color = UiTheme.Warning;
        // No feedback is assigned, so the label looks up the level's CrashFeedback when it starts;
        // until a cause arrives the text stays empty.
        root.AddComponent<FailureCauseLabel>().label = cause;
        var body = UiFactory.Label(panel.sceneObject, "Watch a short ad to carry on from your last checkpoint with a full tank.", new Vector2(500f, 64f), UiTheme.BodySize, name: "Body");
        body.rectTransform.Place(UiAnchor.Top, new Vector2(0f, 210f));
        body.wrap = true;
        body.color = UiTheme.TextMuted;

        // Hung 108 above the panel's bottom edge: the decline button below covers 32 to 84, which
        // leaves a gap of 24 between them.
        var watch = UiFactory.Button(panel.sceneObject, "Watch Ad", ButtonStyle.Success, new Vector2(300f, 68f), UiIcon.Play, "WatchAdButton");
        watch.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -108f));
        // Has to sit on the same object as the Button, because RewardVideoButton finds it with
        // GetComponent when enabled and adds its click listener there.
        var reward = watch.sceneObject.AddComponent<RewardVideoButton>();
        var decline = UiFactory.Button(panel.sceneObject, "No Thanks", ButtonStyle.Neutral, new Vector2(220f, 52f), null, "NoThanksButton");
        decline.rectTransform.Place(UiAnchor.Bottom, new Vector2(0f, -32f));

        var screen = root.AddComponent<PreGameOverScreen>();
        screen.PreEndGameCanvas = canvas;
        screen.audioSource = audioSource;
        screen.defeatSound = defeatSound;
        screen.loseBackgroundColor = UiTheme.Warning;
        // Gives level bindings a Show and Hide for this canvas, for instance to close the screen
        // once the reward is earned.
        var canvasSwitch = root.AddComponent<CanvasSwitch>();
        canvasSwitch.canvas = canvas;

        Pop(root, canvas, panel);
        return new SecondChance { screen = screen, watchAd = reward, watchAdButton = watch, noThanksButton = decline, canvasSwitch = canvasSwitch, causeText = cause };
    }

    /// <summary>
    /// Called before the panel is created, so the dimming layer is the root's first child. Its zero
    /// size is only a placeholder, since Stretch makes it follow the root.
    /// </summary>
    static void DimBackdrop(SceneObject root)
    {
        var rt = UiFactory.Rect("Backdrop", root, Vector2.Zero);
        rt.Stretch();
        var img = rt.sceneObject.AddComponent<Image>();
        img.sprite = Sprite.rectangle;
        img.color = Backdrop;
    }

    /// <summary>
    /// Lays out three unearned stars and hands the images to the ScorePanel in left-to-right order,
    /// together with the sprite for an earned star. The count of three is written out here and has
    /// to agree with MyEndGameScreen.MaxStars.
    /// </summary>
    static ScorePanel BuildStars(SceneObject panel)
    {
        var row = UiFactory.Rect("Stars", panel, new Vector2(360f, 110f)).Place(UiAnchor.Top, new Vector2(0f, 166f));
        var score = row.sceneObject.AddComponent<ScorePanel>();
        var earned = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarLit, name = "StarEarned" };
        var empty = new Sprite { shape = SpriteShape.Star, thickness = 0.45f, tint = UiTheme.StarDim, name = "StarEmpty" };
        var images = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 104f : 84f;
            // Index 0, 1 and 2 give x = -112, 0 and 112. The middle star is larger and sits 14
            // higher than its neighbours; the outer ones, 84 wide, reach 154 from the centre,
            // inside the row's half width of 180.
            var rt = UiFactory.Rect("Star" + (i + 1), row.sceneObject, new Vector2(size)).Place(UiAnchor.Center, new Vector2((i - 1) * 112f, i == 1 ? -8f : 6f));
            var img = rt.sceneObject.AddComponent<Image>();
            img.sprite = empty;
            img.raycastTarget = false;
            images[i] = img;
        }
        score.starImages = images;
        score.achievedStarSprite = earned;
        return score;
    }

    /// <summary>
    /// Builds one reward cell and returns its amount label, which MyEndGameScreen later counts up
    /// from the "0" set here. Passing no icon selects the fixed "XP" tag whatever the name, so
    /// another cell without an icon would carry that tag too.
    /// </summary>
    static Text RewardCell(SceneObject row, string name, UiIcon? icon, Color colour, float x)
    {
        var cell = UiFactory.Rect(name, row, new Vector2(170f, 56f)).Place(UiAnchor.Center, new Vector2(x, 0f));
        var bg = cell.sceneObject.AddComponent<Image>();
        bg.sprite = Sprite.RoundedRect(UiTheme.ButtonRadius);
        bg.color = UiTheme.PanelInset;
        if (icon is { } ic) UiFactory.Icon(cell.sceneObject, ic, 32f, colour).rectTransform.Place(UiAnchor.Left, new Vector2(14f, 0f));
        else
        {
            var tag = UiFactory.Label(cell.sceneObject, "XP", new Vector2(40f, 40f), UiTheme.SmallSize, name: "XPTag");
            tag.rectTransform.Place(UiAnchor.Left, new Vector2(10f, 0f));
            tag.bold = true;
            tag.color = colour;
        }
        var amount = UiFactory.Label(cell.sceneObject, "0", new Vector2(110f, 48f), UiTheme.BodySize, HAlign.Right, name + "Amount");
        amount.rectTransform.Place(UiAnchor.Right, new Vector2(-14f, 0f));
        amount.bold = true;
        return amount;
    }

    /// <summary>
    /// Takes the panel as an Image only to reach its rectTransform; both builders call it once the
    /// canvas and panel exist.
    /// </summary>
    static void Pop(SceneObject root, Canvas canvas, Image panel)
    {
        var pop = root.AddComponent<ScreenPop>();
        pop.canvas = canvas;
        pop.panel = panel.rectTransform;
    }
}
