using Updraft.Engine;

namespace Updraft.Game.Ui;

/// <summary>
/// A button action that loads a named scene or reloads the current one, first ending the
/// runner manager's game so finished games are counted for ads.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public string sceneToLoadName = "LevelSelect";

    public void LoadScene()
    {
        if (sceneToLoadName.Contains("MainMenu", StringComparison.Ordinal)) EndRunnerGame();
        Engine.Scenes.Load(sceneToLoadName);
    }

    public void RestartCurrentScene()
    {
        EndRunnerGame();
        Engine.Scenes.Load(Engine.Scenes.activeSceneName);
    }

    static void EndRunnerGame()
    {
        var runner = _Velora.GameManager.Instance;
        if (runner != null && runner.exists) runner.GameOver();
    }
}
