using Updraft.Services.Ads;

namespace Assets.Orvads;

/// <summary>The game's ad setup: its ad unit ids and how the ad network behaves.</summary>
public sealed record AdsSettings
{
    public static AdsSettings Default { get; } = new();

    public string applicationId { get; init; } = "updraft-house-app";
    public string interstitialId { get; init; } = "updraft-house/interstitial";
    public string rewardedId { get; init; } = "updraft-house/rewarded";
    public string bannerId { get; init; } = "updraft-house/banner";
    public string appOpenId { get; init; } = "updraft-house/app-open";

    /// <summary>What the rewarded placement pays: in this game a watched ad is the second chance.</summary>
    public AdReward rewardedReward { get; init; } = new("second chance", 1);

    /// <summary>Whether the app-open splash is preloaded.</summary>
    public bool loadAppOpen { get; init; } = true;

    public AdNetworkSettings network { get; init; } = AdNetworkSettings.Default;
}
