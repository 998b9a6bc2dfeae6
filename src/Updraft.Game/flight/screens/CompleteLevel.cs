using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>Records the running level with a star count and pays 10 coins a star (for levels whose outcome is bound directly).</summary>
public sealed class CompleteLevel : Behaviour
{
    public const int CoinsPerStar = 10;

    public void LevelComplete(int stars)
    {
        if (!GameManager.instanceExists)
        {
            Log.Error("CompleteLevel: there is no level-progress manager in this scene; nothing was recorded.");
            return;
        }
        var manager = GameManager.instance!;
        var level = manager.GetLevelForCurrentScene();
        if (level == null)
        {
            Log.Error($"CompleteLevel: scene \"{Engine.Scenes.activeSceneName}\" is not a listed level; nothing was recorded.");
            return;
        }
        manager.CompleteLevel(level.id, stars);
        Ui.LevelUnlocks.RecordVictory(level.sceneName, stars);
        manager.AddCurrency(stars * CoinsPerStar);
    }
}
