using Updraft.Engine;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>What the pause menu's two confirmations do: restart the level or go back to the menu's level list.</summary>
public class PauseNavigation : Behaviour
{
    public string menuSceneName = "MainMenu";

    public void Restart() => Engine.Scenes.Load(Engine.Scenes.activeSceneName);

    public void LevelSelect() => Engine.Scenes.Load(menuSceneName);
}
