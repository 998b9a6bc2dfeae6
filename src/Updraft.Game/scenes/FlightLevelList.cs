using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Core;

namespace Updraft.Game.Scenes;

/// <summary>
/// The game's level list: the built flight levels of world 1 from their layout files, then the rest of
/// world 1, listed but not built yet ("Coming soon"). Keeping those after level 1.3 means 1.3 is
/// not the last entry, so its victory pays its rewards like every other level.
/// </summary>
public static class FlightLevelList
{
    public const string AssetId = "LevelList";
    public const string ComingSoon = "Coming soon";
    public static readonly string[] BuiltScenes = { "level1.1", "level1.2", "level1.3" };
    static readonly string[] s_Upcoming = { "level1.4", "level1.5", "level1.6" };

    public static LevelList Get() => AssetRegistry.GetOrCreate(AssetId, Create);

    static LevelList Create()
    {
        var items = new List<LevelItem>();
        foreach (var scene in BuiltScenes)
        {
            var layout = LevelLayoutLoader.TryLoad(LevelLayoutLoader.PathFor(scene));
            items.Add(layout == null
                ? new LevelItem { id = scene, name = scene, description = "", sceneName = scene }
                : new LevelItem
                {
                    id = layout.id, name = layout.name, description = layout.description, sceneName = layout.scene,
                    Level_Reward_Coins = layout.rewards.coins, Level_Reward_Gems = layout.rewards.gems, Level_Reward_XP = layout.rewards.experience,
                });
        }
        foreach (var scene in s_Upcoming)
            items.Add(new LevelItem { id = scene, name = ComingSoon, description = "More islands are on their way.", sceneName = scene });
        // The tower-defence levels follow the flight levels in the one list the progress manager holds.
        items.AddRange(TowerDefenseLevelList.Get().levels);
        return new LevelList { levels = items.ToArray(), name = "Levels" };
    }

    /// <summary>True for a listed level whose scene is in the build list.</summary>
    public static bool IsPlayable(LevelItem level) => Engine.Scenes.IndexOf(level.sceneName) >= 0;
}
