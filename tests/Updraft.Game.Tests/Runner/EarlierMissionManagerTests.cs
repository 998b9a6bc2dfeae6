/*
 * Drives Game_Manager_BackUp through whole frames of a small hand-built level and checks how it
 * finishes levels, pauses, refills fuel, changes scene and replaces an older instance. Build
 * registers three scenes, loads the last one and runs a frame, so a test starts with a live
 * manager and a filled Level. From there a test changes scene objects or static fields, steps the
 * host, and reads the outcome from Game_Manager, GameClock, PreferenceStore or the HUD objects.
 * Reset clears shared statics and preferences around each test.
 */
using Updraft.Engine;
using Updraft.Game.Flight;
using Game_Manager_BackUp = _Velora.Game_Manager_BackUp;

namespace Updraft.Game.Tests.Runner;

public sealed class EarlierMissionManagerTests : IDisposable
{
    readonly TestHost m_Host = new();

    public EarlierMissionManagerTests() => Reset();

    public void Dispose()
    {
        m_Host.Dispose();
        Reset();
    }

    /// <summary>
    /// xUnit makes a new instance of this class for each test case, but static fields and
    /// preferences are not tied to an instance. The constructor and Dispose both call this, so a
    /// case neither inherits a finished level or a score nor leaves one behind.
    /// </summary>
    static void Reset()
    {
        PreferenceStore.DeleteAll();
        Game_Manager.isComplete = false;
        HeliController.refill = HeliController.is_baloon = false;
        Game_Manager_BackUp.score = 0;
        // One slot per balloon kind. A new array also drops any counts that an earlier case wrote
        // into the old one.
        Game_Manager_BackUp.baloon_score = new int[3];
    }

    sealed class Level
    {
        public Game_Manager_BackUp manager = null!;
        public SceneObject coin = null!, land = null!, pause = null!, play = null!, fuelText = null!;
        public Slider gauge = null!;
        public Image fill = null!;
        public AudioSource alarm = null!;
        public AnimationPlayer blink = null!;
    }

    /// <summary>A flight level at build index 2 with one coin, a hidden landing target and the manager's HUD.</summary>
    Level Build(bool completeOnLand = false, bool balloons = false)
    {
        // The scene builder below captures this object and fills it when it runs, so the fields
        // stay null until the level is loaded.
        var l = new Level();
        // The two empty scenes take build indexes 0 and 1, which puts the level at 2. The unlock
        // value of 2 and the missing scene 3 in the tests depend on this order.
        Engine.Scenes.Add("menu", () => { });
        Engine.Scenes.Add("level1.1", () => { });
        Engine.Scenes.Add("level1.2", () =>
        {
            l.coin = new SceneObject("Coin") { tag = "coin" };
            l.land = new SceneObject("Target") { tag = "land" };
            // The target starts with its collider and renderer off, so a test can tell that
            // activeComplete turned them on.
            l.land.AddComponent<BoxCollider>().enabled = false;
            l.land.AddComponent<MeshRenderer>().enabled = false;
            l.pause = new SceneObject("PauseDialog");
            l.play = new SceneObject("GamePlay");
            l.fuelText = new SceneObject("LowFuel");
            var gaugeObj = new SceneObject("FuelGauge");
            l.gauge = gaugeObj.AddComponent<Slider>();
            l.fill = new SceneObject("Fill", gaugeObj).AddComponent<Image>();
            l.alarm = new SceneObject("Alarm").AddComponent<AudioSource>();
            l.blink = new SceneObject("Blink").AddComponent<AnimationPlayer>();
            l.manager = new SceneObject("Manager").AddComponent<Game_Manager_BackUp>();
            l.manager.isCompleteOnLand = completeOnLand;
            l.manager.isBaloon_used = balloons;
            l.manager.pauseDialogue = l.pause;
            l.manager.gamePlay = l.play;
            l.manager.fuelSlider_obj = gaugeObj;
            l.manager.colorImg = l.fill;
            l.manager.fuelText = l.fuelText;
            l.manager.fuelSound = l.alarm;
            l.manager.fuelAnimation = l.blink;
            // The fuel test expects this same 60 as the gauge's maximum and as its value after a
            // refill.
            l.manager.counter = 60f;
        });
        m_Host.LoadScene("level1.2");
        m_Host.Step();
        return l;
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(5, 5)]
    public void A_coin_level_completes_the_second_after_the_last_coin_and_raises_the_unlock(int storedUnlock, int unlockAfter)
    {
        // Finishing the level at index 2 lifts a stored 0 to 2, but a stored 5 stays 5: the unlock
        // is only raised, not overwritten with a lower level.
        PreferenceStore.SetInt("levelUnlock", storedUnlock);
        var l = Build();
        // Runs past a full second with the coin still there, so a completion that ignored the coin
        // would show up here.
        m_Host.StepSeconds(1.1f);
        Assert.False(Game_Manager.isComplete);

        SceneObject.DestroyImmediate(l.coin);
        m_Host.StepSeconds(1f);
        Assert.True(Game_Manager.isComplete);
        Assert.Equal(unlockAfter, PreferenceStore.GetInt("levelUnlock"));
    }

