using Updraft.Engine;

namespace Updraft.Services.Ads;

/// <summary>
/// The offline ad network the game talks to. It serves the game's own house ads: loads finish
/// after a latency and fill at a rate (both settings), callbacks arrive on a worker thread unless
/// the app asks for the main thread, and full-screen ads suspend the game while they are up.
/// Time is the frame loop's real time, so a run with fixed settings replays exactly.
/// </summary>
public static class AdNetwork
{
    struct Pending
    {
        public double due;
        public Action action;
        public bool mainThread;
    }

    static readonly object s_Lock = new();
    static readonly List<Pending> s_Pending = new(32);
    // Sized for a burst (every format loading at once), so delivering never grows a list.
    static readonly List<Action> s_DueBuffer = new(32);
    static readonly List<bool> s_DueOnMain = new(32);
    static readonly Stack<Delivery> s_FreeDeliveries = new(32);
    static readonly Action s_OnFrameEnded = Pump;
    static readonly Action<float> s_OnSuspendedFrame = OnSuspendedFrame;
    static GameLoop? s_Loop;
    static AdNetworkSettings s_Settings = AdNetworkSettings.Default;
    static Random s_Random = new(AdNetworkSettings.Default.seed);
    static volatile bool s_MainThreadEvents;
    static volatile bool s_Initialized;
    static bool s_Initializing;
    static readonly List<Action<AdNetworkStatus>> s_InitCallbacks = new();
    static int s_ResponseCounter;
    static int s_NextCreative = -1;
    static FullScreenAdOverlay? s_OnScreen;

