using Updraft.Engine;
using Updraft.Services.MobileServices;

namespace Assets.Orvads;

/// <summary>
/// Serves the mobile-services package's rewarded-ad calls from the ad manager, so the game's
/// second-chance screen and reward buttons show real rewarded ads. Every network id is answered
/// by the manager's own waterfall.
/// </summary>
public sealed class MobileServicesRewardedAds : Behaviour, IRewardedAdProvider
{
    public AdManager? adManager;

    protected override void OnEnable() => Advertising.provider = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Advertising.provider, this)) Advertising.provider = null;
    }

    public bool IsRewardedAdReady(int network, string placement) =>
        Component.Exists(adManager) && adManager!.IsReadyRewarded();

    public void ShowRewardedAd(int network, string placement, Action completed)
    {
        if (Component.Exists(adManager)) adManager!.ShowRewarded(completed);
    }
}
