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
        run.host.StepSeconds(2.5f);   // loads take a second; the lights refresh every second
        var demo = SceneObject.FindComponent<Demo>()!;
        Assert.Equal(new Color(0, 1, 0, 1), demo.StatusInterstitial!.color);
        Assert.Equal(new Color(0, 1, 0, 1), demo.StatusBanner!.color);

        run.Press(KeyCode.Alpha1);
        Assert.True(AdNetwork.isShowingFullScreenAd);
        run.host.StepSeconds((float)AdNetwork.settings.interstitialCloseDelay);
        run.Press(KeyCode.Escape);
        Assert.False(run.host.loop.isSuspended);

        run.Press(KeyCode.Alpha2);
        run.host.StepSeconds((float)AdNetwork.settings.rewardedDuration + 0.2f);
        run.Press(KeyCode.Escape);
        run.host.Step(2);
        Assert.Equal(1, run.log.Count("Reward callback!"));

        run.Press(KeyCode.Alpha3);
        Assert.True(AdapterAdMob.Instance!.BannerView!.isVisible);
        run.Press(KeyCode.Alpha4);
        Assert.False(AdapterAdMob.Instance.BannerView.isVisible);

        run.host.StepSeconds(1.5f);
        run.Press(KeyCode.Alpha5);
        run.host.StepSeconds((float)AdNetwork.settings.appOpenCloseDelay + 0.1f);
        Assert.True(AdNetwork.isShowingFullScreenAd);
        run.Press(KeyCode.Escape);
        Assert.False(AdNetwork.isShowingFullScreenAd);
        Assert.Empty(run.log.Messages(LogLevel.Error));
    }
}
