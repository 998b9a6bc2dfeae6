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

    public static LevelList Get()
    {
        var list = AssetRegistry.GetOrCreate(AssetId, Create);
        // The player's levels may have changed since the list was made (saved in the editor, dropped on the window).
        if (!ReferenceEquals(s_CustomSeen, CustomLevels.All)) list.Reload(Items());
        return list;
    }

    static IReadOnlyList<LevelLibrary.Entry>? s_CustomSeen;

    static LevelList Create() => new() { levels = Items(), name = "Levels" };

    static LevelItem[] Items()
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
        // The player's own levels follow, with ids that start "custom." so they never share a shipped level's record.
        s_CustomSeen = CustomLevels.All;
        foreach (var entry in s_CustomSeen)
        {
            if (entry.layout is not LevelLayout custom) continue;
            items.Add(new LevelItem
            {
                id = custom.id, name = custom.name, description = custom.description, sceneName = custom.scene,
                Level_Reward_Coins = custom.rewards.coins, Level_Reward_Gems = custom.rewards.gems, Level_Reward_XP = custom.rewards.experience,
            });
        }
        // The tower-defence levels follow the flight levels in the one list the progress manager holds.
        items.AddRange(TowerDefenseLevelList.Get().levels);
        return items.ToArray();
    }

    /// <summary>True for a listed level whose scene is in the build list.</summary>
    public static bool IsPlayable(LevelItem level) => Engine.Scenes.IndexOf(level.sceneName) >= 0;
}
