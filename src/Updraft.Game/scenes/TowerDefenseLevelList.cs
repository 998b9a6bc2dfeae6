using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Core;

namespace Updraft.Game.Scenes;

/// <summary>
/// The tower-defence levels in order of play, as the level-list page of the main menu shows them,
/// one per level file in content/towerdefense. The game's level list (<see cref="FlightLevelList.Get"/>)
/// holds these after the flight levels, so progress and rewards work the same for both games.
/// </summary>
public static class TowerDefenseLevelList
{
    public const string AssetId = "TowerDefenseLevelList";

    public static LevelList Get() => AssetRegistry.GetOrCreate(AssetId, Create);

    static LevelList Create()
    {
        var maps = TowerDefenseMapLoader.All();
        var items = new LevelItem[maps.Count];
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            items[i] = new LevelItem
            {
                id = m.id, name = m.name, description = m.description, sceneName = m.scene,
                Level_Reward_Coins = m.rewardCoins, Level_Reward_Gems = m.rewardGems, Level_Reward_XP = m.rewardExperience,
            };
        }
        return new LevelList { levels = items, name = "Tower defence" };
    }
}
