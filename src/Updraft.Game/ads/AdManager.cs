using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>
/// One front for every ad network: asks the adapters what is ready, picks one per format by its
/// waterfall (priority list of provider names) and forwards show and hide.
/// </summary>
public sealed class AdManager : Behaviour
{
    public List<AdAdapter> Adapters = new();
    public bool AutoInitialize = true;
    public List<string> WaterfallInterstitial = new();
    public List<string> WaterfallRewarded = new();
    public List<string> WaterfallBanner = new();

    public static AdManager? Instance;

    AdAdapter? _bannerAdapter;

    /// <summary>The adapter whose banner was shown last (it may have been hidden since).</summary>
    public AdAdapter? BannerAdapter => _bannerAdapter;

    protected override void OnCreate()
    {
        Instance = this;
        // Network callbacks may come from worker threads; their executor must be made here, on the main thread.
        ThreadSaveExecutor.Execute(null);
    }

    protected override void OnStart()
    {
        if (AutoInitialize) Initialize();
    }

    public void Initialize()
    {
        this.Event("Initialize");
        foreach (var a in Adapters) if (Component.Exists(a)) a.Initialize();
    }

    public bool IsReadyInterstitial()
    {
        foreach (var a in Adapters) if (Component.Exists(a) && a.IsReadyInterstitial()) return true;
        return false;
    }

    public bool IsReadyRewarded()
    {
        foreach (var a in Adapters) if (Component.Exists(a) && a.IsReadyRewarded()) return true;
        return false;
    }

    public bool IsReadyBanner()
    {
        foreach (var a in Adapters) if (Component.Exists(a) && a.IsReadyBanner()) return true;
        return false;
    }

    public void ShowInterstitial()
    {
        var adapter = FirstReady(WaterfallInterstitial, static a => a.IsReadyInterstitial());
        if (adapter == null) { Log.Warning("Interstitial not ready."); return; }
        this.Event("ShowInterstitial", "Provider", adapter.ProviderName);
        adapter.ShowInterstitial();
    }

    /// <summary>Shows a rewarded ad; <paramref name="callback"/> runs once the reward has been earned.</summary>
    public void ShowRewarded(Action? callback) =>
        ShowRewarded((_, _, _) => callback?.Invoke());

    /// <summary>Shows a rewarded ad; <paramref name="callback"/> gets (provider name, reward type, amount).</summary>
    public void ShowRewarded(Action<string, string, float>? callback)
    {
        var adapter = FirstReady(WaterfallRewarded, static a => a.IsReadyRewarded());
        if (adapter == null) { Log.Warning("Rewarded not ready."); return; }
        this.Event("AdManager.ShowRewarded", "Provider", adapter.ProviderName);
        adapter.ShowRewarded(callback);
    }

    public void ShowBanner()
    {
        var adapter = FirstReady(WaterfallBanner, static a => a.IsReadyBanner());
        if (_bannerAdapter != null && !ReferenceEquals(_bannerAdapter, adapter)) _bannerAdapter.HideBanner();
        _bannerAdapter = adapter;
        if (adapter == null) { Log.Warning("Banner not ready."); return; }
        this.Event("ShowBanner", "Provider", adapter.ProviderName);
        adapter.ShowBanner();
    }

    public void HideBanner() => _bannerAdapter?.HideBanner();

    /// <summary>
    /// The adapters by waterfall position; names not in the list come after all listed ones.
    /// The sort is stable, so equal positions keep their order from <see cref="Adapters"/>.
    /// </summary>
    public List<AdAdapter> OrderAdapters(List<string> waterfall)
    {
        var keyed = new List<(int key, int index, AdAdapter adapter)>(Adapters.Count);
        for (int i = 0; i < Adapters.Count; i++)
        {
            var a = Adapters[i];
            if (!Component.Exists(a)) continue;
            int key = waterfall.IndexOf(a.ProviderName);
            keyed.Add((key < 0 ? 999 : key, i, a));
        }
        keyed.Sort(static (x, y) => x.key != y.key ? x.key.CompareTo(y.key) : x.index.CompareTo(y.index));
        var ordered = new List<AdAdapter>(keyed.Count);
        foreach (var k in keyed) ordered.Add(k.adapter);
        return ordered;
    }

    AdAdapter? FirstReady(List<string> waterfall, Func<AdAdapter, bool> ready)
    {
        foreach (var a in OrderAdapters(waterfall)) if (ready(a)) return a;
        return null;
    }
}
