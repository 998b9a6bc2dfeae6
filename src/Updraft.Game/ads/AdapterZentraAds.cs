namespace Assets.Orvads;

/// <summary>A network the game does not use yet: never ready, never chosen.</summary>
public sealed class AdapterZentraAds : AdAdapter { }
