namespace Assets.Orvads;

/// <summary>A network the game does not use yet: never ready, never chosen. It carries a desktop key too.</summary>
public sealed class AdapterVungle : AdAdapter
{
    public string WindowsKey = "";
    public Placements WindowsPlacements = new();
}
