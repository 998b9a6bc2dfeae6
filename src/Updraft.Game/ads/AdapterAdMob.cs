using Updraft.Engine;
using Updraft.Services.Ads;

namespace Assets.Orvads;

/// <summary>
/// The working adapter: drives the AdMob network, preloads one ad per format, answers readiness,
/// shows, reloads each full-screen ad after it closes, and reports every network event as a log
/// line through the main-thread executor.
/// </summary>
public sealed class AdapterAdMob : AdAdapter
{
    public BannerPosition BannerPosition = BannerPosition.Bottom;
    public HouseInterstitialAd? Interstitial;
    public HouseRewardedAd? RewardedAd;
    public HouseBannerView? BannerView;

    public static bool InterstitialLoaded { get; private set; }
    public static bool RewardedAdLoaded { get; private set; }
    public static bool BannerLoaded { get; private set; }

    public static AdapterAdMob? Instance;

    public CustomPlacement AndroidAppOpen = new();
    public CustomPlacement IOSAppOpen = new();
    public HouseAppOpenAd? AppOpenAd;
    bool _present;

    public CustomPlacement AppOpenPlacement => AndroidAppOpen;

    const string FullScreenKeyword = "zentra-admob-sample";
    const string BannerKeyword = "games";

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy() => BannerView?.Destroy();

    public override string ProviderName => "AdMob";

    public override void Initialize()
    {
        if (Initialized) return;
        this.Event("Initialize");
        AdNetwork.Initialize(OnInitialized);
        AdNetwork.raiseEventsOnMainThread = true;
    }

    public override bool IsReadyInterstitial()
    {
        var ad = Interstitial;
        return ad != null && ad.CanShow();
    }

    public override bool IsReadyRewarded()
    {
        var ad = RewardedAd;
        return ad != null && ad.CanShow();
    }

    public override bool IsReadyBanner() => BannerLoaded;

    public override void ShowInterstitial()
    {
        this.Event("ShowInterstitial");
        Interstitial?.Show();
    }

    public override void ShowRewarded(Action<string, string, float>? rewardAction)
    {
        this.Event("ShowRewarded");
        RewardAction = rewardAction;
        RewardedAd?.Show(OnUserEarnedReward);
    }

    public override void ShowBanner()
    {
        this.Event("ShowBanner");
        BannerView?.Show();
    }

    public override void HideBanner()
    {
        this.Event("HideBanner");
        BannerView?.Hide();
    }

    public bool IsReadyAppOpen() => AppOpenAd != null && !_present;

    /// <summary>Shows the app-open splash; offered for the host game, nothing in the game calls it yet.</summary>
    public void ShowAppOpen()
    {
        this.Event("ShowAppOpen");
        var ad = AppOpenAd;
        if (ad == null) return;
        ad.fullScreenContentClosed += OnAdFullScreenContentClosed;
        ad.fullScreenContentFailed += OnAdFullScreenContentFailed;
        ad.fullScreenContentOpened += OnAdFullScreenContentOpened;
        ad.impressionRecorded += OnAdImpressionRecorded;
        ad.paid += OnAdPaid;
        ad.Show();
    }

    // ---- network callbacks ----

    void OnInitialized(AdNetworkStatus status)
    {
        ThreadSaveEvent("OnInitialized");
        Initialized = true;
        var p = AndroidPlacements;
        if (p.LoadInterstitial && p.Interstitial != "") RequestInterstitial();
        if (p.LoadRewarded && p.Rewarded != "") RequestRewardedAd();
        if (p.LoadBanner && p.Banner != "") RequestBanner();
        if (AndroidAppOpen != null && AndroidAppOpen.Load && !string.IsNullOrEmpty(AndroidAppOpen.PlacementId)) RequestAppOpen();
        foreach (var entry in status.adapterStatusMap)
        {
            if (entry.Value.state == AdapterState.NotReady) ThreadSaveEvent("AdapterNotReady", "Adapter", entry.Key);
            else ThreadSaveEvent("AdapterReady", "Adapter", entry.Key);
        }
    }

    public void RequestInterstitial()
    {
        Interstitial?.Destroy();
        Interstitial = null;
        var request = new AdRequest().AddKeyword(FullScreenKeyword);
        HouseInterstitialAd.Load(AndroidPlacements.Interstitial, request, (ad, error) =>
        {
            if (error != null || ad == null)
            {
                ThreadSaveEvent("OnInterstitialFailedToLoad", "Error", error?.message ?? "");
                return;
            }
            Interstitial = ad;
            InterstitialLoaded = true;
            ad.fullScreenContentClosed += RequestInterstitial;
            ThreadSaveEvent("OnInterstitialLoaded", "MediationAdapter", ad.responseInfo.mediationAdapterClassName);
        });
    }

