/*
 * Exercises the load and show rules of the ad network through AdsRun, whose host moves time
 * forward only when stepped. Loads answer through callbacks, so a test requests an ad, steps the
 * host and then reads what the callback captured. Unless it checks the uninitialised case, a test
 * calls Init first.
 */
using Updraft.Engine;
using Updraft.Game.Tests.Ads;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Services;

public class AdNetworkTests
{
    static void Init(AdsRun run)
    {
        AdNetwork.Initialize(null);
        run.host.Step();
        Assert.True(AdNetwork.isInitialized);
    }

    [Fact]
    public void Loads_complete_after_the_latency_and_a_seeded_fill_rate_replays_exactly()
    {
        string Outcomes()
        {
            // Each call starts a fresh run from the same seed, so the twelve fills and misses must
            // fall in the same order both times.
            using var run = new AdsRun(AdNetworkSettings.Deterministic(fillRate: 0.5, loadLatency: 1) with { seed = 42 });
            Init(run);
            var results = new List<string>();
            for (int i = 0; i < 12; i++)
                HouseInterstitialAd.Load("unit", null, (ad, error) => results.Add(ad != null ? "ad" : error!.message));
            // 0.9 s is short of the 1 s latency, so nothing may have arrived; the next 0.2 s
            // brings the time to 1.1 s and all twelve answers.
            run.host.StepSeconds(0.9f);
            Assert.Empty(results);
            run.host.StepSeconds(0.2f);
            Assert.Equal(12, results.Count);
            Assert.Contains("ad", results);
            Assert.Contains("No fill.", results);
            return string.Join(",", results);
        }
        Assert.Equal(Outcomes(), Outcomes());
    }

    [Theory]
    [InlineData("", false, "Invalid ad unit id.")]
    [InlineData("unit", true, "The ad network is not initialised.")]
    public void Bad_loads_fail_with_a_clear_error(string unit, bool skipInit, string message)
    {
        using var run = new AdsRun();
        if (!skipInit) Init(run);
        AdError? got = null;
        HouseRewardedAd.Load(unit, null, (_, e) => got = e);
        run.host.Step();
        Assert.Equal(message, got?.message);
    }

    [Fact]
    public void An_ad_shows_once_and_never_over_another()
    {
        using var run = new AdsRun();
        Init(run);
        HouseInterstitialAd? a = null, b = null;
        HouseInterstitialAd.Load("unit", null, (ad, _) => a = ad);
        HouseInterstitialAd.Load("unit", null, (ad, _) => b = ad);
        run.host.Step();
        var failures = new List<string>();
        a!.fullScreenContentFailed += e => failures.Add(e.message);
        b!.fullScreenContentFailed += e => failures.Add(e.message);

        a.Show();
        Assert.False(b.CanShow());
        // The refused show must not use b up: it is reported as a failure, and b can still be
        // shown at the end.
        b.Show();
        // Escape is pressed only after the close delay has run out, with 0.1 s to spare.
        run.host.StepSeconds((float)AdNetwork.settings.interstitialCloseDelay + 0.1f);
        run.Press(KeyCode.Escape);
        a.Show();

        Assert.Equal(new[] { "Another ad is on screen.", "The ad has already been shown." }, failures);
        Assert.False(run.host.loop.isSuspended);
        Assert.True(b.CanShow());
    }
}
