using Updraft.Engine;
using Updraft.Services.MobileServices;

namespace Updraft.Game.Flight;

/// <summary>
/// A button that shows a rewarded ad and, once it has been watched to the end, raises
/// <see cref="CompleteRewardedAdToEarnCoins"/>; the scene binds what the reward is.
/// </summary>
public sealed class RewardVideoButton : Behaviour
{
    public Response CompleteRewardedAdToEarnCoins = new();
    public int rewardedNetwork;
    Button? button;

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(ShowRewardedAdToEarnCoins);
    }

    protected override void OnDisable()
    {
        // Only run-time listeners go; the button's authored bindings stay.
        button?.onClick.RemoveAllListeners();
    }

    public bool CanShowRewardedAd(int network) => Advertising.IsRewardedAdReady(network, Advertising.DefaultPlacement);

    public void ShowRewardedAdToEarnCoins()
    {
        if (!CanShowRewardedAd(rewardedNetwork)) return;
        // At most one pending handler: an ad closed early and a second press must not pay twice.
        Advertising.RewardedAdCompleted -= OnCompleteRewardedAdToEarnCoins;
        Advertising.RewardedAdCompleted += OnCompleteRewardedAdToEarnCoins;
        Advertising.ShowRewardedAd(rewardedNetwork, Advertising.DefaultPlacement);
    }

    public void OnCompleteRewardedAdToEarnCoins(int network, string placement)
    {
        Advertising.RewardedAdCompleted -= OnCompleteRewardedAdToEarnCoins;
        CompleteRewardedAdToEarnCoins.Invoke();
        Log.Info("Callback");
    }

    protected override void OnDestroy() => Advertising.RewardedAdCompleted -= OnCompleteRewardedAdToEarnCoins;
}