    [Fact]
    public void A_landing_level_completes_shortly_after_the_target_is_taken_and_reveals_it_once()
    {
        var l = Build(completeOnLand: true);
        // With no coin left, a coin level would complete within the next 1.5 seconds. Here the
        // target still exists, so the level must stay open.
        SceneObject.DestroyImmediate(l.coin);
        m_Host.StepSeconds(1.5f);
        Assert.False(Game_Manager.isComplete);

        l.manager.activeComplete();
        Assert.True(l.land.GetComponent<BoxCollider>()!.enabled && l.land.GetComponent<MeshRenderer>()!.enabled);
        // Turning the renderer off by hand makes the second activeComplete call observable: if it
        // revealed the target again, the renderer would come back on.
        l.land.GetComponent<MeshRenderer>()!.enabled = false;
        l.manager.activeComplete();
        Assert.False(l.land.GetComponent<MeshRenderer>()!.enabled);

        SceneObject.DestroyImmediate(l.land);
        m_Host.StepSeconds(1.25f);
        Assert.True(Game_Manager.isComplete);
    }

    // Each row sits exactly on 7000 or one step below it, so a strict comparison or a wrong
    // weight (500, 700, 900 per balloon kind, 180 per point) tips a row the other way.
    [Theory]
    [InlineData(14, 0, 0, 0, true)]    // 7000
    [InlineData(13, 0, 0, 1, false)]   // 6680
    [InlineData(0, 10, 0, 0, true)]    // 7000
    [InlineData(0, 9, 0, 3, false)]    // 6840
    [InlineData(0, 1, 7, 0, true)]     // 7000
    [InlineData(0, 0, 7, 3, false)]    // 6840
    [InlineData(5, 0, 0, 25, true)]    // 7000
    [InlineData(5, 0, 0, 24, false)]   // 6820
    [InlineData(0, 0, 0, 39, true)]    // 7020
    [InlineData(0, 0, 0, 38, false)]   // 6840
    public void A_balloon_level_completes_once_the_weighted_score_reaches_7000(int kind0, int kind1, int kind2, int score, bool complete)
    {
        // The score goes into the preferences before the level is built, while the balloon counts
        // are written straight to the static array afterwards. For the row 5, 0, 0, 25 the sum is
        // 5 * 500 + 25 * 180 = 7000, which completes; with 24 points it is 6820, which does not.
        PreferenceStore.SetInt("scores", score);
        Build(balloons: true);
        Assert.True(HeliController.is_baloon);
        Game_Manager_BackUp.baloon_score[0] = kind0;
        Game_Manager_BackUp.baloon_score[1] = kind1;
        Game_Manager_BackUp.baloon_score[2] = kind2;
        m_Host.StepSeconds(2.1f);
        Assert.Equal(complete, Game_Manager.isComplete);
    }

