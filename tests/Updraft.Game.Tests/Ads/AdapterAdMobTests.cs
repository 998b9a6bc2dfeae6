/*
 * Drives AdapterAdMob through an AdManager on a frame loop that the tests step by hand, and reads
 * the outcome from readiness flags, log lines and the loop's suspended state. A test creates its
 * AdsRun first, because that resets the ad layer and installs the network settings, and only then
 * calls Rig to build the objects. Loading happens while frames are stepped, so readiness is
 * checked after a few steps. Fill rate, latency, close delays and callback thread are set through
 * AdNetworkSettings to force the case under test.
 */
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Ads;

public class AdapterAdMobTests
{
    const string Adapter = AdNetworkSettings.HouseAdsAdapterClassName;

    /// <summary>
    /// An empty appOpen id also turns off loading for that format, so by default three formats are
    /// requested. The adapter is put in the manager's list by hand, since the manager's calls are
    /// meant to reach it.
    /// </summary>
    static (AdManager manager, AdapterAdMob admob) Rig(string interstitial = "i", string rewarded = "r", string banner = "b", string appOpen = "")
    {
        var root = new SceneObject("Ads");
        var manager = root.AddComponent<AdManager>();
        var admob = AdsRun.MakeAdMob(root, interstitial, rewarded, banner, appOpen);
        manager.Adapters.Add(admob);
        return (manager, admob);
    }

    [Fact]
    public void Initialising_preloads_every_format_and_logs_each_network_event()
    {
        using var run = new AdsRun();
        var (manager, admob) = Rig(appOpen: "o");
        run.host.Step(3);

        Assert.True(admob.Initialized);
        Assert.True(manager.IsReadyInterstitial());
        Assert.True(manager.IsReadyRewarded());
        Assert.True(manager.IsReadyBanner());
        Assert.True(admob.IsReadyAppOpen());
        // AdLines keeps log order, so this compares sequence as well as content, and an unexpected
        // extra line with the prefix fails the test too.
        Assert.Equal(new[]
        {
            "AdapterAdMob.Initialize",
            "AdapterAdMob.OnInitialized",
            $"AdapterAdMob.AdapterReady: Adapter={Adapter}",
            $"AdapterAdMob.OnInterstitialLoaded: MediationAdapter={Adapter}",
            $"AdapterAdMob.OnRewardedAdLoaded: MediationAdapter={Adapter}",
            $"AdapterAdMob.OnBannerAdLoaded: MediationAdapter={Adapter}",
            $"AdapterAdMob.OnAppOpenAdLoaded: MediationAdapter={Adapter}",
        }, run.AdLines("AdapterAdMob."));
        Assert.False(admob.BannerView!.isVisible);   // loaded hidden until the game asks for it
    }

