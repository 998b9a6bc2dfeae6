/*
 * Checks the ad manager's choice of adapter, its banner switching and its reward callbacks, then
 * what the game's own rewarded ad shows and pays. The manager tests use fake adapters whose ready
 * flags are set by hand and whose call lists record what the manager asked of them. An AdsRun is
 * created first in every test that needs a host, because it supplies the log and the frames.
 * Rewards are queued and delivered when a frame runs, so tests step the host before looking at
 * them.
 */
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Ads;

public class AdManagerTests
{
    /// <summary>
    /// Builds a manager with one fake adapter per name, listed in the order given, which is the
    /// order used when the waterfall says nothing. Each adapter sits on its own child object, and
    /// all start with no calls recorded.
    /// </summary>
    static (AdManager manager, FakeAdapter[] adapters) Build(params string[] names)
    {
        var root = new SceneObject("Ads");
        var manager = root.AddComponent<AdManager>();
        // Has to be set before the first frame, since that is when the manager would initialise by
        // itself.
        manager.AutoInitialize = false;
        var adapters = names.Select(n =>
        {
            var a = new SceneObject(n, root).AddComponent<FakeAdapter>();
            a.providerName = n;
            return a;
        }).ToArray();
        manager.Adapters.AddRange(adapters);
        return (manager, adapters);
    }

    [Theory]
    [InlineData("AdMob,Vungle", "Vungle,AdMob", "Vungle,AdMob")]
    [InlineData("A,B,C,D", "C,A", "C,A,B,D")]        // unlisted ones follow, in list order
    [InlineData("A,B,C", "", "A,B,C")]                // empty waterfall keeps the list
    [InlineData("A,B,A2", "X,B", "B,A,A2")]           // names the list does not hold are skipped
    public void Waterfall_orders_listed_first_then_the_rest_stably(string adapters, string waterfall, string expected)
    {
        using var run = new AdsRun();
        var (manager, _) = Build(adapters.Split(','));
        // Splitting an empty string gives one empty name, not an empty list, so that case is built
        // separately.
        var order = manager.OrderAdapters(waterfall.Length == 0 ? new List<string>() : waterfall.Split(',').ToList());
        Assert.Equal(expected, string.Join(",", order.Select(a => a.ProviderName)));
    }

    [Fact]
    public void Show_takes_the_first_ready_adapter_in_waterfall_order_and_logs_it()
    {
        using var run = new AdsRun();
        var (manager, a) = Build("AdMob", "Vungle", "Other");
        manager.WaterfallInterstitial.AddRange(new[] { "Vungle", "AdMob" });
        // Vungle leads the waterfall but is not ready, so the choice falls to AdMob. Other is
        // ready too, but is unlisted and comes after both.
        a[0].interstitialReady = true;
        a[2].interstitialReady = true;

        manager.ShowInterstitial();

        Assert.Equal(new[] { "ShowInterstitial" }, a[0].calls);
        Assert.Empty(a[1].calls);
        Assert.Empty(a[2].calls);
        Assert.True(run.log.Contains("AdManager.ShowInterstitial: Provider=AdMob", LogLevel.Info));
        Assert.True(manager.IsReadyInterstitial());
    }

