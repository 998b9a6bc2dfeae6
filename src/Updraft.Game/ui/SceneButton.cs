using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>A menu entry that loads another game's scene by name; it hides itself while that scene is not built.</summary>
public sealed class SceneButton : Behaviour
{
    public string sceneName = "";

    protected override void OnCreate()
    {
        if (Engine.Scenes.IndexOf(sceneName) < 0) sceneObject.SetActive(false);
    }

    public void Load()
    {
        if (Engine.Scenes.IndexOf(sceneName) < 0) return;
        Flight.PlaySound.instance?.PlayButtonSound();
        Engine.Scenes.Load(sceneName);
    }
}
