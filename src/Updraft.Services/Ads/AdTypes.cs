namespace Updraft.Services.Ads;

/// <summary>What the app tells the network about a request: keywords that steer which ad is served.</summary>
public sealed class AdRequest
{
    readonly List<string> m_Keywords = new();

    public IReadOnlyList<string> keywords => m_Keywords;

    public AdRequest AddKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        m_Keywords.Add(keyword);
        return this;
    }
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError
{
    public const int CodeInternal = 0, CodeInvalidRequest = 1, CodeNoFill = 3, CodeNotReady = 4, CodeAlreadyShown = 5, CodeAnotherAdShowing = 6;

    public int code { get; }
    public string message { get; }

    public AdError(int code, string message) { this.code = code; this.message = message; }

    public override string ToString() => message;
}

/// <summary>What the player earned by watching a rewarded ad to the end.</summary>
public readonly record struct AdReward(string type, double amount)
{
    /// <summary>How the ad names the reward: "+50 coins", or for a single thing its name ("Second chance").</summary>
    public string label => amount == 1 && type.Length > 0
        ? char.ToUpperInvariant(type[0]) + type.Substring(1)
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0:0.##} {1}", amount, type);
}

/// <summary>What an impression earned; house ads earn nothing.</summary>
public readonly record struct AdValue(long valueMicros, string currencyCode);

/// <summary>Which mediation adapter served an ad.</summary>
public sealed class AdResponseInfo
{
    public string responseId { get; }
    public string mediationAdapterClassName { get; }

    public AdResponseInfo(string responseId, string mediationAdapterClassName)
    {
        this.responseId = responseId;
        this.mediationAdapterClassName = mediationAdapterClassName;
    }
}

public enum AdapterState { NotReady, Ready }

public readonly record struct AdapterStatus(AdapterState state, string description);

/// <summary>The outcome of initialisation: each mediation adapter's class name and state.</summary>
public sealed class AdNetworkStatus
{
    public IReadOnlyDictionary<string, AdapterStatus> adapterStatusMap { get; }

    public AdNetworkStatus(IReadOnlyDictionary<string, AdapterStatus> map) => adapterStatusMap = map;
}

public enum BannerPosition { Top, Bottom }

public enum ScreenOrientation { Portrait, Landscape }

/// <summary>A banner's size in points at the reference resolution.</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
