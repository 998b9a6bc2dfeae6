using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Core;

namespace Updraft.Game.Scenes;

/// <summary>
/// The game's level list: the flight levels found in the content folder, in world and level
/// order, with their names and rewards; then the tower-defence levels. A file that would not
/// load keeps its place (by its scene name) so the worlds stay in step and its scene says why.
/// </summary>
public static class FlightLevelList
{
    public const string AssetId = "LevelList";

    /// <summary>The flight level scenes, found from the level files.</summary>
    public static string[] BuiltScenes => LevelLibrary.All.Select(e => e.scene).ToArray();

    public static LevelList Get() => AssetRegistry.GetOrCreate(AssetId, Create);

    static LevelList Create()
    {
        var items = new List<LevelItem>();
        foreach (var entry in LevelLibrary.All)
        {
            if (entry.error != null) Log.Error(entry.error);
            var layout = entry.layout;
            items.Add(layout == null
                ? new LevelItem { id = entry.scene, name = entry.scene, description = "", sceneName = entry.scene }
                : new LevelItem
                {
                    id = layout.id, name = layout.name, description = layout.description, sceneName = layout.scene,
                    Level_Reward_Coins = layout.rewards.coins, Level_Reward_Gems = layout.rewards.gems, Level_Reward_XP = layout.rewards.experience,
                });
        }
        // The tower-defence levels follow the flight levels in the one list the progress manager holds.
        items.AddRange(TowerDefenseLevelList.Get().levels);
        return new LevelList { levels = items.ToArray(), name = "Levels" };
    }

    /// <summary>True for a listed level whose scene is in the build list.</summary>
    public static bool IsPlayable(LevelItem level) => Engine.Scenes.IndexOf(level.sceneName) >= 0;
}
