using Updraft.Engine;

namespace Assets.Orvads;

/// <summary>
/// Base of the ad network adapters behind <see cref="AdManager"/>. The base answers "not ready"
/// for everything, so an adapter that overrides nothing is never chosen.
/// </summary>
public abstract class AdAdapter : Behaviour
{
    public string AndroidKey = "";
    public Placements AndroidPlacements = new();
    public string IOSKey = "";
    public Placements IOSPlacements = new();

    string _providerName = "";

    /// <summary>The pending rewarded-ad callback: (provider name, reward type, amount).</summary>
    public Action<string, string, float>? RewardAction;

    /// <summary>The network's name, matched against the waterfall lists.</summary>
    public virtual string ProviderName => _providerName;

    /// <summary>Set once the network has finished initialising.</summary>
    public bool Initialized { get; protected set; }

    // The game ships for one platform; its key and placements are the Android ones.
    public string Key => AndroidKey;
    public Placements Placements => AndroidPlacements;

    public virtual void Initialize() { }
    public virtual bool IsReadyInterstitial() => false;
    public virtual bool IsReadyRewarded() => false;
    public virtual bool IsReadyBanner() => false;
    public virtual void ShowInterstitial() { }
    public virtual void ShowRewarded(Action<string, string, float>? callback) => RewardAction = callback;
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }

    /// <summary>
    /// Hands the pending reward callback to the main thread and forgets it, so one show pays at most
    /// once. Taking the callback is atomic: a network that reports the reward twice, even from two
    /// threads at once, still calls it once.
    /// </summary>
    public void GiveReward(string reward, float amount)
    {
        var action = Interlocked.Exchange(ref RewardAction, null);
        if (action == null) return;
        ThreadSaveExecutor.Execute(() => action(ProviderName, reward, amount));
    }
}
