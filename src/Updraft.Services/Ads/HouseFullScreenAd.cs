namespace Updraft.Services.Ads;

/// <summary>
/// A loaded full-screen house ad. It can be shown once; closing it raises
/// <see cref="fullScreenContentClosed"/>, after which the app loads a new one.
/// </summary>
public abstract class HouseFullScreenAd
{
    volatile bool m_Shown;
    volatile bool m_Destroyed;

    private protected HouseFullScreenAd(HouseAdCreative creative, AdResponseInfo responseInfo)
    {
        this.creative = creative;
        this.responseInfo = responseInfo;
    }

    public HouseAdCreative creative { get; }
    public AdResponseInfo responseInfo { get; }

    public event Action? fullScreenContentClosed;
    public event Action<AdError>? fullScreenContentFailed;
    public event Action? fullScreenContentOpened;
    public event Action? impressionRecorded;
    public event Action<AdValue>? paid;

    /// <summary>True while this ad can still be shown: not shown yet, not destroyed, nothing else on screen.</summary>
    public bool CanShow() => !m_Shown && !m_Destroyed && !AdNetwork.isShowingFullScreenAd;

    /// <summary>Releases the ad; it can no longer be shown. An ad on screen stays up until closed.</summary>
    public void Destroy() => m_Destroyed = true;

    public bool isDestroyed => m_Destroyed;

    private protected void Present(FullScreenAdOverlay overlay)
    {
        AdError? error = null;
        if (m_Destroyed) error = new AdError(AdError.CodeNotReady, "The ad has been destroyed.");
        else if (m_Shown) error = new AdError(AdError.CodeAlreadyShown, "The ad has already been shown.");
        else if (!AdNetwork.TryPresent(overlay, out error)) { }
        if (error != null)
        {
            var e = error;
            AdNetwork.Raise(() => fullScreenContentFailed?.Invoke(e));
            return;
        }
        m_Shown = true;
        overlay.closed = OnOverlayClosed;
        AdNetwork.Raise(() =>
        {
            fullScreenContentOpened?.Invoke();
            impressionRecorded?.Invoke();
            paid?.Invoke(new AdValue(0, "USD"));
        });
    }

    void OnOverlayClosed() => AdNetwork.Raise(() => fullScreenContentClosed?.Invoke());
}

/// <summary>A full-screen ad between games, closable after a short delay.</summary>
public sealed class HouseInterstitialAd : HouseFullScreenAd
{
    HouseInterstitialAd(HouseAdCreative c, AdResponseInfo i) : base(c, i) { }

    /// <summary>Loads an interstitial; <paramref name="completion"/> gets the ad or the error.</summary>
    public static void Load(string adUnitId, AdRequest? request, Action<HouseInterstitialAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        AdNetwork.Load(adUnitId, request, static (c, info) => new HouseInterstitialAd(c, info), completion);
    }

    public void Show()
    {
        var s = AdNetwork.settings;
        Present(new FullScreenAdOverlay(FullScreenAdKind.Interstitial, creative, s.interstitialCloseDelay, 0, null));
    }
}

/// <summary>A full-screen ad that pays a reward when watched to the end.</summary>
public sealed class HouseRewardedAd : HouseFullScreenAd
{
    HouseRewardedAd(HouseAdCreative c, AdResponseInfo i, AdReward reward) : base(c, i) => this.reward = reward;

    /// <summary>What watching this ad to the end pays: its ad unit's reward.</summary>
    public AdReward reward { get; }

    public static void Load(string adUnitId, AdRequest? request, Action<HouseRewardedAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        var reward = AdNetwork.settings.RewardFor(adUnitId);
        AdNetwork.Load(adUnitId, request, (c, info) => new HouseRewardedAd(c, info, reward), completion);
    }

    /// <summary>Shows the ad; <paramref name="userEarnedReward"/> is raised once the player has watched it to the end.</summary>
    public void Show(Action<AdReward>? userEarnedReward)
    {
        var s = AdNetwork.settings;
        var paid = reward;
        Action? earned = userEarnedReward == null ? null : () => AdNetwork.Raise(() => userEarnedReward(paid));
        Present(new FullScreenAdOverlay(FullScreenAdKind.Rewarded, creative, s.rewardedCloseDelay, s.rewardedDuration, earned, paid.label));
    }
}

/// <summary>A splash shown when the app comes to the front.</summary>
public sealed class HouseAppOpenAd : HouseFullScreenAd
{
    HouseAppOpenAd(HouseAdCreative c, AdResponseInfo i) : base(c, i) { }

    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest? request, Action<HouseAppOpenAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        _ = orientation; // the window is landscape whatever is asked; the splash lays itself out to it
        AdNetwork.Load(adUnitId, request, static (c, info) => new HouseAppOpenAd(c, info), completion);
    }

    public void Show()
    {
        var s = AdNetwork.settings;
        Present(new FullScreenAdOverlay(FullScreenAdKind.AppOpen, creative, s.appOpenCloseDelay, 0, null));
    }
}
