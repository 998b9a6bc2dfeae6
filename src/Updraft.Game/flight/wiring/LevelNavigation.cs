using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Flight;

/// <summary>
/// Where the end screen's and the pause dialog's buttons lead: a restart through the loading
/// overlay, the next listed level (when it is built; otherwise the menu), or the menu. It also
/// hides the victory screen's next button when there is no next level to fly yet.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    public sliderMgr? loading;
    public SceneObject? nextLevelButton;
    public string menuSceneName = "MainMenu";
    LevelManagerNew? m_Level;

    protected override void OnStart()
    {
        // Subscribed after the end screen, so this runs once it has shown its buttons.
        if (LevelManagerNew.instanceExists) m_Level = LevelManagerNew.instance;
        if (m_Level != null) m_Level.levelCompleted += AfterVictory;
    }

    protected override void OnDestroy()
    {
        if (m_Level != null) m_Level.levelCompleted -= AfterVictory;
    }

    void AfterVictory()
    {
        if (SceneObject.Exists(nextLevelButton) && NextSceneIndex() < 0) nextLevelButton!.SetActive(false);
    }

    /// <summary>Build index of the next listed level's scene, or −1 when there is none, it is not built yet or it is still locked.</summary>
    public static int NextSceneIndex()
    {
        if (!GameManager.instanceExists) return -1;
        var manager = GameManager.instance!;
        var list = manager.levelList;
        var level = manager.GetLevelForCurrentScene();
        int position = level == null || list == null ? -1 : list.IndexOf(level);
        if (position < 0 || position >= list!.Count - 1) return -1;
        if (!Ui.LevelUnlocks.IsNextOpen(list, position)) return -1;
        return Engine.Scenes.IndexOf(list[position + 1].sceneName);
    }

    public void Restart() => LoadThroughOverlay(Engine.Scenes.activeSceneIndex);

    public void Next()
    {
        int next = NextSceneIndex();
        if (next < 0) Menu();
        else LoadThroughOverlay(next);
    }

    public void Menu()
    {
        EndRunnerGame();
        GameClock.timeScale = 1f;
        PlaySound.instance?.PlayButtonSound();
        Engine.Scenes.Load(menuSceneName);
    }

    void LoadThroughOverlay(int buildIndex)
    {
        EndRunnerGame();
        // The fuel manager's own leave-the-level steps (time scale, calibration, click).
        if (Component.Exists(Game_Manager.Instance)) Game_Manager.Instance!.onRestartClick();
        GameClock.timeScale = 1f;
        if (Component.Exists(loading)) loading!.enableSlider(buildIndex);
        else Engine.Scenes.Load(buildIndex);
    }

    static void EndRunnerGame()
    {
        var runner = _Velora.GameManager.Instance;
        if (runner != null && runner.exists) runner.GameOver();
    }
}
