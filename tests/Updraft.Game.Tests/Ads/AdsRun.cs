using System.Numerics;
using Assets.Orvads;
using Updraft.Engine;
using Updraft.Services.Ads;

namespace Updraft.Game.Tests.Ads;

/// <summary>A fresh frame loop and a fresh ad layer with a deterministic network.</summary>
sealed class AdsRun : IDisposable
{
    public readonly TestHost host;

    public AdsRun(AdNetworkSettings? network = null, float frameTime = 0.1f)
    {
        host = new TestHost(frameTime);
        Log.ConsoleEnabled = false;
        AdsRig.ResetRun(network ?? AdNetworkSettings.Deterministic());
    }

    public CapturingLogSink log => host.log;

    /// <summary>The ad lines so far, in order, without the frame loop's own lines.</summary>
    public List<string> AdLines(string prefix) => log.Lines.Select(l => l.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public static AdapterAdMob MakeAdMob(SceneObject parent, string interstitial = "i", string rewarded = "r", string banner = "b", string appOpen = "")
    {
        var a = new SceneObject("AdMob", parent).AddComponent<AdapterAdMob>();
        a.AndroidPlacements = new Placements { Interstitial = interstitial, Rewarded = rewarded, Banner = banner };
        a.AndroidAppOpen = new CustomPlacement { Load = appOpen != "", PlacementId = appOpen };
        return a;
    }

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void Press(KeyCode key)
    {
        Hold(key, true);
        Hold(key, false);
    }

    /// <summary>Clicks at a point given from the top-left corner, as the ads lay themselves out.</summary>
    public void Click(Vector2 topLeft)
    {
        Input.mousePosition = new Vector2(topLeft.X, Screen.height - topLeft.Y);
        Hold(KeyCode.Mouse0, true);
        Hold(KeyCode.Mouse0, false);
    }

    /// <summary>Runs one frame with the key held or released (input is set after the frame's input starts).</summary>
    void Hold(KeyCode key, bool held)
    {
        void Set(int _) => Input.SetKey(key, held);
        host.beforeFrame += Set;
        try { host.Step(); }
        finally { host.beforeFrame -= Set; }
    }

    /// <summary>Where the close button of a full-screen ad sits on the default screen.</summary>
    public static Vector2 CloseButton => new(Screen.width - 50, 50);

    public void Dispose()
    {
        AdNetwork.Reset();
        Updraft.Services.MobileServices.Advertising.Reset();
        host.Dispose();
        Log.ConsoleEnabled = true;
    }
}

/// <summary>An adapter whose readiness the test sets; it records what it was asked to do.</summary>
sealed class FakeAdapter : AdAdapter
{
    public string providerName = "";
    public bool interstitialReady, rewardedReady, bannerReady;
    public readonly List<string> calls = new();

    public override string ProviderName => providerName;
    public override bool IsReadyInterstitial() => interstitialReady;
    public override bool IsReadyRewarded() => rewardedReady;
    public override bool IsReadyBanner() => bannerReady;
    public override void ShowInterstitial() => calls.Add("ShowInterstitial");
    public override void ShowRewarded(Action<string, string, float>? callback) { calls.Add("ShowRewarded"); base.ShowRewarded(callback); }
    public override void ShowBanner() => calls.Add("ShowBanner");
    public override void HideBanner() => calls.Add("HideBanner");
}
