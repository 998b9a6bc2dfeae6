using System.Text.Json.Serialization;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>The saved record of the level-progress manager: the base values plus completed levels.</summary>
[Serializable]
public sealed class GameDataStore : GameDataStoreBase
{
    /// <summary>One entry per level id, in the order levels were first completed; never shrinks.</summary>
    [JsonPropertyOrder(7)] public List<LevelSaveData> completedLevels = new();

    /// <summary>The base checks, then the level list: present, no empty entries, every entry with an id.</summary>
    public override string? Problem()
    {
        if (base.Problem() is string problem) return problem;
        if (completedLevels == null) return "completedLevels is missing (null)";
        for (int i = 0; i < completedLevels.Count; i++)
        {
            if (completedLevels[i] == null) return $"completedLevels[{i}] is empty (null)";
            if (completedLevels[i].id == null) return $"completedLevels[{i}] has no id";
        }
        return null;
    }

    public override void PreSave() => Log.Info("[GAME] Saving Game");

    public override void PostLoad() => Log.Info("[GAME] Loaded Game");

    /// <summary>Records a result; a worse star count never lowers the stored one. Does not save.</summary>
    public void CompleteLevel(string levelId, int starsEarned)
    {
        foreach (var level in completedLevels)
        {
            if (level.id == levelId)
            {
                level.numberOfStars = Math.Max(level.numberOfStars, starsEarned);
                return;
            }
        }
        completedLevels.Add(new LevelSaveData(levelId, starsEarned));
    }

    public bool IsLevelCompleted(string levelId)
    {
        foreach (var level in completedLevels)
            if (level.id == levelId) return true;
        return false;
    }

    public int GetNumberOfStarForLevel(string levelId)
    {
        foreach (var level in completedLevels)
            if (level.id == levelId) return level.numberOfStars;
        return 0;
    }
}
