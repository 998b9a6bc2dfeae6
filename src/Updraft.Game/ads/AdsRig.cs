using _Velora;
using Updraft.Engine;
using Updraft.Services.Ads;
using Updraft.Services.MobileServices;

namespace Assets.Orvads;

/// <summary>
/// Builds the run-long ads object once: the ad displayer with its ad manager, the AdMob adapter
/// and the idle network shells, and the mobile-services bridge. Scenes that want ads call
/// <see cref="Ensure"/>; later calls return the existing rig.
/// </summary>
public static class AdsRig
{
    public static AdDisplayer Ensure(AdsSettings? settings = null)
    {
        if (Component.Exists(AdDisplayer.Instance)) return AdDisplayer.Instance!;
        settings ??= AdsSettings.Default;
        // The rewarded unit is set up with the game's real reward, so the ad names what it pays.
        var network = settings.network;
        if (!network.rewards.TryGetValue(settings.rewardedId, out var reward) || reward != settings.rewardedReward)
            network = network.WithReward(settings.rewardedId, settings.rewardedReward);
        if (!ReferenceEquals(AdNetwork.settings, network)) AdNetwork.settings = network;

        var root = new SceneObject("Ads");
        var admobObject = new SceneObject("AdMob", root);
        var admob = admobObject.AddComponent<AdapterAdMob>();
        admob.AndroidKey = settings.applicationId;
        admob.AndroidPlacements = new Placements
        {
            Interstitial = settings.interstitialId,
            Rewarded = settings.rewardedId,
            Banner = settings.bannerId,
        };
        admob.AndroidAppOpen = new CustomPlacement { Load = settings.loadAppOpen, PlacementId = settings.appOpenId };

        var manager = root.AddComponent<AdManager>();
        manager.Adapters.Add(admob);
        manager.Adapters.Add(new SceneObject("IronSource", root).AddComponent<AdapterIronSource>());
        manager.Adapters.Add(new SceneObject("ZentraAds", root).AddComponent<AdapterZentraAds>());
        manager.Adapters.Add(new SceneObject("Vungle", root).AddComponent<AdapterVungle>());
        manager.Adapters.Add(new SceneObject("YandexAds", root).AddComponent<AdapterYandexAds>());
        manager.WaterfallInterstitial.Add("AdMob");
        manager.WaterfallRewarded.Add("AdMob");
        manager.WaterfallBanner.Add("AdMob");

        var displayer = root.AddComponent<AdDisplayer>();
        displayer.adManager = manager;
        root.AddComponent<MobileServicesRewardedAds>().adManager = manager;
        ThreadSaveExecutor.Prepare();
        return displayer;
    }

    /// <summary>Forgets everything the ad layer keeps for a run (tests start each run fresh).</summary>
    internal static void ResetRun(AdNetworkSettings network)
    {
        AdNetwork.settings = network;
        AdapterAdMob.ResetRun();
        ThreadSaveExecutor.ClearQueue();
        ThreadSaveExecutor.Instance = null;
        AdManager.Instance = null;
        AdDisplayer.gameCount = 0;
        GameManager.GameCount = 0;
        GameManager.isRestart = false;
        Advertising.Reset();
    }
}
