/*
 * Keeps one ad per enabled format loaded from AdMob and serves it through the overrides that
 * AdManager calls. Initialize leads to OnInitialized, which starts the Request methods; each
 * stores its ad on success or goes to RetryLater on failure. A retry passes through the
 * main-thread executor to ScheduleRetry, waits in RetryAfter, then calls the same Request method
 * again. Closing a full-screen ad also leads back to its Request method, so the cycle runs until a
 * load is refused as an invalid request. The retry arrays and work items are indexed by Format.
 */
using System.Collections;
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
    /// <summary>
    /// Read when RequestBanner builds the view, so a change made later shows at the next banner
    /// request.
    /// </summary>
    public BannerPosition BannerPosition = BannerPosition.Bottom;
    /// <summary>
    /// Null from the start of a request until its load succeeds; readiness and showing both depend
    /// on this field.
    /// </summary>
    public HouseInterstitialAd? Interstitial;
    public HouseRewardedAd? RewardedAd;
    public HouseBannerView? BannerView;

    /// <summary>
    /// Records that some interstitial has loaded during the run, and stays true after that ad is
    /// used. Ask IsReadyInterstitial whether one can be shown now.
    /// </summary>
    public static bool InterstitialLoaded { get; private set; }
    public static bool RewardedAdLoaded { get; private set; }
    public static bool BannerLoaded { get; private set; }

    public static AdapterAdMob? Instance;

    public CustomPlacement AndroidAppOpen = new();
    public CustomPlacement IOSAppOpen = new();
    public HouseAppOpenAd? AppOpenAd;
    /// <summary>
    /// True between the opened and closed events of an app-open ad, which keeps IsReadyAppOpen
    /// false while one is on screen.
    /// </summary>
    bool _present;

    public CustomPlacement AppOpenPlacement => AndroidAppOpen;

    const string FullScreenKeyword = "zentra-admob-sample";
    const string BannerKeyword = "games";

    /// <summary>A failed load is tried again after 2 s, then 4, 8 … up to this many real seconds.</summary>
    public const float k_FirstRetryDelay = 2f, k_MaxRetryDelay = 60f;

    /// <summary>
    /// The numeric values index m_RetryDelay, m_Retry and m_FormatWork, each four long. A new
    /// format needs a larger size in all three and its own case in RetryAfter, where the default
    /// branch means AppOpen.
    /// </summary>
    enum Format { Interstitial, Rewarded, Banner, AppOpen }
    /// <summary>
    /// The last wait used for each format, in seconds; 0 means no failure since the last success.
    /// It is read and written in work passed to the executor, not directly in load callbacks.
    /// </summary>
    readonly float[] m_RetryDelay = new float[4];
    /// <summary>
    /// The waiting retry of each format, or null when none is waiting.
    /// </summary>
    readonly Routine?[] m_Retry = new Routine?[4];

    // Queued work for each format, made once: a load result queues one of these, not a new closure.
    sealed class FormatWork(AdapterAdMob owner, Format format)
    {
        public readonly AdapterAdMob owner = owner;
        public readonly Format format = format;
    }

    FormatWork[] m_FormatWork = Array.Empty<FormatWork>();

    /// <summary>
    /// These delegates capture nothing: the adapter and format travel in the FormatWork argument,
    /// so queueing a result needs no new delegate.
    /// </summary>
    static readonly Action<object?> s_ScheduleRetry = static w => ((FormatWork)w!).owner.ScheduleRetry(((FormatWork)w).format);
    static readonly Action<object?> s_ClearRetry = static w => ((FormatWork)w!).owner.m_RetryDelay[(int)((FormatWork)w).format] = 0f;
    static readonly Action<object?> s_LogLine = static line => Log.Info((string)line!);

    // Every line the network's callbacks write with fixed parts, laid out before play needs them.
    static readonly string[] s_CallbackEvents =
    {
        "OnInitialized", "OnAdFullScreenContentOpened", "OnAdFullScreenContentClosed",
        "OnAdImpressionRecorded", "OnAdPaid",
    };
    static readonly string[] s_LoadedEvents =
    {
        "OnInterstitialLoaded", "OnRewardedAdLoaded", "OnAppOpenAdLoaded", "OnBannerAdLoaded",
    };

    /// <summary>
    /// Null until OnCreate has run, which is why the load callbacks fall back to the method itself.
    /// </summary>
    Action? m_OnInterstitialClosed, m_OnRewardedClosed;

    protected override void OnCreate()
    {
        Instance = this;
        // Made once: each loaded ad subscribes one, and a method group would be a new delegate each time.
        m_OnInterstitialClosed = RequestInterstitial;
        m_OnRewardedClosed = RequestRewardedAd;
        m_FormatWork = new FormatWork[4];
        for (int i = 0; i < m_FormatWork.Length; i++) m_FormatWork[i] = new FormatWork(this, (Format)i);
        Logger.Prepare(this, s_CallbackEvents);
        foreach (var name in s_LoadedEvents) Logger.Prepare(this, name, "MediationAdapter", AdNetworkSettings.HouseAdsAdapterClassName);
        // Both outcomes are prepared for each adapter because OnInitialized logs one or the other,
        // depending on the state the network reports.
        foreach (var adapter in AdNetwork.settings.mediationAdapters)
        {
            Logger.Prepare(this, "AdapterReady", "Adapter", adapter);
            Logger.Prepare(this, "AdapterNotReady", "Adapter", adapter);
        }
    }

    protected override void OnDestroy() => BannerView?.Destroy();

    /// <summary>
    /// AdManager looks this up with List.IndexOf, so waterfall entries must match it in spelling
    /// and case. Without a match the adapter gets key 999 and is tried after the listed ones.
    /// </summary>
    public override string ProviderName => "AdMob";

    public override void Initialize()
    {
        // Initialized is set in OnInitialized, so this turns away calls made after the network has
        // answered.
        if (Initialized) return;
        this.Event("Initialize");
        AdNetwork.Initialize(OnInitialized);
        AdNetwork.raiseEventsOnMainThread = true;
    }

    public override bool IsReadyInterstitial()
    {
        // The field is read once into a local, since a load or close callback may replace or clear
        // it between the null check and CanShow.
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
        // Stored before Show, so the callback is in place when the reward event arrives and
        // GiveReward takes it.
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

    /// <summary>
    /// Holds from a successful load until the ad is dropped by a close, a failed show or a new
    /// request.
    /// </summary>
    public bool IsReadyAppOpen() => AppOpenAd != null && !_present;

    /// <summary>Shows the app-open splash; offered for the host game, nothing in the game calls it yet.</summary>
    public void ShowAppOpen()
    {
        this.Event("ShowAppOpen");
        var ad = AppOpenAd;
        if (ad == null) return;
        // The handlers that reload this format are attached here, at show time; interstitial and
        // rewarded ads get theirs when they load.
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
        // A format is requested only when its load switch is on and it has a placement id;
        // otherwise it never enters the load and retry cycle from here.
        if (p.LoadInterstitial && p.Interstitial != "") RequestInterstitial();
        if (p.LoadRewarded && p.Rewarded != "") RequestRewardedAd();
        if (p.LoadBanner && p.Banner != "") RequestBanner();
        if (AndroidAppOpen != null && AndroidAppOpen.Load && !string.IsNullOrEmpty(AndroidAppOpen.PlacementId)) RequestAppOpen();
        foreach (var entry in status.adapterStatusMap)
        {
            // Any state other than NotReady is logged as ready.
            if (entry.Value.state == AdapterState.NotReady) ThreadSaveEvent("AdapterNotReady", "Adapter", entry.Key);
            else ThreadSaveEvent("AdapterReady", "Adapter", entry.Key);
        }
    }

    public void RequestInterstitial()
    {
        // The old ad goes first, so IsReadyInterstitial answers false while the new one loads.
        // This method also runs when an interstitial closes, which is how the used ad is released.
        Interstitial?.Destroy();
        Interstitial = null;
        var request = new AdRequest().AddKeyword(FullScreenKeyword);
        HouseInterstitialAd.Load(AndroidPlacements.Interstitial, request, (ad, error) =>
        {
            // A missing ad counts as a failure even without an error; RetryLater accepts the null
            // error and schedules a retry.
            if (error != null || ad == null)
            {
                ThreadSaveEvent("OnInterstitialFailedToLoad", "Error", error?.message ?? "");
                RetryLater(Format.Interstitial, error);
                return;
            }
            LoadSucceeded(Format.Interstitial);
            Interstitial = ad;
            InterstitialLoaded = true;
            ad.fullScreenContentClosed += m_OnInterstitialClosed ?? RequestInterstitial;
            ThreadSaveEvent("OnInterstitialLoaded", "MediationAdapter", ad.responseInfo.mediationAdapterClassName);
        });
    }

    public void RequestRewardedAd()
    {
        // Runs on close as well as on first load. RewardAction is left alone, so replacing the ad
        // does not lose a callback still waiting for its reward.
        RewardedAd?.Destroy();
        RewardedAd = null;
        var request = new AdRequest().AddKeyword(FullScreenKeyword);
        HouseRewardedAd.Load(AndroidPlacements.Rewarded, request, (ad, error) =>
        {
            if (error != null || ad == null)
            {
                ThreadSaveEvent("OnRewardedAdFailedToLoad", "Error", error?.message ?? "");
                RetryLater(Format.Rewarded, error);
                return;
            }
            LoadSucceeded(Format.Rewarded);
            RewardedAd = ad;
            RewardedAdLoaded = true;
            ad.fullScreenContentClosed += m_OnRewardedClosed ?? RequestRewardedAd;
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
        // Hidden straight after the load is started, so a preloaded banner waits for ShowBanner.
        view.Hide();
        view.bannerLoaded += OnBannerAdLoaded;
        view.bannerLoadFailed += OnBannerFailedToLoad;
    }

    void OnBannerAdLoaded()
    {
        ThreadSaveEvent("OnBannerAdLoaded", "MediationAdapter", BannerView?.responseInfo?.mediationAdapterClassName ?? "");
        LoadSucceeded(Format.Banner);
        BannerLoaded = true;
    }

    void OnBannerFailedToLoad(AdError error)
    {
        ThreadSaveEvent("OnBannerFailedToLoad", "Error", error?.message ?? "");
        RetryLater(Format.Banner, error);
    }

    public void RequestAppOpen()
    {
        AppOpenAd?.Destroy();
        AppOpenAd = null;
        HouseAppOpenAd.Load(AndroidAppOpen.PlacementId, ScreenOrientation.Portrait, new AdRequest(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                ThreadSaveEvent("OnAppOpenAdFailedToLoad", "Error", error?.message ?? "");
                RetryLater(Format.AppOpen, error);
                return;
            }
            LoadSucceeded(Format.AppOpen);
            AppOpenAd = ad;
            ThreadSaveEvent("OnAppOpenAdLoaded", "MediationAdapter", ad.responseInfo.mediationAdapterClassName);
        });
    }

    void OnUserEarnedReward(AdReward reward)
    {
        ThreadSaveEvent("OnRewardedAdUserEarnedReward", "Reward", reward.type, "Amount", reward.amount);
        // Ends the path begun in ShowRewarded: the stored callback is queued with "AdMob", the
        // reward type and the amount narrowed to float. With no callback stored, GiveReward does
        // nothing.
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
        // Dropping the used ad keeps IsReadyAppOpen false until the replacement has loaded.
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

    // ---- retrying failed loads ----

    // Load results may arrive on a worker thread: the retry is set up on the main thread.
    void RetryLater(Format format, AdError? error)
    {
        // A request the network refuses as malformed fails the same way every time.
        if (error != null && error.code == AdError.CodeInvalidRequest) return;
        ThreadSaveExecutor.Execute(s_ScheduleRetry, Work(format));
    }

    /// <summary>
    /// Resets the wait to 0, so the next failure of this format starts again at 2 s instead of
    /// continuing the doubling.
    /// </summary>
    void LoadSucceeded(Format format) => ThreadSaveExecutor.Execute(s_ClearRetry, Work(format));

    // A copy made from a template gets its own work items at creation; before that, one on demand.
    FormatWork Work(Format format) =>
        m_FormatWork.Length > (int)format && ReferenceEquals(m_FormatWork[(int)format].owner, this)
            ? m_FormatWork[(int)format]
            : new FormatWork(this, format);

    void ScheduleRetry(Format format)
    {
        // Queued work can run after the adapter has been destroyed, and no routine should start
        // then.
        if (!exists) return;
        int i = (int)format;
        // Successive failures wait 2, 4, 8, 16 and 32 s; the next doubling gives 64, which is cut
        // to 60, and the wait stays there until a load succeeds.
        float delay = m_RetryDelay[i] <= 0f ? k_FirstRetryDelay : MathF.Min(m_RetryDelay[i] * 2f, k_MaxRetryDelay);
        m_RetryDelay[i] = delay;
        this.Event("RetryLoad", "Format", format, "Seconds", delay);
        // A new failure replaces a retry still waiting, so each format has at most one pending.
        StopRoutine(m_Retry[i]);
        // Real seconds: a paused game or an end screen must not hold back the next ad.
        m_Retry[i] = StartRoutine(RetryAfter(format, delay));
    }

    IEnumerator RetryAfter(Format format, float delay)
    {
        yield return new WaitRealSeconds(delay);
        // Cleared before the request, so a failure that follows does not try to stop this routine,
        // whose wait is already over.
        m_Retry[(int)format] = null;
        switch (format)
        {
            case Format.Interstitial: RequestInterstitial(); break;
            case Format.Rewarded: RequestRewardedAd(); break;
            case Format.Banner: RequestBanner(); break;
            default: RequestAppOpen(); break;
        }
    }

    // ---- log lines through the main thread ----

    // The line is laid out (or found ready) here, on whatever thread the callback came on; the
    // main thread only writes it.
    public void ThreadSaveEvent(string eventName) =>
        ThreadSaveExecutor.Execute(s_LogLine, Logger.Line(this, eventName));

    public void ThreadSaveEvent(string eventName, string paramName, object? paramValue) =>
        ThreadSaveExecutor.Execute(s_LogLine, Logger.Line(this, eventName, paramName, paramValue));

    public void ThreadSaveEvent(string eventName, string paramName1, object? paramValue1, string paramName2, object? paramValue2) =>
        ThreadSaveExecutor.Execute(s_LogLine, Logger.Line(this, eventName, paramName1, paramValue1, paramName2, paramValue2));

    /// <summary>The class-wide loaded flags last for the whole run; a fresh run (tests) clears them.</summary>
    internal static void ResetRun()
    {
        // Only static state is reset; loaded ads and retry waits belong to each adapter object and
        // are untouched.
        InterstitialLoaded = RewardedAdLoaded = BannerLoaded = false;
        Instance = null;
    }
}
