namespace Assets.Orvads;

/// <summary>A single extra placement (the app-open ad), off unless switched on.</summary>
[Serializable]
public sealed class CustomPlacement
{
    public bool Load;
    public string PlacementId = "";
}
