using Updraft.Game.Content;

namespace Updraft.Game.Scenes;

/// <summary>Puts every tower-defence level found in content/towerdefense into the build list, under its file's scene name.</summary>
public static class TowerDefenseScenes
{
    public static void Register()
    {
        foreach (var map in TowerDefenseMapLoader.All())
        {
            var m = map;
            Engine.Scenes.Add(m.scene, () => new TowerDefenseLevelBuilder(m));
        }
    }
}
