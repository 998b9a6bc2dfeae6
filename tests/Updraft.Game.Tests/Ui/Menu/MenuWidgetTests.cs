/*
 * Tests small menu parts without building the whole menu: review prompt, timed rewards, experience
 * bar and interval effect. Each test adds the component to a bare object in a TestHost, steps
 * frames so that it starts, and reads the outcome from PreferenceStore, ReviewClient or the
 * widget. Review and reward state is static and is therefore reset before and after each test.
 * Time comes from replaceable clocks, which lets a test move hours without waiting.
 */
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Tests.Core;
using Updraft.Game.Ui;
using Updraft.Services.Review;
using Updraft.Services.TimedRewards;

namespace Updraft.Game.Tests.Ui.Menu;

/// <summary>The review prompt's launches, the timed rewards, the experience bar and the small menu widgets.</summary>
public class MenuWidgetTests : IDisposable
{
    readonly TestHost m_Host = new();
    readonly TempDataFolder m_Data = new();

    public MenuWidgetTests()
    {
        PreferenceStore.DeleteAll();
        ReviewClient.Reset();
        ReviewClient.settings = new ReviewSettings(requestSeconds: 0f);
        TimedRewards.Reset();
    }

    public void Dispose()
    {
        // Destroyed while the host still exists; the instance is static and would otherwise reach
        // the next test.
        if (GameManager.instanceExists) SceneObject.DestroyImmediate(GameManager.instance!.sceneObject);
        m_Host.Dispose();
        m_Data.Dispose();
        ReviewClient.Reset();
        InAppReviewManager.ResetRun();
        TimedRewards.Reset();
        PreferenceStore.DeleteAll();
    }

    void InScene(string name) => Flight.SceneFixture.Load(m_Host, name, () => { });

    /// <summary>A level won, then the main menu (build index 0) again.</summary>
    void WinALevelAndGoBack()
    {
        // Counts from the prompts so far, so the helper can be used twice in a test after one has
        // already been shown.
        int before = ReviewClient.promptsShown;
        InScene("level");
        InAppReviewManager.NoteVictory();
        m_Host.Step(5);
        Assert.Equal(before, ReviewClient.promptsShown);   // never over the level or its end screen
        InScene("menu");
        m_Host.Step(2);
    }

    /// <summary>
    /// The launch under test is launchesBefore + 1, so 1, 4 and 14 stand for launches 2, 5 and 15,
    /// which ask. 0, 2 and 15 stand for 1, 3 and 16, which do not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void The_rating_prompt_asks_on_the_second_fifth_and_fifteenth_launch_once_a_level_is_won_and_the_menu_is_back(int launchesBefore, bool prompt)
    {
        // Loaded before any other scene, so that "menu" takes the build index the manager treats
        // as the menu. The next line checks this.
        InScene("menu");
        Assert.Equal(InAppReviewManager.MenuSceneIndex, Engine.Scenes.IndexOf("menu"));
        // Set before the manager is added, because the manager counts the launch when it starts.
        PreferenceStore.SetInt(InAppReviewManager.GameOpenedKey, launchesBefore);
        new SceneObject("Review").AddComponent<InAppReviewManager>();
        m_Host.Step(5);
        Assert.Equal(launchesBefore + 1, PreferenceStore.GetInt(InAppReviewManager.GameOpenedKey));
        Assert.Equal(0, ReviewClient.promptsShown);   // nothing played yet
        WinALevelAndGoBack();
        Assert.Equal(prompt ? 1 : 0, ReviewClient.promptsShown);
        Assert.Equal(prompt, SceneObject.FindComponent<ReviewPrompt>() != null);
        WinALevelAndGoBack();
        Assert.Equal(prompt ? 1 : 0, ReviewClient.promptsShown);   // once a run
    }

    [Fact]
    public void A_second_manager_is_dropped_and_the_launch_is_counted_once_and_a_failed_request_shows_nothing()
    {
        InScene("menu");
        // A stored count of 1 makes this launch 2, which would ask, so only the failed request
        // keeps the prompt away.
        ReviewClient.settings = new ReviewSettings(requestSeconds: 0f, failRequest: true);
        PreferenceStore.SetInt(InAppReviewManager.GameOpenedKey, 1);
        new SceneObject("Review").AddComponent<InAppReviewManager>();
        // Lets the first manager start and count before the second arrives, so the second finds it
        // in place.
        m_Host.Step();
        new SceneObject("Review again").AddComponent<InAppReviewManager>();
        m_Host.Step(5);
        WinALevelAndGoBack();
        // One launch on top of the stored 1. A count by the second manager would give 3.
        Assert.Equal(2, PreferenceStore.GetInt(InAppReviewManager.GameOpenedKey));
        Assert.Equal(0, ReviewClient.promptsShown);
        Assert.Single(SceneObject.FindComponents<InAppReviewManager>());
    }

