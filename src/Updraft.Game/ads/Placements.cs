namespace Assets.Orvads;

/// <summary>One network's placement ids per format, with a switch to preload each.</summary>
[Serializable]
public sealed class Placements
{
    public bool LoadInterstitial = true;
    public string Interstitial = "";
    public bool LoadRewarded = true;
    public string Rewarded = "";
    public bool LoadBanner = true;
    public string Banner = "";
}
