using Updraft.Services.MobileServices;

namespace Updraft.Game.Tests.Flight;

/// <summary>A rewarded-ad source the test drives: ready or not, and which shown ads get watched to the end.</summary>
sealed class FakeRewardedAds : IRewardedAdProvider
{
    public bool ready;
    public int shows;
    readonly List<Action> m_Showing = new();

    public static FakeRewardedAds Install()
    {
        var fake = new FakeRewardedAds();
        Advertising.provider = fake;
        return fake;
    }

    public static void Remove() => Advertising.Reset();

    public bool IsRewardedAdReady(int network, string placement) => ready;

    public void ShowRewardedAd(int network, string placement, Action completed)
    {
        shows++;
        m_Showing.Add(completed);
    }

    /// <summary>The player closes the ad on screen before its end: no reward.</summary>
    public void CloseEarly() => m_Showing.RemoveAt(m_Showing.Count - 1);

    /// <summary>The ad on screen is watched to the end.</summary>
    public void WatchToEnd()
    {
        var completed = m_Showing[^1];
        m_Showing.RemoveAt(m_Showing.Count - 1);
        completed();
    }
}