    [Fact]
    public void An_empty_id_requests_nothing_and_failed_loads_are_retried_with_a_doubling_delay_capped_at_a_minute()
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic(fillRate: 0));
        var (manager, admob) = Rig(interstitial: "", appOpen: "o");
        // Delays are logged when a retry is scheduled. Failures fall at about 0, 2, 6, 14, 30, 62,
        // 122, 182 and 242 seconds, which gives nine lines; the next attempt would come at about
        // 302, just beyond this window. Changing the 300 changes the expected list.
        run.host.StepSeconds(300);

        Assert.False(manager.IsReadyInterstitial() || manager.IsReadyRewarded() || manager.IsReadyBanner() || admob.IsReadyAppOpen());
        Assert.DoesNotContain(run.AdLines("AdapterAdMob."), l => l.Contains("Interstitial"));
        var retries = run.AdLines("AdapterAdMob.RetryLoad: Format=Rewarded");
        Assert.Equal(new[] { 2, 4, 8, 16, 32, 60, 60, 60, 60 }, retries.Select(l => int.Parse(l[(l.LastIndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture)));
        // Each failed attempt (the first load and every retry so far) schedules the next one.
        Assert.Equal(retries.Count, run.AdLines("AdapterAdMob.OnRewardedAdFailedToLoad").Count);
        Assert.Equal(retries.Count, run.AdLines("AdapterAdMob.RetryLoad: Format=Banner").Count);
        Assert.Equal(retries.Count, run.AdLines("AdapterAdMob.RetryLoad: Format=AppOpen").Count);
    }

    [Fact]
    public void A_format_whose_first_load_failed_becomes_ready_on_a_retry()
    {
        // The network's first draw decides the first load's fill: pick a seed whose first load fails.
        int seed = Enumerable.Range(1, 100).First(n => new Random(n).NextDouble() >= 0.5);
        using var run = new AdsRun(AdNetworkSettings.Deterministic(fillRate: 0.5) with { seed = seed });
        // With the other formats left empty, the rewarded load is the one that takes the network's
        // first draw, which the chosen seed makes a failure.
        var (manager, _) = Rig(interstitial: "", banner: "");
        run.host.Step(3);
        Assert.Equal(new[] { "AdapterAdMob.OnRewardedAdFailedToLoad: Error=No fill." }, run.AdLines("AdapterAdMob.OnRewarded"));
        Assert.False(manager.IsReadyRewarded());

        // The limit of 6000 steps is 600 seconds at 0.1 s a frame, room for several failed retries
        // in a row.
        Assert.True(run.host.StepUntil(manager.IsReadyRewarded, 10 * 60 * 10));
        run.host.Step(2);

        Assert.Equal("AdapterAdMob.OnRewardedAdLoaded: MediationAdapter=" + Adapter, run.AdLines("AdapterAdMob.OnRewarded")[^1]);
        Assert.NotEmpty(run.AdLines("AdapterAdMob.RetryLoad: Format=Rewarded"));
    }

    [Fact]
    public void A_malformed_request_is_not_retried()
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic(fillRate: 0));
        var (_, admob) = Rig(interstitial: "", rewarded: "", banner: "");
        admob.AndroidPlacements.LoadBanner = true;
        run.host.Step(3);
        admob.AndroidPlacements.Banner = "";
        admob.RequestBanner();
        // Thirty seconds would cover the first delays of 2, 4 and 8 seconds, so a retry wrongly
        // scheduled would show up in the log.
        run.host.StepSeconds(30);

        Assert.Single(run.AdLines("AdapterAdMob.OnBannerFailedToLoad: Error=Invalid ad unit id."));
        Assert.Empty(run.AdLines("AdapterAdMob.RetryLoad"));
    }

    [Fact]
    public void A_shown_interstitial_suspends_the_game_until_closed_then_a_new_one_loads()
    {
        // The half-second latency makes the gap between closing one ad and having the next one
        // observable; with an instant load the not-ready check after closing could miss it.
        using var run = new AdsRun(AdNetworkSettings.Deterministic(loadLatency: 0.5) with { interstitialCloseDelay = 2 });
        var (manager, admob) = Rig();
        var ticker = new SceneObject("Ticker").AddComponent<FrameCounter>();
        run.host.StepSeconds(1);
        // Kept so the test can later prove that this very ad was destroyed and that a different
        // object took its place.
        var shown = admob.Interstitial;

        manager.ShowInterstitial();
        run.host.Step();
        // The baseline is taken after the step that opens the ad, so any later increase means a
        // game frame ran behind it.
        int frames = ticker.frames;
        float gameTime = GameClock.time;
        Assert.True(run.host.loop.isSuspended);
        Assert.False(manager.IsReadyInterstitial());

        // Opening, this press and the click take five frames, about 0.5 s, well inside the
        // two-second close delay. Both ways of closing must be refused.
        run.Press(KeyCode.Escape);            // too early: the close button has not appeared
        run.Click(AdsRun.CloseButton);
        Assert.True(AdNetwork.isShowingFullScreenAd);
        run.host.StepSeconds(2);
        Assert.Equal(frames, ticker.frames);  // no game frame ran behind the ad
        Assert.Equal(gameTime, GameClock.time);
        // The pause comes from withholding game frames, not from changing the time scale, so game
        // code that reads timeScale sees no difference.
        Assert.Equal(1f, GameClock.timeScale);

        run.Click(AdsRun.CloseButton);
        Assert.False(run.host.loop.isSuspended);
        Assert.True(shown!.isDestroyed);
        Assert.False(manager.IsReadyInterstitial());   // until the next one has loaded
        // Slightly longer than the 0.5 s load latency, so the replacement has arrived.
        run.host.StepSeconds(0.6f);
        Assert.True(manager.IsReadyInterstitial());
        Assert.NotSame(shown, admob.Interstitial);
        Assert.True(ticker.frames > frames);
        Assert.Equal(2, run.log.Count($"AdapterAdMob.OnInterstitialLoaded: MediationAdapter={Adapter}"));
    }

    [Theory]
    [InlineData(true, 1)]    // watched to the end
    [InlineData(false, 0)]   // closed as soon as the close button appeared
    public void Rewarded_pays_once_only_when_watched_to_the_end_and_reloads_after_close(bool watch, int expectedRewards)
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic() with { rewardedDuration = 5, rewardedCloseDelay = 2 });
        var (manager, admob) = Rig();
        run.host.Step(3);
        var rewards = new List<(string, string, float)>();

        manager.ShowRewarded((p, t, a) => rewards.Add((p, t, a)));
        // The ad lasts 5 s and can be closed after 2 s. Waiting 5.2 s passes both limits, while
        // 2.2 s passes only the close delay, so Escape closes the ad in both cases but the reward
        // is due in just the first.
        run.host.StepSeconds(watch ? 5.2f : 2.2f);
        run.Press(KeyCode.Escape);
        run.host.Step(3);

        Assert.False(AdNetwork.isShowingFullScreenAd);
        Assert.Equal(expectedRewards, rewards.Count);
        if (watch)
        {
            Assert.Equal(("AdMob", "coins", 50f), rewards[0]);
            Assert.True(run.log.Contains("AdapterAdMob.OnRewardedAdUserEarnedReward: Reward=coins, Amount=50"));
        }
        else Assert.NotNull(admob.RewardAction);   // the stale callback waits for the next show
        Assert.True(manager.IsReadyRewarded());
        // One load at start and one after closing, whether or not the reward was earned.
        Assert.Equal(2, run.log.Count($"AdapterAdMob.OnRewardedAdLoaded: MediationAdapter={Adapter}"));
    }

    [Fact]
    public void The_banner_shows_hides_and_stays_ready_after_a_later_failure()
    {
        using var run = new AdsRun();
        var (manager, admob) = Rig();
        run.host.Step(3);

        run.host.loop.Build2D();
        // The draw count with the banner loaded but hidden is the baseline. The later check asks
        // for more than five extra entries rather than an exact number, so small layout changes
        // don't break it.
        int hidden = run.host.loop.drawList2D.count;
        manager.ShowBanner();
        run.host.Step();
        run.host.loop.Build2D();
        Assert.True(admob.BannerView!.isVisible);
        Assert.True(run.host.loop.drawList2D.count > hidden + 5);
        Assert.False(run.host.loop.isSuspended);
        Assert.Equal(new[] { "AdapterAdMob.ShowBanner" }, run.AdLines("AdapterAdMob.ShowBanner"));

        manager.HideBanner();
        Assert.False(admob.BannerView.isVisible);

        admob.AndroidPlacements.Banner = "";
        // This second request fails on the empty id, yet the banner loaded earlier is still held,
        // so readiness must not drop.
        admob.RequestBanner();
        run.host.Step(2);
        Assert.True(run.log.Contains("AdapterAdMob.OnBannerFailedToLoad: Error=Invalid ad unit id."));
        Assert.True(manager.IsReadyBanner());
    }

    [Fact]
    public void An_app_open_ad_is_not_ready_while_on_screen_and_is_replaced_after_it_closes()
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic() with { appOpenCloseDelay = 1 });
        var (_, admob) = Rig(appOpen: "o");
        run.host.Step(3);
        var first = admob.AppOpenAd;

        admob.ShowAppOpen();
        run.host.Step();
        Assert.False(admob.IsReadyAppOpen());
        // Passes the one-second close delay; a click before that would not be a fair test of
        // dismissal.
        run.host.StepSeconds(1.1f);
        run.Click(new System.Numerics.Vector2(640, 360));   // anywhere dismisses the splash
        run.host.Step(2);

        Assert.True(admob.IsReadyAppOpen());
        Assert.NotSame(first, admob.AppOpenAd);
        // Two ads have loaded by now but one was shown, so each of these events must appear
        // exactly once.
        foreach (var e in new[] { "OnAdFullScreenContentOpened", "OnAdImpressionRecorded", "OnAdPaid", "OnAdFullScreenContentClosed" })
            Assert.Equal(1, run.log.Count("AdapterAdMob." + e));
    }

    [Fact]
    public void Callbacks_from_worker_threads_reach_the_game_on_the_main_thread()
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic() with { callbackThread = AdCallbackThread.Worker });
        var threads = new ThreadRecorder();
        Log.AddSink(threads);
        try
        {
            var (manager, _) = Rig();
            // Steps alone take almost no real time, so the sleep gives worker threads a chance to
            // deliver. The banner's log line is awaited too, because the assertions below read the
            // log rather than the readiness flags.
            Assert.True(run.host.StepUntil(() =>
            {
                Thread.Sleep(2);
                return manager.IsReadyInterstitial() && manager.IsReadyRewarded() && manager.IsReadyBanner()
                    && run.log.Contains($"AdapterAdMob.OnBannerAdLoaded: MediationAdapter={Adapter}");
            }, 2000));

            var adLines = threads.lines.Where(l => l.message.StartsWith("AdapterAdMob.On", StringComparison.Ordinal)).ToList();
            // Initialisation plus three loads give at least four lines. The count matters because
            // Assert.All passes on an empty list.
            Assert.True(adLines.Count >= 4);
            Assert.All(adLines, l => Assert.Equal(Environment.CurrentManagedThreadId, l.thread));
        }
        finally { Log.RemoveSink(threads); }
    }

    sealed class ThreadRecorder : ILogSink
    {
        public readonly List<(string message, int thread)> lines = new();
        /// <summary>
        /// Notes the thread that wrote the line, which is what the test judges. The lock is needed
        /// because lines may arrive from several threads at once.
        /// </summary>
        public void Write(LogLevel level, string message) { lock (lines) lines.Add((message, Environment.CurrentManagedThreadId)); }
    }
}

/// <summary>
/// Counts the game frames it receives, so a count that stands still shows that the loop is
/// suspended.
/// </summary>
public sealed class FrameCounter : Behaviour
{
    public int frames;
    protected override void OnFrame() => frames++;
}
