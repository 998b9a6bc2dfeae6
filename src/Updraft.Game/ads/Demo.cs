/*
 * Polls the assigned ad manager once a second to paint three status images green or red, and
 * offers show methods that AdsDemoPanel calls from its keys. Each show method checks readiness
 * again, because a colour can be out of date by then, and logs a warning when nothing can be
 * shown.
 */
using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>Test component for the ad layer: a status image per format and buttons that show them.</summary>
public sealed class Demo : Behaviour
{
    public AdManager? AdManager;
    public Image? StatusInterstitial;
    public Image? StatusRewarded;
    public Image? StatusBanner;

    static readonly Color Ready = new(0, 1, 0, 1);
    static readonly Color NotReady = new(1, 0, 0, 1);

    protected override void OnStart() => Every(1f, 1f, UpdateStatus);

    public void UpdateStatus()
    {
        if (AdManager == null) return;
        Paint(StatusInterstitial, AdManager.IsReadyInterstitial());
        Paint(StatusRewarded, AdManager.IsReadyRewarded());
        Paint(StatusBanner, AdManager.IsReadyBanner());
    }

    static void Paint(Image? image, bool ready)
    {
        if (image != null) image.color = ready ? Ready : NotReady;
    }

    public void ShowInterstitial()
    {
        if (AdManager != null && AdManager.IsReadyInterstitial()) AdManager.ShowInterstitial();
        else Log.Warning("Not ready.");
    }

    public void ShowRewarded()
    {
        if (AdManager != null && AdManager.IsReadyRewarded()) AdManager.ShowRewarded(RewardCallback);
        else Log.Warning("Not ready.");
    }

    public void ShowBanner()
    {
        if (AdManager != null && AdManager.IsReadyBanner()) AdManager.ShowBanner();
        else Log.Warning("Not ready.");
    }

    /// <summary>
    /// AdsDemoPanel.Write counts rewards by matching this exact text, so changing it here alone
    /// stops that counter.
    /// </summary>
    void RewardCallback() => Log.Info("Reward callback!");
}
