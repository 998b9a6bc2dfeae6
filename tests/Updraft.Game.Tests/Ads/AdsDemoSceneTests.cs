/*
 * Plays the AdsDemo scene through its keys in one continuous run: Alpha1 the interstitial, Alpha2
 * the rewarded ad, Alpha3 and Alpha4 showing and hiding the banner, Alpha5 the app open ad. Each
 * full-screen ad must be closed with Escape before the next key, so the order of steps matters.
 * Waits are taken from AdNetwork.settings and so follow the configured delays.
 */
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Game.Scenes;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Ads;

public class AdsDemoSceneTests
{
    [Fact]
    public void The_test_bench_shows_each_format_from_its_keys_and_always_lets_the_player_back()
    {
        using var run = new AdsRun(frameTime: 1f / 30f);
        BuildList.Register();
        run.host.LoadScene("AdsDemo");
        var demo = SceneObject.FindComponent<Demo>()!;
        var green = new Color(0, 1, 0, 1);
        // Loads take a second and call back from worker threads; the lights refresh every second.
        Assert.True(StepUntil(run, () => demo.StatusInterstitial!.color == green && demo.StatusRewarded!.color == green && demo.StatusBanner!.color == green));

        run.Press(KeyCode.Alpha1);
        Assert.True(AdNetwork.isShowingFullScreenAd);
        run.host.StepSeconds((float)AdNetwork.settings.interstitialCloseDelay);
        run.Press(KeyCode.Escape);
        Assert.False(run.host.loop.isSuspended);

        run.Press(KeyCode.Alpha2);
        // The extra 0.2 s puts Escape after the end of the ad, so the reward has been earned.
        run.host.StepSeconds((float)AdNetwork.settings.rewardedDuration + 0.2f);
        run.Press(KeyCode.Escape);
        // The reward may arrive some frames after closing, hence the wait.
        Assert.True(StepUntil(run, () => run.log.Count("Reward callback!") == 1));

        run.Press(KeyCode.Alpha3);
        Assert.True(AdapterAdMob.Instance!.BannerView!.isVisible);
        run.Press(KeyCode.Alpha4);
        Assert.False(AdapterAdMob.Instance.BannerView.isVisible);

        Assert.True(StepUntil(run, () => AdapterAdMob.Instance.IsReadyAppOpen()));
        run.Press(KeyCode.Alpha5);
        run.host.StepSeconds((float)AdNetwork.settings.appOpenCloseDelay + 0.1f);
        // Passing the delay only permits closing; the ad stays up until Escape.
        Assert.True(AdNetwork.isShowingFullScreenAd);
        run.Press(KeyCode.Escape);
        Assert.False(AdNetwork.isShowingFullScreenAd);
        Assert.Empty(run.log.Messages(LogLevel.Error));
    }

    /// <summary>Frames with a little real time between them, so worker-thread callbacks can land.</summary>
    static bool StepUntil(AdsRun run, Func<bool> condition) =>
        run.host.StepUntil(() => { Thread.Sleep(1); return condition(); }, 3000);
}
