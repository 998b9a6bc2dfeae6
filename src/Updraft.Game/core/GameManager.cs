using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>The level-progress manager: saved data plus which listed levels are completed, with stars.</summary>
public sealed class GameManager : GameManagerBase<GameManager, GameDataStore>
{
    public LevelList levelList = null!;

    protected override void OnCreate()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        base.OnCreate();
    }

    /// <summary>Records the best star count for a listed level and saves; unknown ids only warn.</summary>
    public void CompleteLevel(string levelId, int starsEarned)
    {
        if (!levelList.ContainsKey(levelId))
        {
            Log.Warning($"[GAME] Cannot complete level with id = {levelId}. Not in level list");
            return;
        }
        m_DataStore.CompleteLevel(levelId, starsEarned);
        SaveData();
    }

    /// <summary>The listed level played by the active scene, or null.</summary>
    public LevelItem? GetLevelForCurrentScene() => levelList.GetLevelByScene(Engine.Scenes.activeSceneName);

    public bool IsLevelCompleted(string levelId)
    {
        if (!levelList.ContainsKey(levelId))
        {
            Log.Warning($"[GAME] Cannot check if level with id = {levelId} is completed. Not in level list");
            return false;
        }
        return m_DataStore.IsLevelCompleted(levelId);
    }

    public int GetStarsForLevel(string levelId)
    {
        if (!levelList.ContainsKey(levelId))
        {
            Log.Warning($"[GAME] Cannot check if level with id = {levelId} is completed. Not in level list");
            return 0;
        }
        return m_DataStore.GetNumberOfStarForLevel(levelId);
    }
}