    [Fact]
    public void The_prompt_takes_a_rating_and_closes()
    {
        InScene("menu");
        // Makes this the fifth launch, one of those that ask.
        PreferenceStore.SetInt(InAppReviewManager.GameOpenedKey, 4);
        new SceneObject("Review").AddComponent<InAppReviewManager>();
        m_Host.Step(3);
        WinALevelAndGoBack();
        var prompt = SceneObject.FindComponent<ReviewPrompt>()!;
        // Nothing can be sent until a star has been pressed.
        Assert.False(prompt.submit!.interactable);
        // Stars are indexed from 0, so index 3 is a rating of 4.
        prompt.starButtons[3]!.Press();
        prompt.submit.Press();
        m_Host.Step();
        Assert.Equal(4, ReviewClient.lastRating);
        Assert.Null(SceneObject.FindComponent<ReviewPrompt>());
    }

    [Fact]
    public void Two_claims_of_fifty_and_twenty_five_add_up_and_a_prize_waits_before_it_comes_again()
    {
        var clock = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable itself, so giving clock a new value later moves the time
        // the rewards see.
        TimedRewards.now = () => clock;
        var gifts = TimedRewards.instance;
        gifts.rewards.Clear();
        gifts.rewards.Add(new Reward("Coins", 50));
        gifts.rewards.Add(new Reward("Coins", 25));
        // This component adds claimed coins to the stored total, so it must have started before
        // the first claim.
        new SceneObject("Rewards").AddComponent<IntegrationTimedRewards>();
        m_Host.Step();
        Assert.True(gifts.Claim(0));
        Assert.True(gifts.Claim(1));
        Assert.Equal(75, PreferenceStore.GetInt(IntegrationTimedRewards.RewardKey));
        // The same reward cannot be claimed again while the clock stands still. Moving it by
        // exactly waitSeconds is enough to make it ready.
        Assert.False(gifts.Claim(0));
        clock = clock.AddSeconds(gifts.waitSeconds);
        Assert.True(gifts.IsReady(0));
    }

    /// <summary>
    /// The levels cost 10, 10, 20, 40 and 80 in turn. For 151 experience the first four take 80,
    /// which gives level 5 with 71 of 80. For 25 the first two take 20, which gives level 3 with 5
    /// of 20. The stored level does not count: 7 is brought down to 5 and 1 is raised to it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, "0/10", 1)]
    [InlineData(1, 4, 0.4f, "4/10", 1)]
    [InlineData(1, 10, 0f, "0/10", 2)]
    [InlineData(1, 25, 0.25f, "5/20", 3)]
    [InlineData(1, 151, 71f / 80f, "71/80", 5)]   // one victory's experience raises several levels
    [InlineData(2, 15, 0.5f, "5/10", 2)]
    [InlineData(3, 40, 0f, "0/40", 4)]
    [InlineData(7, 151, 71f / 80f, "71/80", 5)]   // a level raised on every visit comes back to its experience
    public void The_experience_bar_shows_the_level_of_the_experience_and_the_progress_towards_the_next(int storedLevel, int xp, float fill, string shown, int level)
    {
        ManagerScene.Load(m_Host);
        var manager = GameManager.instance!;
        manager.SetXP(xp, save: true);
        manager.SetLevel(storedLevel, save: true);
        var o = new SceneObject("Bar");
        // Kept inactive while its fields are filled in, so the bar finds them set when it is
        // switched on and draws itself.
        o.SetActive(false);
        var bar = o.AddComponent<ProgressBar>();
        bar.mask = new SceneObject("Fill").AddComponent<Image>();
        bar.mask.fillMethod = FillMethod.Horizontal;
        bar.levelXP = new SceneObject("XP").AddComponent<Text>();
        bar.levelText = new SceneObject("Level").AddComponent<Text>();
        o.SetActive(true);
        Assert.Equal(fill, bar.mask.fillAmount, 4);
        Assert.Equal(shown, bar.levelXP.text);
        Assert.Equal("Level " + level, bar.levelText.text);
        // The corrected level must also be stored in the manager, not only shown.
        Assert.Equal(level, manager.GetLevel());
    }

    [Fact]
    public void The_interval_player_keeps_its_rhythm_on_the_wall_clock_while_the_game_is_paused()
    {
        var clock = new DateTime(2026, 1, 1, 12, 0, 0);
        IntervalParticleSystemPlayer.s_Now = () => clock;
        try
        {
            var sparks = new SceneObject("Sparks");
            // Inactive until playOnAwake is off, so the effect cannot start by itself and pass for
            // one played by the interval player.
            sparks.SetActive(false);
            var effect = sparks.AddComponent<ParticleEffect>();
            effect.playOnAwake = false;
            sparks.SetActive(true);
            var player = new SceneObject("Player").AddComponent<IntervalParticleSystemPlayer>();
            player.particleSystemToPlay = effect;
            player.interval = 5f;
            // Gives the player a first frame at the starting time, from which the 5 seconds are
            // counted.
            m_Host.Step();
            GameClock.timeScale = 0f;
            // 4.9 seconds is just short of the interval. The further 0.2 makes 5.1 and the effect
            // plays, although the game clock stands at 0.
            clock = clock.AddSeconds(4.9);
            m_Host.Step();
            Assert.False(effect.isPlaying);
            clock = clock.AddSeconds(0.2);
            m_Host.Step();
            Assert.True(effect.isPlaying);
        }
        finally { IntervalParticleSystemPlayer.s_Now = () => DateTime.Now; }
    }
}
