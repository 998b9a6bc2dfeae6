/*
 * Tests what UIManager's buttons do: the daily reward, coins for a watched ad, and links. Each
 * test builds just the components it needs as bare scene objects in a RunnerFixture, steps a frame
 * where they have to be up, and calls the button's method directly. Time and link opening go
 * through static delegates, which the tests replace with their own.
 */
using _Velora;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Runner;

public class RunnerUiTests
{
    /// <summary>
    /// A fixed local time makes the wait exact: six hours on is 18:00 of the same day.
    /// </summary>
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    [Theory]
    // minutes after the first grab → a second grab pays
    [InlineData(359, false)]
    [InlineData(360, true)]
    [InlineData(361, true)]
    public void The_daily_reward_pays_on_the_first_run_then_waits_six_hours(int minutesLater, bool paysAgain)
    {
        using var f = new RunnerFixture();
        var now = Noon;
        // The lambda captures the variable and not its value, so assigning now further down moves
        // the controller's clock.
        DailyRewardController.clock = () => now;
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        var daily = new SceneObject("Daily").AddComponent<DailyRewardController>();
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        f.host.Step();

        ui.GrabDailyReward();
        Assert.InRange(ui.lastDailyReward, 20, 50);
        Assert.Equal(ui.lastDailyReward, coins.Coins);
        // The next time is on disk at once (the coins follow with the store's next save).
        PreferenceStore.Reload();
        Assert.Equal(Noon.AddHours(6), daily.NextRewardTime);

        // The limit itself counts as due: 359 minutes gives 17:59 and no reward, 360 gives 18:00
        // and pays.
        now = Noon.AddMinutes(minutesLater);
        int before = coins.Coins;
        ui.GrabDailyReward();
        // A refused grab has to set lastDailyReward back to 0; the first grab left it between 20
        // and 50.
        Assert.Equal(paysAgain, ui.lastDailyReward > 0);
        Assert.Equal(paysAgain, coins.Coins > before);
    }

    [Fact]
    public void A_damaged_stored_reward_time_counts_as_due_now()
    {
        using var f = new RunnerFixture();
        // The value is stored before the controller is made, so the controller meets text that is
        // no date from its start.
        PreferenceStore.SetString(DailyRewardController.NextRewardTimePPK, "tomorrow-ish");
        var daily = new SceneObject("Daily").AddComponent<DailyRewardController>();
        Assert.True(daily.CanRewardNow());
    }

    [Fact]
    public void Watching_for_coins_with_no_ad_ready_only_listens_and_a_later_finished_ad_pays_once()
    {
        using var f = new RunnerFixture();
        var displayer = AdsRig.Ensure(AdsSettings.Default with { network = AdNetwork.settings, loadAppOpen = false });
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        ui.rewardedAdCoins = 25;
        f.host.Step();
        Assert.False(displayer.CanShowRewardedAd());
        ui.WatchRewardedAd();
        Assert.Equal(0, coins.Coins);
        Assert.False(AdNetwork.isShowingFullScreenAd);

        // The completion is reported twice for one request. The first report pays 25 and the
        // second finds nobody waiting, so the total is 25 and not 50.
        displayer.OnCompleteRewardedAdToEarnCoins();
        displayer.OnCompleteRewardedAdToEarnCoins();
        Assert.Equal(25, coins.Coins);
    }

    [Theory]
    [InlineData("https://updraft.example/rate", true)]
    [InlineData("http://updraft.example/rate", true)]
    [InlineData("mailto:someone@updraft.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Rating_and_social_buttons_open_only_web_links(string link, bool opened)
    {
        using var f = new RunnerFixture();
        var launched = new List<string>();
        // Links land in a list, so no browser opens during the test. The delegate is static and is
        // put back in the finally block.
        UIManager.openLink = launched.Add;
        try
        {
            var ui = new SceneObject("UI").AddComponent<UIManager>();
            ui.rateLink = link;
            ui.RateApp();
        }
        finally { UIManager.openLink = App.OpenLink; }
        // A refused link must not reach the delegate at all, so the list stays empty for mailto,
        // file and empty links.
        Assert.Equal(opened ? 1 : 0, launched.Count);
    }
}
