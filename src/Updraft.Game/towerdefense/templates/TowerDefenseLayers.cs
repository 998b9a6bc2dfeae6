using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>The physics layers of a tower-defence level: where towers may go, towers to pick, the ghost and the ground.</summary>
public static class TowerDefenseLayers
{
    public const int PlacementArea = 8;
    public const int Tower = 9;
    public const int Ghost = 10;
    public const int Ground = 11;

    public static void Name()
    {
        Layers.SetName(PlacementArea, "PlacementArea");
        Layers.SetName(Tower, "Tower");
        Layers.SetName(Ghost, "Ghost");
        Layers.SetName(Ground, "Ground");
    }
}
