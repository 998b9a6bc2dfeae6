namespace Updraft.Game.Content;

/// <summary>
/// The kinds of theme scenery a level file may place ("scenery": [{ "kind": … }]); the world's
/// theme draws each. Solid kinds stand in the way of the aircraft, the others are ground cover.
/// </summary>
public static class SceneryKinds
{
    public static readonly string[] All =
    {
        "dock", "street", "tower", "crane",
        "mesa", "arch", "riverbed",
        "peak", "frozenLake", "pine",
        "litTower", "lamp",
        "blackRock", "lava", "ashVent",
    };

    /// <summary>Flat pieces the aircraft may fly low over and land beside (no collider).</summary>
    public static bool IsGroundCover(string kind) => kind is "street" or "riverbed" or "frozenLake" or "lava" or "dock";
}
