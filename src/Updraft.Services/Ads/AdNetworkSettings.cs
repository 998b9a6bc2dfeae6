namespace Updraft.Services.Ads;

/// <summary>Which thread the network raises its callbacks and ad events on.</summary>
public enum AdCallbackThread
{
    /// <summary>A worker thread, unless the app switched on <see cref="AdNetwork.raiseEventsOnMainThread"/>.</summary>
    WorkerUnlessMainThreadRequested,
    /// <summary>Always a worker thread, whatever the app asked for (exercises the app's hand-over).</summary>
    Worker,
    /// <summary>Always the main thread, inside the frame loop.</summary>
    MainThread,
}

/// <summary>
/// How the offline ad network behaves: how long loads take, how often they fill, which thread
/// callbacks arrive on, how long ads stay up. Tests pin latency, fill and seed to be deterministic.
/// Times are real seconds.
/// </summary>
public sealed record AdNetworkSettings
{
    public static AdNetworkSettings Default { get; } = new();

    /// <summary>From <see cref="AdNetwork.Initialize"/> to its completion callback.</summary>
    public double initializationLatency { get; init; } = 0.25;

    /// <summary>From a load call to its completion.</summary>
    public double loadLatency { get; init; } = 1.0;

    /// <summary>Share of loads that return an ad, 0..1; the rest fail with "No fill.". About nine in
    /// ten, as a real network fills, so normal play meets failed loads and the app's retries.</summary>
    public double fillRate { get; init; } = 0.9;

    /// <summary>Seeds fill decisions and creative choice, so a run can be replayed.</summary>
    public int seed { get; init; } = 20261229;

    public AdCallbackThread callbackThread { get; init; } = AdCallbackThread.WorkerUnlessMainThreadRequested;

    /// <summary>An interstitial's close button appears after this long.</summary>
    public double interstitialCloseDelay { get; init; } = 3.0;

    /// <summary>A rewarded ad must be watched this long to earn its reward.</summary>
    public double rewardedDuration { get; init; } = 8.0;

    /// <summary>A rewarded ad can be closed (without the reward) after this long.</summary>
    public double rewardedCloseDelay { get; init; } = 3.0;

    /// <summary>The app-open splash can be dismissed after this long.</summary>
    public double appOpenCloseDelay { get; init; } = 1.5;

    /// <summary>What the reward of a rewarded ad is called and how much it is worth, for ad units
    /// that have no reward of their own in <see cref="rewards"/>.</summary>
    public string rewardType { get; init; } = "coins";
    public double rewardAmount { get; init; } = 50;

    /// <summary>The reward each rewarded ad unit is set up with, by ad unit id (as a network's
    /// console holds it). The ad shows and pays its unit's reward.</summary>
    public IReadOnlyDictionary<string, AdReward> rewards { get; init; } = new Dictionary<string, AdReward>(StringComparer.Ordinal);

    /// <summary>The reward a rewarded ad of <paramref name="adUnitId"/> pays.</summary>
    public AdReward RewardFor(string adUnitId) =>
        rewards.TryGetValue(adUnitId, out AdReward reward) ? reward : new AdReward(rewardType, rewardAmount);

    /// <summary>These settings with <paramref name="adUnitId"/>'s reward set to <paramref name="reward"/>.</summary>
    public AdNetworkSettings WithReward(string adUnitId, AdReward reward)
    {
        var map = new Dictionary<string, AdReward>(rewards, StringComparer.Ordinal) { [adUnitId] = reward };
        return this with { rewards = map };
    }

    /// <summary>The house ads served; one is picked per load.</summary>
    public IReadOnlyList<HouseAdCreative> creatives { get; init; } = HouseAdCreative.Defaults;

    /// <summary>The mediation adapters the network reports at initialisation, all ready.</summary>
    public IReadOnlyList<string> mediationAdapters { get; init; } = new[] { HouseAdsAdapterClassName };

    /// <summary>What a response reports as the adapter that served it.</summary>
    public const string HouseAdsAdapterClassName = "Updraft.Services.Ads.HouseAdsMediationAdapter";

    /// <summary>Settings for tests: no latency by default, every load fills or none does, main-thread callbacks.</summary>
    public static AdNetworkSettings Deterministic(double fillRate = 1.0, double loadLatency = 0.0) => new()
    {
        initializationLatency = 0,
        loadLatency = loadLatency,
        fillRate = fillRate,
        seed = 1,
        callbackThread = AdCallbackThread.MainThread,
    };

    internal void Validate()
    {
        if (!(fillRate >= 0 && fillRate <= 1)) throw new ArgumentOutOfRangeException(nameof(fillRate), fillRate, "The fill rate is a share from 0 to 1.");
        if (!(loadLatency >= 0) || !(initializationLatency >= 0)) throw new ArgumentOutOfRangeException(nameof(loadLatency), "Latencies cannot be negative.");
        if (creatives.Count == 0) throw new ArgumentException("The network needs at least one house ad to serve.", nameof(creatives));
    }
}
