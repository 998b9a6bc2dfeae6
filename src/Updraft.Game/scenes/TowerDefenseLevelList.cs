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
        var taken = new HashSet<string>();
        foreach (var entry in LevelLibrary.All) taken.Add(entry.layout?.id ?? entry.scene);
        return new LevelList { levels = Items(TowerDefenseMapLoader.All(), taken), name = "Tower defence" };
    }

    /// <summary>
    /// One item per map, leaving out (with one error) a map whose id a flight level already has:
    /// ids are unique across every level list, as the progress manager keys stars by id alone.
    /// </summary>
    internal static LevelItem[] Items(IReadOnlyList<TowerDefenseMap> maps, IReadOnlySet<string> takenIds)
    {
        var items = new List<LevelItem>(maps.Count);
        foreach (var m in maps)
        {
            if (takenIds.Contains(m.id))
            {
                Log.Error($"Tower-defence file {m.file}: id: \"{m.id}\" is already used by a flight level.");
                continue;
            }
            items.Add(new LevelItem
            {
                id = m.id, name = m.name, description = m.description, sceneName = m.scene,
                Level_Reward_Coins = m.rewardCoins, Level_Reward_Gems = m.rewardGems, Level_Reward_XP = m.rewardExperience,
            });
        }
        return items.ToArray();
    }
}