    [Fact]
    public void Nothing_ready_warns_per_format_and_never_calls_back()
    {
        using var run = new AdsRun();
        var (manager, a) = Build("AdMob");
        bool called = false;

        manager.ShowInterstitial();
        manager.ShowRewarded(() => called = true);
        manager.ShowBanner();
        // Callbacks are delivered on later frames, so a wrongly queued one would only show after
        // stepping.
        run.host.Step(3);

        Assert.False(called);
        Assert.Empty(a[0].calls);
        // Compares the whole list of warnings, so an extra one or a different order fails as well.
        Assert.Equal(new[] { "Interstitial not ready.", "Rewarded not ready.", "Banner not ready." }, run.log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Banner_switches_adapters_and_hides_the_previous_one()
    {
        using var run = new AdsRun();
        var (manager, a) = Build("A", "B");

        manager.HideBanner();   // nothing shown yet: nothing to hide
        Assert.Empty(a[0].calls);

        a[0].bannerReady = true;
        manager.ShowBanner();
        Assert.Equal(new[] { "ShowBanner" }, a[0].calls);

        a[0].bannerReady = false;
        a[1].bannerReady = true;
        manager.ShowBanner();
        // Moving to B hides A exactly once. Without that, two banners would be on screen together.
        Assert.Equal(new[] { "ShowBanner", "HideBanner" }, a[0].calls);
        Assert.Equal(new[] { "ShowBanner" }, a[1].calls);

        a[1].bannerReady = false;
        manager.ShowBanner();   // none ready: the shown one is hidden and forgotten
        Assert.Equal(new[] { "ShowBanner", "HideBanner" }, a[1].calls);
        Assert.Null(manager.BannerAdapter);
        Assert.True(run.log.Contains("Banner not ready.", LogLevel.Warning));
        Assert.True(run.log.Contains("AdManager.ShowBanner: Provider=B"));

        manager.HideBanner();
        // The count stays at two because the manager has already forgotten B, so hiding again
        // reaches no adapter.
        Assert.Equal(2, a[1].calls.Count);
    }

    [Fact]
    public void A_reward_reported_twice_calls_back_once_on_the_main_thread()
    {
        using var run = new AdsRun();
        var (manager, a) = Build("Fake");
        a[0].rewardedReady = true;
        var got = new List<(string provider, string type, float amount)>();
        int plain = 0;

        manager.ShowRewarded((p, t, n) => got.Add((p, t, n)));
        a[0].GiveReward("coins", 25);
        // The second report arrives before the first has been delivered, so the guard against
        // duplicates cannot depend on the callback having run.
        a[0].GiveReward("coins", 25);
        Assert.Empty(got);          // nothing runs before the executor's drain
        run.host.Step(2);           // before any frame the main thread is not known yet: woken at its end, drained next
        Assert.Equal(new[] { ("Fake", "coins", 25f) }, got);
        Assert.True(run.log.Contains("AdManager.AdManager.ShowRewarded: Provider=Fake"));

        manager.ShowRewarded(() => plain++);
        a[0].GiveReward("gems", 1);
        a[0].GiveReward("gems", 1);
        // One frame is enough here, as the earlier steps have made the main thread known.
        run.host.Step();
        Assert.Equal(1, plain);
        // The adapter's callback is cleared once used, so a later report has nothing to call.
        Assert.Null(a[0].RewardAction);
    }

    [Fact]
    public void Shell_adapters_are_never_ready_and_initialise_quietly()
    {
        using var run = new AdsRun();
        var root = new SceneObject("Ads");
        var manager = root.AddComponent<AdManager>();
        manager.Adapters.Add(root.AddComponent<AdapterIronSource>());
        manager.Adapters.Add(root.AddComponent<AdapterZentraAds>());
        manager.Adapters.Add(root.AddComponent<AdapterVungle>());
        manager.Adapters.Add(root.AddComponent<AdapterYandexAds>());
        run.host.Step(2);   // auto-initialises before the first frame

        // Four adapters, but one initialisation logged: it belongs to the manager and does not
        // repeat on the second frame.
        Assert.Equal(1, run.log.Count("AdManager.Initialize"));
        Assert.False(manager.IsReadyInterstitial() || manager.IsReadyRewarded() || manager.IsReadyBanner());
        Assert.All(manager.Adapters, ad => Assert.Equal("", ad.ProviderName));
    }
}

public class RewardedPlacementTests
{
    [Fact]
    public void The_games_rewarded_ad_names_and_pays_the_second_chance_not_coins()
    {
        using var run = new AdsRun(AdNetworkSettings.Deterministic() with { rewardedDuration = 1, rewardedCloseDelay = 1 }, frameTime: 0.1f);
        var manager = AdsRig.Ensure(AdsSettings.Default with { network = AdNetwork.settings, loadAppOpen = false }).adManager!;
        run.host.Step(3);
        var got = new List<(string provider, string type, float amount)>();

        manager.ShowRewarded((p, t, n) => got.Add((p, t, n)));
        // Runs past the one-second duration, so the reward is already earned while the ad is still
        // open.
        run.host.StepSeconds(1.5f);
        // Builds the draw list by hand so the ad's texts can be read. This has to come before the
        // close click, which takes the ad off the screen.
        run.host.loop.Build2D();
        var texts = new List<string?>();
        foreach (var c in run.host.loop.drawList2D.commands) texts.Add(c.text);
        run.Click(AdsRun.CloseButton);   // the game (and its drain) resumes once the ad is closed
        run.host.Step(3);

        Assert.Contains("Reward earned!", texts);
        Assert.Contains("Second chance", texts);
        // Commands that draw no text carry null, hence the check before searching.
        Assert.DoesNotContain(texts, t => t != null && t.Contains("coins"));
        Assert.Equal(new[] { ("AdMob", "second chance", 1f) }, got);
    }

    /// <summary>
    /// An ordinary reward reads as plus, amount and type, with fractions kept: 2.5 gems gives "+2.5
    /// gems". The second chance is named without its amount and with a capital letter.
    /// </summary>
    [Theory]
    [InlineData("coins", 50, "+50 coins")]
    [InlineData("second chance", 1, "Second chance")]
    [InlineData("gems", 2.5, "+2.5 gems")]
    public void A_reward_is_named_by_its_amount_and_type(string type, double amount, string label) =>
        Assert.Equal(label, new AdReward(type, amount).label);
}