    public void RequestRewardedAd()
    {
        RewardedAd?.Destroy();
        RewardedAd = null;
        var request = new AdRequest().AddKeyword(FullScreenKeyword);
        HouseRewardedAd.Load(AndroidPlacements.Rewarded, request, (ad, error) =>
        {
            if (error != null || ad == null)
            {
                ThreadSaveEvent("OnRewardedAdFailedToLoad", "Error", error?.message ?? "");
                return;
            }
            RewardedAd = ad;
            RewardedAdLoaded = true;
            ad.fullScreenContentClosed += RequestRewardedAd;
            ThreadSaveEvent("OnRewardedAdLoaded", "MediationAdapter", ad.responseInfo.mediationAdapterClassName);
        });
    }

    public void RequestBanner()
    {
        BannerView?.Destroy();
        BannerView = null;
        var request = new AdRequest().AddKeyword(BannerKeyword);
        var view = new HouseBannerView(AndroidPlacements.Banner, AdSize.Banner, BannerPosition);
        BannerView = view;
        view.LoadAd(request);
        view.Hide();
        view.bannerLoaded += OnBannerAdLoaded;
        view.bannerLoadFailed += OnBannerFailedToLoad;
    }

    void OnBannerAdLoaded()
    {
        ThreadSaveEvent("OnBannerAdLoaded", "MediationAdapter", BannerView?.responseInfo?.mediationAdapterClassName ?? "");
        BannerLoaded = true;
    }

    void OnBannerFailedToLoad(AdError error) =>
        ThreadSaveEvent("OnBannerFailedToLoad", "Error", error?.message ?? "");

    public void RequestAppOpen()
    {
        AppOpenAd?.Destroy();
        AppOpenAd = null;
        HouseAppOpenAd.Load(AndroidAppOpen.PlacementId, ScreenOrientation.Portrait, new AdRequest(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                ThreadSaveEvent("OnAppOpenAdFailedToLoad", "Error", error?.message ?? "");
                return;
            }
            AppOpenAd = ad;
            ThreadSaveEvent("OnAppOpenAdLoaded", "MediationAdapter", ad.responseInfo.mediationAdapterClassName);
        });
    }

    void OnUserEarnedReward(AdReward reward)
    {
        ThreadSaveEvent("OnRewardedAdUserEarnedReward", "Reward", reward.type, "Amount", reward.amount);
        GiveReward(reward.type, (float)reward.amount);
    }

    void OnAdFullScreenContentOpened()
    {
        ThreadSaveEvent("OnAdFullScreenContentOpened");
        _present = true;
    }

    void OnAdFullScreenContentClosed()
    {
        ThreadSaveEvent("OnAdFullScreenContentClosed");
        _present = false;
        AppOpenAd = null;
        RequestAppOpen();
    }

    void OnAdFullScreenContentFailed(AdError error)
    {
        ThreadSaveEvent("OnAdFullScreenContentFailed", "Error", error?.message ?? "");
        AppOpenAd = null;
        RequestAppOpen();
    }

    void OnAdImpressionRecorded() => ThreadSaveEvent("OnAdImpressionRecorded");

    void OnAdPaid(AdValue value) => ThreadSaveEvent("OnAdPaid");

    // ---- log lines through the main thread ----

    public void ThreadSaveEvent(string eventName) =>
        ThreadSaveExecutor.Execute(() => this.Event(eventName));

    public void ThreadSaveEvent(string eventName, string paramName, object? paramValue) =>
        ThreadSaveExecutor.Execute(() => this.Event(eventName, paramName, paramValue));

    public void ThreadSaveEvent(string eventName, string paramName1, object? paramValue1, string paramName2, object? paramValue2) =>
        ThreadSaveExecutor.Execute(() => this.Event(eventName, paramName1, paramValue1, paramName2, paramValue2));

    /// <summary>The class-wide loaded flags last for the whole run; a fresh run (tests) clears them.</summary>
    internal static void ResetRun()
    {
        InterstitialLoaded = RewardedAdLoaded = BannerLoaded = false;
        Instance = null;
    }
}
