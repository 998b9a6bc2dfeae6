// STAND-IN: the mobile-services package (ads branch); delete this file when it lands.
namespace Updraft.Services;

public static class MobileServices
{
    public static bool rewardedReady;
    public static bool IsRewardedAdReady() => rewardedReady;
    public static bool IsRewardedAdReady(string placement) => rewardedReady;
}
