using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>What the pause menu's two confirmations do: restart the level or go back to the menu's tower-defence level list.</summary>
public class PauseNavigation : Behaviour
{
    public string menuSceneName = "MainMenu";

    public void Restart() => Engine.Scenes.Load(Engine.Scenes.activeSceneName);

    public void LevelSelect() => ToLevelList(menuSceneName);

    /// <summary>Leaves the level for the menu, which opens on the tower-defence levels rather than the title.</summary>
    public static void ToLevelList(string menuSceneName)
    {
        Ui.TowerDefenseMainMenu.openTowerDefenseList = true;
        Engine.Scenes.Load(menuSceneName);
    }
}
