using Assets.Orvads;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Scenes;

/// <summary>A test scene for the ad layer: the run-long ads rig, a game manager and the ads test bench.</summary>
public sealed class AdsDemoSceneBuilder : SceneBuilder
{
    protected override void Build()
    {
        new SceneObject("Main Camera") { tag = "MainCamera" };
        // The bench has the network call back from its own threads, so the hand-over to the main thread is always in use here.
        var displayer = AdsRig.Ensure(AdsSettings.Default with
        {
            network = AdNetworkSettings.Default with { callbackThread = AdCallbackThread.Worker },
        });
        new SceneObject("GameManager").AddComponent<_Velora.GameManager>();

        var bench = new SceneObject("Ad test bench");
        var demo = bench.AddComponent<Demo>();
        demo.AdManager = displayer.adManager;
        demo.StatusInterstitial = new SceneObject("Interstitial status", bench).AddComponent<StatusLamp>();
        demo.StatusRewarded = new SceneObject("Rewarded status", bench).AddComponent<StatusLamp>();
        demo.StatusBanner = new SceneObject("Banner status", bench).AddComponent<StatusLamp>();
        var panel = bench.AddComponent<AdsDemoPanel>();
        panel.demo = demo;
        panel.appOpenLamp = new SceneObject("App-open status", bench).AddComponent<StatusLamp>();
        bench.AddComponent<AppOpenStatus>().lamp = panel.appOpenLamp;
    }
}
