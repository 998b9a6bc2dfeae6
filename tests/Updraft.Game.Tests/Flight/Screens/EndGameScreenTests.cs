/*
 * Tests what follows the end of a flight: stars, rewards, progress, the second-chance screen and
 * the buttons that lead on. EndGameScreenTests wires a small level by hand in Build, drives it
 * through LevelManagerNew and reads the results from the screen and from GameManager.
 * BuiltFlightScreensTests follows the same path through the screens that FlightScreens builds.
 * Progress goes to a temporary data folder, and the fake ads are removed after a test.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Data;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Core;
using Updraft.Game.Ui;
using System.Numerics;

namespace Updraft.Game.Tests.Flight;

public sealed class EndGameScreenTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
        FakeRewardedAds.Remove();
        // Running tweens are held statically, so a count-up left unfinished here would go on into
        // the next test.
        Tween.KillAll();
    }

    /// <summary>
    /// Handles to the objects Build creates, so that a test can act on them and check them without
    /// searching the scene. The null! fields are filled while the scene loads.
    /// </summary>
    sealed class Level
    {
        public GameManager progress = null!;
        public LevelManagerNew manager = null!;
        public MyEndGameScreen screen = null!;
        public ScorePanel panel = null!;
        public Sprite earned = new() { name = "earned" };
        public Text coins = null!, gems = null!, xp = null!, adHint = null!;
        public SceneObject next = null!;
        public _Velora.GameManager runner = null!;
        public Canvas canvas = null!;
        public Thing[] stars = Array.Empty<Thing>();
    }

    /// <summary>A flight level "a" of the list a, b (or only "a" when <paramref name="last"/>) with its end screen.</summary>
    Level Build(int starObjects, bool last = false, int coins = 100, int gems = 2, int xp = 150)
    {
        // The order of the list decides what follows "a": with last set there is no level after
        // it, which is what the tests on the next button and the missing reward rely on.
        var list = new LevelList
        {
            levels = last
                ? new[] { new LevelItem { id = "a", name = "A", sceneName = "level-a", Level_Reward_Coins = coins, Level_Reward_Gems = gems, Level_Reward_XP = xp } }
                : new[]
                {
                    new LevelItem { id = "a", name = "A", sceneName = "level-a", Level_Reward_Coins = coins, Level_Reward_Gems = gems, Level_Reward_XP = xp },
                    new LevelItem { id = "b", name = "B", sceneName = "level-b" },
                },
        };
        AssetRegistry.Register("levels", list);
        // One set is shared: the stars report to it and the end screen reads it, so the screen
        // knows how many are left.
        var starSet = AssetRegistry.Register("stars", new ThingRuntimeSet());
        var l = new Level();
        // The scene name equals the sceneName of item "a". That ties the running scene to the
        // level, and results are recorded under "a" without the id being passed.
        SceneFixture.Load(m_Host, "level-a", () =>
        {
            var gmObj = new SceneObject("GameManager");
            l.progress = gmObj.AddComponent<GameManager>();
            l.progress.levelList = list;
            l.runner = new SceneObject("Runner").AddComponent<_Velora.GameManager>();
            l.manager = new SceneObject("Level").AddComponent<LevelManagerNew>();
            l.stars = new Thing[starObjects];
            for (int i = 0; i < starObjects; i++)
            {
                l.stars[i] = new SceneObject("Star" + i).AddComponent<Thing>();
                l.stars[i].RuntimeSet = starSet;
            }

            var root = new SceneObject("EndScreen");
            l.canvas = root.AddComponent<Canvas>();
            l.panel = new SceneObject("Stars", root).AddComponent<ScorePanel>();
            l.panel.starImages = new Image?[] { NewImage("S1", root), NewImage("S2", root), NewImage("S3", root) };
            l.panel.achievedStarSprite = l.earned;
            l.coins = NewText("Coins", root);
            l.gems = NewText("Gems", root);
            l.xp = NewText("XP", root);
            l.adHint = NewText("AdHint", root);
            l.next = new SceneObject("Next", root);
            l.screen = root.AddComponent<MyEndGameScreen>();
            l.screen.StarSet = starSet;
            l.screen.endGameCanvas = l.canvas;
            l.screen.scorePanel = l.panel;
            l.screen.rewardCoinsText = l.coins;
            l.screen.rewardGemsText = l.gems;
            l.screen.rewardXPText = l.xp;
            l.screen.preFailedAdText = l.adHint;
            l.screen.nextLevelButton = l.next;
            l.screen.ScreenHeader = NewImage("Header", root);
            l.screen.WinSprite = new Sprite { name = "win" };
            l.screen.LoseSprite = new Sprite { name = "lose" };
        });
        // Registered so that the menu and next buttons have a scene to load; the tests only check
        // which one becomes active.
        Engine.Scenes.Add("level-b", () => new SceneObject("B"));
        Engine.Scenes.Add("MainMenu", () => new SceneObject("Menu"));
        return l;
    }

    static Image NewImage(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<Image>();
    static Text NewText(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<Text>();

    /// <summary>
    /// Counts by sprite identity: an image is earned when it shows the very sprite that was given
    /// to the panel.
    /// </summary>
    int EarnedStarsShown(Level l) => l.panel.starImages.Count(i => i!.sprite == l.earned);

    [Fact]
    public void Screen_starts_hidden_with_the_next_button_hidden()
    {
        var l = Build(starObjects: 3);
        Assert.False(l.canvas.enabled);
        Assert.False(l.next.activeSelf);
    }

    /// <summary>
    /// A punch is a short scale animation, so a label is punching while its scale is off one; the
    /// scale has to return to exactly one afterwards.
    /// </summary>
    static bool Punching(Text label) => label.transform.localScale != Vector3.One;

    [Fact]
    public void Victory_with_every_star_in_a_middle_level_records_pays_once_and_counts_up_to_each_reward()
    {
        var l = Build(starObjects: 3, coins: 40, gems: 3, xp: 25);
        // Switching a star off stands for collecting it, as it then no longer counts as left: 3 -
        // 0 left gives three stars.
        foreach (var s in l.stars) s.sceneObject.SetActive(false);
        int coinsBefore = l.progress.GetCurrency(), gemsBefore = l.progress.GetGems(), xpBefore = l.progress.GetXP();
        l.manager.Win();

        Assert.True(l.canvas.enabled);
        Assert.Equal(3, EarnedStarsShown(l));
        Assert.Equal("win", l.screen.ScreenHeader!.sprite!.name);
        Assert.Equal(3, l.progress.GetStarsForLevel("a"));
        Assert.Equal((coinsBefore + 40, gemsBefore + 3, xpBefore + 25), (l.progress.GetCurrency(), l.progress.GetGems(), l.progress.GetXP()));
        Assert.True(l.next.activeSelf);
        Assert.False(l.adHint.sceneObject.activeSelf);
        // The money is already booked at this point while the labels still read 0, so the count-up
        // is display only.
        Assert.Equal(("0", "0", "0"), (l.coins.text, l.gems.text, l.xp.text));

        // The labels rise by one a frame here: after 10 frames coins show 10 of 40, while gems
        // have stopped at their 3.
        m_Host.Step(10);
        Assert.Equal("10", l.coins.text);
        Assert.Equal("3", l.gems.text);
        Assert.True(Punching(l.gems), "a finished count punches");
        Assert.False(Punching(l.coins), "a running count does not");

        // 50 frames in all, past the 40 that the coins need. Gems finished far earlier, so their
        // punch is not asserted here.
        m_Host.Step(40);
        Assert.Equal(("40", "3", "25"), (l.coins.text, l.gems.text, l.xp.text));
        Assert.True(Punching(l.coins) && Punching(l.xp));
        m_Host.StepSeconds(0.6f);
        Assert.False(Punching(l.coins) || Punching(l.gems) || Punching(l.xp));
        // Read again after the animations, to show that counting up did not pay a second time.
        Assert.Equal(coinsBefore + 40, l.progress.GetCurrency());
    }

    [Fact]
    public void A_reward_of_zero_shows_zero_and_still_punches()
    {
        var l = Build(starObjects: 0, coins: 0, gems: 0, xp: 0);
        l.manager.Win();
        m_Host.Step(2);
        // Nothing has to be counted, but the label must still be written and punched rather than
        // left empty.
        Assert.Equal(("0", "0", "0"), (l.coins.text, l.gems.text, l.xp.text));
        Assert.True(Punching(l.coins) && Punching(l.gems) && Punching(l.xp));
    }

    [Fact]
    public void Victory_in_the_last_level_records_the_stars_but_pays_nothing_and_hides_next()
    {
        var l = Build(starObjects: 3, last: true);
        l.stars[0].sceneObject.SetActive(false);
        int coins = l.progress.GetCurrency();
        l.manager.Win();
        m_Host.Step(5);
        Assert.Equal(1, l.progress.GetStarsForLevel("a"));
        Assert.Equal(coins, l.progress.GetCurrency());
        Assert.False(l.next.activeSelf);
        // The empty text shows that no count-up was started, unlike a reward of zero, which writes
        // "0".
        Assert.Equal("", l.coins.text);
        Assert.True(l.adHint.sceneObject.activeSelf);
    }

    /// <summary>
    /// The first row is a level never won, the second one already won with three stars. The defeat
    /// itself shows two, so the second row would catch a worse result overwriting a better one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Defeat_shows_the_stars_collected_so_far_but_records_no_completion_and_keeps_a_better_result(int earlier, int recorded)
    {
        var l = Build(starObjects: 3);
        // An earlier result of 0 is skipped altogether, since recording it would mark the level as
        // completed.
        if (earlier > 0) l.progress.CompleteLevel("a", earlier);
        l.stars[1].sceneObject.SetActive(false);
        l.stars[2].sceneObject.SetActive(false);
        int coins = l.progress.GetCurrency();

        l.manager.Lose();

        Assert.True(l.canvas.enabled);
        Assert.Equal("lose", l.screen.ScreenHeader!.sprite!.name);
        // One star is left in the set: 3 - 1 = 2. The screen shows them although nothing is
        // recorded.
        Assert.Equal(2, EarnedStarsShown(l));
        Assert.Equal(earlier > 0, l.progress.IsLevelCompleted("a"));
        Assert.Equal(recorded, l.progress.GetStarsForLevel("a"));
        Assert.Equal(coins, l.progress.GetCurrency());
        Assert.False(l.next.activeSelf);
        Assert.False(l.adHint.sceneObject.activeSelf);
    }

    [Fact]
    public void More_than_three_stars_left_scores_below_zero_unchanged()
    {
        var l = Build(starObjects: 4);
        // The score is 3 minus the stars left, here 3 - 4 = -1, and is not raised to zero. The
        // panel has to cope with that and show no earned star.
        Assert.Equal(-1, l.screen.CalculateFinalScore());
        l.manager.Lose();
        Assert.Equal(0, EarnedStarsShown(l));
    }

    /// <summary>
    /// The columns are the button, whether "a" is the last level, how many runner games must end,
    /// and the scene expected afterwards. In the last row next has nowhere to go, so no game ends
    /// and the scene stays.
    /// </summary>
    [Theory]
    [InlineData("menu", false, 1, "MainMenu")]
    [InlineData("restart", false, 1, "level-a")]
    [InlineData("next", false, 1, "level-b")]
    [InlineData("next", true, 0, "level-a")]
    public void Navigation_ends_the_runner_game_once_and_loads_the_right_scene(string button, bool lastLevel, int gameOvers, string sceneAfter)
    {
        var l = Build(starObjects: 3, last: lastLevel);
        // Kept to tell staying from reloading: a restart also ends in "level-a", so the scene name
        // alone would not show that the same objects are still there.
        var restartMarker = SceneObject.Find("EndScreen");
        // The next level opens once this one is won with two stars.
        if (button == "next") l.progress.CompleteLevel("a", 2);
        // GameCount is a static running total that other tests also raise, so only the difference
        // is compared.
        int before = _Velora.GameManager.GameCount;
        switch (button)
        {
            case "menu": l.screen.GoToMainMenu(); break;
            case "restart": l.screen.RestartLevel(); break;
            default: l.screen.GoToNextLevel(); break;
        }
        Assert.Equal(gameOvers, _Velora.GameManager.GameCount - before);
        // The button only asks for the load; the scene name is read after a frame has carried it
        // out.
        m_Host.Step();
        Assert.Equal(sceneAfter, Engine.Scenes.activeSceneName);
        if (button == "next" && lastLevel) Assert.Same(restartMarker, SceneObject.Find("EndScreen"));
    }

    [Fact]
    public void Second_chance_screen_opens_on_a_failure_with_an_ad_ready_and_the_end_screen_does_not()
    {
        var l = Build(starObjects: 3);
        var pre = new SceneObject("PreScreen");
        var preCanvas = pre.AddComponent<Canvas>();
        pre.AddComponent<PreGameOverScreen>().PreEndGameCanvas = preCanvas;
        // The screen was added to a scene already running, so it gets a frame before its canvas is
        // expected to be closed.
        m_Host.Step();
        Assert.False(preCanvas.enabled);

        // The ad must be ready before PreLose, since that is when the choice falls on the
        // second-chance screen.
        FakeRewardedAds.Install().ready = true;
        l.manager.PreLose();
        Assert.True(preCanvas.enabled);
        Assert.False(l.canvas.enabled);

        // Lose is the final outcome: it opens the end screen even though an ad is still ready.
        l.manager.Lose();
        Assert.True(l.canvas.enabled);
    }
}

/// <summary>
/// Uses the screens as FlightScreens builds them, so it covers their wiring of titles, canvases and
/// buttons, which the tests above set up by hand.
/// </summary>
public sealed class BuiltFlightScreensTests : IDisposable
{
    readonly TempDataFolder m_Folder = new();
    readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
        FakeRewardedAds.Remove();
    }

    [Fact]
    public void The_built_screens_open_on_their_outcomes_and_their_buttons_lead_on()
    {
        var list = AssetRegistry.Register("built-screens-levels", new LevelList
        {
            levels = new[]
            {
                new LevelItem { id = "a", name = "A", sceneName = "level-a", Level_Reward_Coins = 5, Level_Reward_Gems = 1, Level_Reward_XP = 5 },
                new LevelItem { id = "b", name = "B", sceneName = "level-b" },
            },
        });
        LevelManagerNew manager = null!;
        FlightScreens.EndScreen end = null!;
        FlightScreens.SecondChance second = null!;
        SceneFixture.Load(m_Host, "level-a", () =>
        {
            new SceneObject("GameManager").AddComponent<GameManager>().levelList = list;
            manager = new SceneObject("Level").AddComponent<LevelManagerNew>();
            end = FlightScreens.BuildEndGameScreen(AssetRegistry.Register("stars", new ThingRuntimeSet()));
            second = FlightScreens.BuildSecondChanceScreen();
            // Declining is connected to Lose here by the test; without this line the press below
            // would not bring up the end screen.
            second.noThanksButton.onClick.AddPersistent(manager.Lose);
        });
        Engine.Scenes.Add("level-b", () => new SceneObject("B"));
        Assert.False(end.screen.endGameCanvas!.enabled);
        Assert.False(second.screen.PreEndGameCanvas!.enabled);

        FakeRewardedAds.Install().ready = true;
        manager.PreLose();
        Assert.True(second.screen.PreEndGameCanvas.enabled);
        // Pressed as a player would, so the step from second chance to defeat goes through the
        // button and not through a direct call.
        second.noThanksButton.Press();
        Assert.True(end.screen.endGameCanvas.enabled);
        Assert.Equal("Mission Failed", AfterLateFrame(end.title));
        Assert.False(end.nextButton.sceneObject.activeSelf);

        // Win follows Lose on the same level, so the screen has to replace what the defeat showed:
        // a new title, and the next button back.
        manager.Win();
        Assert.Equal("Level Complete!", AfterLateFrame(end.title));
        Assert.True(end.nextButton.sceneObject.activeSelf);
        // The scene has no stars left to collect, so the win scores 3 - 0 = 3, enough for the next
        // level to open.
        end.nextButton.Press();
        m_Host.Step();
        Assert.Equal("level-b", Engine.Scenes.activeSceneName);
    }

    /// <summary>
    /// Runs one frame before reading, because the title is brought up to date during a frame and
    /// not by the call that ends the flight.
    /// </summary>
    string AfterLateFrame(Text title)
    {
        m_Host.Step();
        return title.text;
    }
}