    /// <summary>The network's behaviour. Changing it starts a fresh network (as a new app launch would).</summary>
    public static AdNetworkSettings settings
    {
        get => s_Settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            Reset();
            s_Settings = value;
            s_Random = new Random(value.seed);
        }
    }

    /// <summary>The app's option to have callbacks and ad events raised on the main thread.</summary>
    public static bool raiseEventsOnMainThread
    {
        get => s_MainThreadEvents;
        set => s_MainThreadEvents = value;
    }

    public static bool isInitialized => s_Initialized;

    /// <summary>True while a full-screen ad is on screen (the game is suspended behind it).</summary>
    public static bool isShowingFullScreenAd => s_OnScreen != null;

    /// <summary>Starts the network; <paramref name="onComplete"/> gets each mediation adapter's state.</summary>
    public static void Initialize(Action<AdNetworkStatus>? onComplete)
    {
        EnsureAttached();
        lock (s_Lock)
        {
            if (s_Initialized)
            {
                if (onComplete != null) Schedule(0, () => onComplete(BuildStatus()));
                return;
            }
            if (onComplete != null) s_InitCallbacks.Add(onComplete);
            if (s_Initializing) return;
            s_Initializing = true;
            Schedule(s_Settings.initializationLatency, FinishInitialization);
        }
    }

    static void FinishInitialization()
    {
        Action<AdNetworkStatus>[] callbacks;
        lock (s_Lock)
        {
            s_Initialized = true;
            s_Initializing = false;
            callbacks = s_InitCallbacks.ToArray();
            s_InitCallbacks.Clear();
        }
        var status = BuildStatus();
        foreach (var cb in callbacks) cb(status);
    }

    static AdNetworkStatus BuildStatus()
    {
        var map = new Dictionary<string, AdapterStatus>(StringComparer.Ordinal);
        foreach (var name in s_Settings.mediationAdapters) map[name] = new AdapterStatus(AdapterState.Ready, "Ready");
        return new AdNetworkStatus(map);
    }

    /// <summary>Forgets everything: pending callbacks, initialisation, the ad on screen. Tests and settings changes use it.</summary>
    public static void Reset()
    {
        lock (s_Lock)
        {
            s_Pending.Clear();
            s_InitCallbacks.Clear();
            s_Initialized = false;
            s_Initializing = false;
            s_MainThreadEvents = false;
            s_Random = new Random(s_Settings.seed);
            s_NextCreative = -1;
        }
        s_OnScreen?.Abandon();
        s_OnScreen = null;
    }

    // ---- loading ----

    /// <summary>Why a load request fails before any creative is picked, or null if it goes ahead (under the lock).</summary>
    static AdError? RequestError(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError(AdError.CodeInvalidRequest, "Invalid ad unit id.");
        if (!s_Initialized) return new AdError(AdError.CodeInternal, "The ad network is not initialised.");
        if (s_Random.NextDouble() >= s_Settings.fillRate) return new AdError(AdError.CodeNoFill, "No fill.");
        return null;
    }

    /// <summary>
    /// Serves one ad after the load latency: an error for a bad id or an uninitialised network, "No
    /// fill." at the fill rate, otherwise a creative chosen by the request's keywords.
    /// </summary>
    internal static void Load(string adUnitId, AdRequest? request, Action<HouseAdCreative?, AdResponseInfo?, AdError?> done)
    {
        EnsureAttached();
        lock (s_Lock)
        {
            var error = RequestError(adUnitId);
            if (error != null)
            {
                var e = error;
                Schedule(s_Settings.loadLatency, () => done(null, null, e));
                return;
            }
            var creative = PickCreative(request);
            var info = new AdResponseInfo($"house-{++s_ResponseCounter}", AdNetworkSettings.HouseAdsAdapterClassName);
            Schedule(s_Settings.loadLatency, () => done(creative, info, null));
        }
    }

    /// <summary>
    /// <see cref="Load(string, AdRequest?, Action{HouseAdCreative?, AdResponseInfo?, AdError?})"/> for an
    /// ad object: the object is made with the request, so the delivery later only hands it over.
    /// </summary>
    internal static void Load<TAd>(string adUnitId, AdRequest? request, Func<HouseAdCreative, AdResponseInfo, TAd> make, Action<TAd?, AdError?> done)
        where TAd : class
    {
        EnsureAttached();
        lock (s_Lock)
        {
            var error = RequestError(adUnitId);
            if (error != null)
            {
                var e = error;
                Schedule(s_Settings.loadLatency, () => done(null, e));
                return;
            }
            var creative = PickCreative(request);
            var info = new AdResponseInfo($"house-{++s_ResponseCounter}", AdNetworkSettings.HouseAdsAdapterClassName);
            var ad = make(creative, info);
            Schedule(s_Settings.loadLatency, () => done(ad, null));
        }
    }

    static HouseAdCreative PickCreative(AdRequest? request)
    {
        var all = s_Settings.creatives;
        // A keyword that names a creative's topic wins; otherwise any house ad will do.
        if (request != null)
            foreach (var k in request.keywords)
                for (int i = 0; i < all.Count; i++)
                    if (string.Equals(all[i].topic, k, StringComparison.OrdinalIgnoreCase)) return all[i];
        // Otherwise take turns, starting from a seeded place, so players see every house ad.
        if (s_NextCreative < 0) s_NextCreative = s_Random.Next(all.Count);
        return all[s_NextCreative++ % all.Count];
    }

    // ---- delivery ----

    /// <summary>Runs <paramref name="action"/> on the callback thread after <paramref name="delay"/> real seconds.</summary>
    static void Schedule(double delay, Action action, bool mainThread = false)
    {
        lock (s_Lock) s_Pending.Add(new Pending { due = GameClock.realtimeSinceStartup + delay, action = action, mainThread = mainThread });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the end of this frame (work that touches the frame loop).</summary>
    internal static void OnMainThreadSoon(Action action) => Schedule(0, action, mainThread: true);

    /// <summary>Raises an ad event now, on the thread the settings and the app's option call for.</summary>
    internal static void Raise(Action action)
    {
        if (OnMainThread()) action();
        else QueueOnWorker(action);
    }

    static bool OnMainThread() => s_Settings.callbackThread switch
    {
        AdCallbackThread.MainThread => true,
        AdCallbackThread.Worker => false,
        _ => s_MainThreadEvents,
    };

    static void RunGuarded(Action a)
    {
        // An exception on a worker thread would end the process; report it like the frame loop does.
        try { a(); }
        catch (Exception e) { Log.Error($"Unhandled exception in an ad network callback: {e}"); }
    }

    // A reused work item, so handing a callback to a worker thread allocates nothing.
    sealed class Delivery : IThreadPoolWorkItem
    {
        public Action? action;

        public void Execute()
        {
            var a = action!;
            action = null;
            lock (s_FreeDeliveries) s_FreeDeliveries.Push(this);
            RunGuarded(a);
        }
    }

    static void QueueOnWorker(Action action)
    {
        Delivery? item;
        lock (s_FreeDeliveries) s_FreeDeliveries.TryPop(out item);
        item ??= new Delivery();
        item.action = action;
        ThreadPool.UnsafeQueueUserWorkItem(item, preferLocal: false);
    }

    static void RunMain(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"Unhandled exception in an ad network callback: {e}"); }
    }

    /// <summary>Hooks the pump into the running frame loop (a new loop means a new run).</summary>
    internal static void EnsureAttached()
    {
        var loop = GameLoop.Current;
        if (ReferenceEquals(loop, s_Loop)) return;
        if (s_Loop != null)
        {
            s_Loop.frameEnded -= s_OnFrameEnded;
            s_Loop.suspendedFrame -= s_OnSuspendedFrame;
            Reset();
        }
        s_Loop = loop;
        loop.frameEnded += s_OnFrameEnded;
        loop.suspendedFrame += s_OnSuspendedFrame;
    }

    static void OnSuspendedFrame(float realDelta)
    {
        s_OnScreen?.Tick(realDelta);
        Pump();
    }

    /// <summary>Delivers every callback that has come due. Allocation-free when nothing is due.</summary>
    static void Pump()
    {
        double now = GameClock.realtimeSinceStartup;
        lock (s_Lock)
        {
            if (s_Pending.Count == 0) return;
            s_DueBuffer.Clear();
            s_DueOnMain.Clear();
            for (int i = 0; i < s_Pending.Count; i++)
            {
                if (s_Pending[i].due > now + 1e-6) continue;
                s_DueBuffer.Add(s_Pending[i].action);
                s_DueOnMain.Add(s_Pending[i].mainThread);
                s_Pending.RemoveAt(i--);
            }
        }
        bool main = OnMainThread();
        for (int i = 0; i < s_DueBuffer.Count; i++)
        {
            var a = s_DueBuffer[i];
            if (main || s_DueOnMain[i]) RunMain(a);
            else QueueOnWorker(a);
        }
        s_DueBuffer.Clear();
        s_DueOnMain.Clear();
    }

    // ---- the ad on screen ----

    internal static bool TryPresent(FullScreenAdOverlay overlay, out AdError? error)
    {
        EnsureAttached();
        if (s_OnScreen != null)
        {
            error = new AdError(AdError.CodeAnotherAdShowing, "Another ad is on screen.");
            return false;
        }
        error = null;
        s_OnScreen = overlay;
        var loop = GameLoop.Current;
        loop.AddOverlay(overlay);
        loop.isSuspended = true;
        return true;
    }

    internal static void Dismiss(FullScreenAdOverlay overlay)
    {
        if (!ReferenceEquals(s_OnScreen, overlay)) return;
        s_OnScreen = null;
        var loop = GameLoop.Current;
        loop.RemoveOverlay(overlay);
        loop.isSuspended = false;
    }
}
