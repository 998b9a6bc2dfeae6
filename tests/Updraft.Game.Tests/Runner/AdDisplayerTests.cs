/*
 * Runs game overs through small level scenes and checks when banners, interstitials and rewarded
 * ads appear, with an AdsRun whose host is stepped by frames or seconds. Levels loads the first
 * scene and sets up the ads rig, and LoseLevel ends the game and loads a scene, so the displayer
 * and its count must outlive the GameManager they react to. AdNetwork, AdDisplayer.gameCount and
 * GameClock are static, so the AdsRun has to exist before Levels is called and is disposed at the
 * end of the test.
 */
using _Velora;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Tests.Ads;
using Updraft.Services.Ads;
using Updraft.Services.MobileServices;

namespace Updraft.Game.Tests.Runner;

public class AdDisplayerTests
{
    /// <summary>Two level scenes, each with its own game manager, and the run-long ads rig.</summary>
    static AdDisplayer Levels(AdsRun run)
    {
        Engine.Scenes.Add("LevelA", () => new SceneObject("GameManager").AddComponent<GameManager>());
        Engine.Scenes.Add("LevelB", () => new SceneObject("GameManager").AddComponent<GameManager>());
        run.host.LoadScene("LevelA");
        // The network settings already in force are handed on, because Default alone would bring
        // its own network values instead of those the test reads back in CloseAd.
        var displayer = AdsRig.Ensure(AdsSettings.Default with { network = AdNetwork.settings, loadAppOpen = false });
        run.host.Step(3);
        return displayer;
    }

    /// <summary>One level lost: its game over, then on to the other level.</summary>
    static void LoseLevel(AdsRun run, int i)
    {
        GameManager.Instance!.GameOver();
        // The parity of i alone picks the scene: 1 gives LevelA, 2 LevelB, 3 LevelA. Levels starts
        // in LevelA, so a first call with 1 loads that scene afresh.
        run.host.LoadScene(i % 2 == 0 ? "LevelB" : "LevelA");
    }

    /// <summary>
    /// Waits just past the close delay (1.1 s when it is set to 1), as the key press is meant to
    /// come once closing is allowed, then gives the press two frames to take effect.
    /// </summary>
    static void CloseAd(AdsRun run)
    {
        run.host.StepSeconds((float)AdNetwork.settings.interstitialCloseDelay + 0.1f);
        run.Press(KeyCode.Escape);
        run.host.Step(2);
    }

