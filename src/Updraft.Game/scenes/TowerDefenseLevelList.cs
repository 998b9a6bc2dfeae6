using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Scenes;

/// <summary>
/// The tower-defence levels in order of play, as the level-list page of the main menu shows them.
/// The game's level list (<see cref="FlightLevelList.Get"/>) holds these after the flight levels, so
/// progress and rewards work the same for both games.
/// </summary>
public static class TowerDefenseLevelList
{
    public const string AssetId = "TowerDefenseLevelList";

    public static LevelList Get() => AssetRegistry.GetOrCreate(AssetId, Create);

    static LevelList Create() => new LevelList { levels = Array.Empty<LevelItem>(), name = "Tower defence" };
}