    [Fact]
    public void Escape_toggles_pause_and_the_pause_button_while_paused_only_clears_the_flag()
    {
        var l = Build();
        bool escapeHeld = false;
        m_Host.beforeFrame += _ => Input.SetKey(KeyCode.Escape, escapeHeld);
        // One frame with the key down and one with it up make a full press, so the next call
        // counts as a new press and not as the same key still held.
        void PressEscape() { escapeHeld = true; m_Host.Step(); escapeHeld = false; m_Host.Step(); }

        PressEscape();
        Assert.True(Game_Manager_BackUp.isPause);
        Assert.Equal(0f, GameClock.timeScale);
        Assert.True(l.pause.activeSelf);
        Assert.False(l.play.activeSelf);

        PressEscape();
        Assert.False(Game_Manager_BackUp.isPause);
        Assert.Equal(1f, GameClock.timeScale);
        Assert.True(l.play.activeSelf);

        l.manager.onPauseClick();
        Assert.True(Game_Manager_BackUp.isPause);
        Assert.Equal(0f, GameClock.timeScale);
        // A second click while paused clears isPause but leaves the clock at 0 and the dialogue
        // open, so the flag and the clock disagree until onResumeClick restores both.
        l.manager.onPauseClick();
        Assert.False(Game_Manager_BackUp.isPause);
        Assert.Equal(0f, GameClock.timeScale);
        Assert.True(l.pause.activeSelf);

        l.manager.onResumeClick();
        Assert.Equal(1f, GameClock.timeScale);
        Assert.False(l.pause.activeSelf);
    }

    [Fact]
    public void A_fuel_pick_up_refills_the_gauge_and_silences_the_low_fuel_warning()
    {
        var l = Build();
        Assert.Equal(60f, l.gauge.maxValue);
        // Sets up the low-fuel state by hand: nearly empty gauge, visible text, audible alarm, red
        // fill. Each check below then needs the refill to have changed something.
        l.gauge.value = 10f;
        l.fuelText.SetActive(true);
        l.alarm.mute = false;
        l.fill.color = Color.red;

        // The flag is a request: the manager acts on it during its next frame and clears it, so
        // one pick-up gives one refill.
        HeliController.refill = true;
        m_Host.Step();

        Assert.False(HeliController.refill);
        Assert.Equal(60f, l.gauge.value);
        Assert.Equal(Color.FromBytes(0, 255, 2), l.fill.color);
        Assert.False(l.fuelText.activeSelf);
        Assert.True(l.alarm.mute);
        Assert.False(l.blink.enabled);
    }

    [Fact]
    public void Navigation_buttons_restore_time_and_go_to_the_menu_or_the_next_scene()
    {
        var l = Build();
        // Time is frozen first, so the 1 read after the click can only come from the button.
        GameClock.timeScale = 0f;
        l.manager.onNextClick();
        Assert.Equal(1f, GameClock.timeScale);
        // The level is the last registered scene, so the next index, 3, does not exist. The step
        // leaves the active scene as it was and logs an error.
        m_Host.Step();
        Assert.Equal(2, Engine.Scenes.activeSceneIndex);
        Assert.True(m_Host.log.Contains("There is no scene with build index 3; staying in \"level1.2\".", LogLevel.Error));

        l.manager.onMenuClick();
        m_Host.Step();
        Assert.Equal("menu", Engine.Scenes.activeSceneName);
    }

    [Fact]
    public void The_newest_manager_wins()
    {
        var l = Build();
        // No frame is run after this, so the replacement has to happen while the component is
        // being added.
        var second = new SceneObject("Manager2").AddComponent<Game_Manager_BackUp>();
        Assert.Same(second, Game_Manager_BackUp.Instance);
        Assert.False(l.manager.exists);
    }
}
