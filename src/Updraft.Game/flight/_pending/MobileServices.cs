// Stand-in until the mobile-services package lands; delete then.
namespace Updraft.Services;

public static class MobileServices
{
    public const int DefaultNetwork = 0;
    public const string DefaultPlacement = "DefaultRewardedVideo";
    /// <summary>
    /// IsRewardedAdReady returns this flag whatever network and placement it is given; while it is
    /// false, LevelManagerNew.PreLose goes straight to Lose.
    /// </summary>
    public static bool rewardedReady;
    public static int shows;
    public static event Action<int, string>? rewardedAdCompleted;
    public static bool IsRewardedAdReady(int network, string placement) => rewardedReady;
    public static void ShowRewardedAd(int network, string placement) => shows++;
    /// <summary>
    /// ShowRewardedAd only counts the request, so listeners hear of a finished ad only through this
    /// call.
    /// </summary>
    public static void CompleteRewardedAd(int network, string placement) => rewardedAdCompleted?.Invoke(network, placement);
    /// <summary>
    /// Subscribers are dropped too, so a listener must subscribe again after a reset.
    /// </summary>
    public static void Reset() { rewardedReady = false; shows = 0; rewardedAdCompleted = null; }
}
