using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

/// <summary>Builds a scene holding a level-progress manager, as a menu scene would.</summary>
static class ManagerScene
{
    public static LevelList Levels(params (string id, string scene)[] levels)
    {
        var list = new LevelList
        {
            levels = levels.Select(l => new LevelItem { id = l.id, name = l.id, description = "", sceneName = l.scene }).ToArray(),
        };
        return AssetRegistry.Register("levels-" + Guid.NewGuid().ToString("N"), list);
    }

    /// <summary>Adds a scene named <paramref name="scene"/> with a manager and loads it; returns the manager.</summary>
    public static GameManager Load(TestHost host, string scene = "Menu", AudioMixer? mixer = null, LevelList? levels = null)
    {
        GameManager? made = null;
        if (Engine.Scenes.IndexOf(scene) < 0)
        {
            Engine.Scenes.Add(scene, () =>
            {
                var o = new SceneObject("GameManager");
                made = o.AddComponent<GameManager>();
                made.levelList = levels ?? Levels(("1", "level1.1"));
                made.gameMixer = mixer;
                made.masterVolumeParameter = "Master";
                made.sfxVolumeParameter = "Sfx";
                made.musicVolumeParameter = "Music";
            });
        }
        host.LoadScene(scene);
        host.Step();
        return made!;
    }
}
