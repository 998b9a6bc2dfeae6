using Assets.Orvads;
using Updraft.Services.Ads;

namespace _Velora;

/// <summary>How much of the window's bottom edge a banner ad covers right now, so the tunnel's view can stop above it.</summary>
public static class BannerSpace
{
    /// <summary>Pixels of the window's bottom a visible banner covers (0 when none shows).</summary>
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
