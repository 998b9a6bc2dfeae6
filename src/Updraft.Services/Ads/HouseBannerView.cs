using Updraft.Engine;

namespace Updraft.Services.Ads;

/// <summary>
/// A banner strip at the top or bottom of the window. It is drawn over the game without
/// suspending it, whenever it has loaded an ad and is not hidden.
/// </summary>
public sealed class HouseBannerView
{
    readonly BannerOverlay m_Overlay;
    volatile bool m_Hidden;
    volatile bool m_Destroyed;
    volatile HouseAdCreative? m_Creative;

    public HouseBannerView(string adUnitId, AdSize size, BannerPosition position)
    {
        this.adUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        this.size = size;
        this.position = position;
        m_Overlay = new BannerOverlay(this);
    }

    public string adUnitId { get; }
    public AdSize size { get; }
    public BannerPosition position { get; }
    public AdResponseInfo? responseInfo { get; private set; }

    public event Action? bannerLoaded;
    public event Action<AdError>? bannerLoadFailed;

    /// <summary>True while the banner is on screen.</summary>
    public bool isVisible => !m_Hidden && !m_Destroyed && m_Creative != null;
    public bool isHidden => m_Hidden;
    public HouseAdCreative? creative => m_Creative;

    public void LoadAd(AdRequest? request)
    {
        if (m_Destroyed) return;
        AdNetwork.Load(adUnitId, request, (c, info, error) =>
        {
            if (m_Destroyed) return;
            if (error != null) { bannerLoadFailed?.Invoke(error); return; }
            m_Creative = c;
            responseInfo = info;
            bannerLoaded?.Invoke();
        });
    }

    public void Show()
    {
        m_Hidden = false;
        Attach();
    }

    public void Hide() => m_Hidden = true;

    /// <summary>Releases the banner. May be called from a network callback, so the overlay leaves on the main thread.</summary>
    public void Destroy()
    {
        m_Destroyed = true;
        var loop = GameLoop.Current;
        AdNetwork.OnMainThreadSoon(() => loop.RemoveOverlay(m_Overlay));
    }

    // Show is a main-thread call (the app's facade); the frame loop's overlay list is only touched there.
    void Attach()
    {
        if (!m_Destroyed) GameLoop.Current.AddOverlay(m_Overlay);
    }

    /// <summary>The strip's rectangle on the current screen, in pixels from the top-left.</summary>
    public Rect ScreenRect()
    {
        float s = AdStyle.Scale;
        float h = MathF.Round(size.height * 1.3f * s);
        float w = Screen.width;
        return position == BannerPosition.Top ? new Rect(0, 0, w, h) : new Rect(0, Screen.height - h, w, h);
    }
}