    [Fact]
    public void Every_third_game_over_across_scenes_shows_an_interstitial_two_seconds_later()
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic() with { interstitialCloseDelay = 1 });
        var displayer = Levels(run);
        var shownAt = new List<int>();
        for (int gameOver = 1; gameOver <= 9; gameOver++)
        {
            // The two checks bracket the two-second delay: nothing at 1.8 s, and at 2.1 s an ad if
            // this game over was a third one. An open ad must be closed here, or the next pass
            // would find it still showing at its own 1.8 s check.
            LoseLevel(run, gameOver);
            run.host.StepSeconds(1.8f);
            Assert.False(AdNetwork.isShowingFullScreenAd);
            run.host.StepSeconds(0.3f);
            if (AdNetwork.isShowingFullScreenAd) { shownAt.Add(gameOver); CloseAd(run); }
        }
        Assert.Equal(new[] { 3, 6, 9 }, shownAt);
        Assert.Same(displayer, AdDisplayer.Instance);
        // GameManager.GameCount runs on over all nine games, unlike AdDisplayer.gameCount, which
        // goes back to 0 when an interstitial shows.
        Assert.Equal(9, GameManager.GameCount);
        Assert.Equal(3, run.log.Count("AdManager.ShowInterstitial: Provider=AdMob"));
    }

    [Fact]
    public void With_none_ready_each_further_game_over_retries_then_the_count_restarts()
    {
        // Loads take 20 s here, so the first interstitial is not ready until then.
        using var run = new AdsRun(AdNetworkSettings.Deterministic(loadLatency: 20) with { interstitialCloseDelay = 1 });
        Levels(run);
        // Each pass lasts 2.5 s, so the two-second delay of the third game over has run out by
        // about 7 s, well before the 20 s load is done. The count then stays at 3 instead of
        // restarting.
        for (int i = 1; i <= 3; i++) { LoseLevel(run, i); run.host.StepSeconds(2.5f); }
        Assert.False(AdNetwork.isShowingFullScreenAd);
        Assert.Equal(3, AdDisplayer.gameCount);

        // This brings the stepped time to about 22.5 s, past the 20 s load. No ad comes from the
        // load itself; the fourth game over has to ask again.
        run.host.StepSeconds(15);   // now it has loaded
        LoseLevel(run, 4);
        run.host.StepSeconds(2.1f);
        Assert.True(AdNetwork.isShowingFullScreenAd);
        Assert.Equal(0, AdDisplayer.gameCount);
    }

    [Fact]
    public void The_delayed_interstitial_waits_while_time_is_frozen()
    {
        using var run = new AdsRun();
        Levels(run);
        // With the count at 2, the next game over is the third and makes an interstitial due.
        AdDisplayer.gameCount = 2;
        GameClock.timeScale = 0f;
        LoseLevel(run, 1);
        run.host.StepSeconds(10);
        Assert.False(AdNetwork.isShowingFullScreenAd);

        // The ten frozen seconds did not count towards the delay, so a further 2.1 s must be
        // stepped after time runs again.
        GameClock.timeScale = 1f;
        run.host.StepSeconds(2.1f);
        Assert.True(AdNetwork.isShowingFullScreenAd);
    }

    [Fact]
    public void The_banner_follows_the_game_state()
    {
        using var run = new AdsRun();
        Levels(run);
        var banner = AdapterAdMob.Instance!.BannerView!;

        GameManager.Instance!.DelayStartGame();
        run.host.Step();
        Assert.True(banner.isVisible);
        // Hiding is checked without a step in between, so GameOver and PrepareGame must hide the
        // banner within the call, whereas showing it is given a frame.
        GameManager.Instance.GameOver();
        Assert.False(banner.isVisible);
        GameManager.Instance.DelayStartGame();
        run.host.Step();
        GameManager.Instance.PrepareGame();
        Assert.False(banner.isVisible);
    }

    [Fact]
    public void Rewarded_ads_for_a_second_chance_and_through_mobile_services_complete_once()
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic() with { rewardedDuration = 1 });
        var displayer = Levels(run);
        int recovered = 0;
        var completions = new List<(int, string)>();
        void OnRecovered() => recovered++;
        void OnCompleted(int n, string p) => completions.Add((n, p));
        // Both events are static, so the handlers are removed in the finally block; otherwise they
        // would stay attached after this test.
        AdDisplayer.CompleteRewardedAdToRecoverLostGame += OnRecovered;
        Advertising.RewardedAdCompleted += OnCompleted;
        try
        {
            Assert.True(displayer.CanShowRewardedAd());
            displayer.ShowRewardedAdToRecoverLostGame();
            // The ad lasts 1 s, so 1.2 s carries it past its end before Escape closes it.
            run.host.StepSeconds(1.2f);
            run.Press(KeyCode.Escape);
            run.host.Step(2);
            Assert.Equal(1, recovered);

            Assert.True(Advertising.IsRewardedAdReady(AdNetworks.AdMob));
            Advertising.ShowRewardedAd(AdNetworks.AdMob, "Revive");
            run.host.StepSeconds(1.2f);
            run.Press(KeyCode.Escape);
            run.host.Step(2);
            Assert.Equal(new[] { (AdNetworks.AdMob, "Revive") }, completions);
            // Still 1 after the second ad: a reward asked for through Advertising must not also
            // count as a recovered game.
            Assert.Equal(1, recovered);
        }
        finally
        {
            AdDisplayer.CompleteRewardedAdToRecoverLostGame -= OnRecovered;
            Advertising.RewardedAdCompleted -= OnCompleted;
        }
    }

    [Fact]
    public void A_second_displayer_removes_itself_and_the_first_keeps_working()
    {
        using var run = new AdsRun();
        var first = Levels(run);
        var dup = new SceneObject("Ads copy").AddComponent<AdDisplayer>();
        // The copy is gone after one frame, and Ensure then hands back the first displayer instead
        // of building another.
        run.host.Step();
        Assert.False(dup.sceneObject.exists);
        Assert.Same(first, AdDisplayer.Instance);
        Assert.Same(first, AdsRig.Ensure());
    }

    [Fact]
    public void Without_a_provider_mobile_services_have_nothing_ready_and_show_nothing()
    {
        // Levels is not called here, so no ads rig is set up for Advertising to draw on.
        using var run = new AdsRun();
        int completed = 0;
        void OnCompleted(int n, string p) => completed++;
        Advertising.RewardedAdCompleted += OnCompleted;
        Assert.False(Advertising.IsRewardedAdReady());
        Advertising.ShowRewardedAd();
        run.host.Step(3);
        Assert.Equal(0, completed);
        Assert.False(AdNetwork.isShowingFullScreenAd);
    }
}
