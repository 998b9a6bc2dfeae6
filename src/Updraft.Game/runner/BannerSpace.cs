using Assets.Orvads;
using Updraft.Services.Ads;

namespace _Velora;

/// <summary>How much of the window's bottom edge a banner ad covers, so the tunnel's view can stop above it.</summary>
public static class BannerSpace
{
    /// <summary>
    /// Whether the ads were asked to show a banner and had one: the ad displayer asks as a run
    /// starts, and a banner that loads later stays off until the next run (a loaded banner never
    /// shown still counts as visible to the ad network, so that alone does not tell).
    /// </summary>
    public static bool ShownAtStart() => AdDisplayer.Instance is { showBannerAd: true, adManager: { } ads } && ads.IsReadyBanner();

    /// <summary>Pixels of the window's bottom a banner covers (0 when none shows).</summary>
    public static float BottomPixels()
    {
        var ads = AdDisplayer.Instance?.adManager;
        if (ads == null) return 0f;
        var adapters = ads.Adapters;
        for (int i = 0; i < adapters.Count; i++)
        {
            if (adapters[i] is AdapterAdMob admob && admob.BannerView is { isVisible: true } view && view.position == BannerPosition.Bottom)
                return view.ScreenRect().height;
        }
        return 0f;
    }
}
