namespace Updraft.Services.MobileServices;

/// <summary>Whoever actually serves rewarded ads behind the mobile-services package (the game's ad layer).</summary>
public interface IRewardedAdProvider
{
    bool IsRewardedAdReady(int network, string placement);

    /// <summary>Shows a rewarded ad; <paramref name="completed"/> runs on the main thread once the reward is earned.</summary>
    void ShowRewardedAd(int network, string placement, Action completed);
}

/// <summary>Advertising network identifiers the package knows.</summary>
public static class AdNetworks
{
    /// <summary>Whatever network the ad layer picks.</summary>
    public const int Default = 0;
    public const int AdMob = 1;
}

/// <summary>
/// The mobile-services package's advertising calls: is a rewarded ad ready, show one, and the
/// notification when one was watched to the end. The answers come from the provider the game
/// installs; without one nothing is ever ready.
/// </summary>
public static class Advertising
{
    public const string DefaultPlacement = "Default";

    static IRewardedAdProvider? s_Provider;

    public static IRewardedAdProvider? provider
    {
        get => s_Provider;
        set => s_Provider = value;
    }

    /// <summary>A rewarded ad was watched to the end: (network, placement). Raised on the main thread.</summary>
    public static event Action<int, string>? RewardedAdCompleted;

    public static bool IsRewardedAdReady() => IsRewardedAdReady(AdNetworks.Default, DefaultPlacement);

    public static bool IsRewardedAdReady(int network) => IsRewardedAdReady(network, DefaultPlacement);

    public static bool IsRewardedAdReady(int network, string placement) =>
        s_Provider != null && s_Provider.IsRewardedAdReady(network, placement ?? DefaultPlacement);

    public static void ShowRewardedAd() => ShowRewardedAd(AdNetworks.Default, DefaultPlacement);

    public static void ShowRewardedAd(int network) => ShowRewardedAd(network, DefaultPlacement);

    /// <summary>Shows a rewarded ad when one is ready; otherwise nothing happens and nothing is raised.</summary>
    public static void ShowRewardedAd(int network, string placement)
    {
        placement ??= DefaultPlacement;
        var p = s_Provider;
        if (p == null || !p.IsRewardedAdReady(network, placement)) return;
        p.ShowRewardedAd(network, placement, () => RewardedAdCompleted?.Invoke(network, placement));
    }

    /// <summary>Back to a fresh run: no provider, no listeners.</summary>
    public static void Reset()
    {
        s_Provider = null;
        RewardedAdCompleted = null;
    }
}
