using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// The flight level's pause: stops scaled time and the flight controller and shows the pause
/// dialog; resuming puts back the time scale that was running. No pause once the level has ended.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneObject? dialog;
    public LevelManagerNew? level;

    float m_ScaleBefore = 1f;

    public bool isPaused => Game_Manager.isPause;

    public void Pause()
    {
        if (isPaused) return;
        if (level != null && (level.isGameOver || level.levelState == MyLevelState.PreLose)) return;
        m_ScaleBefore = GameClock.timeScale;
        Game_Manager.isPause = true;
        GameClock.timeScale = 0f;
        dialog?.SetActive(true);
        PlaySound.instance?.PlayButtonSound();
    }

    public void Resume()
    {
        if (!isPaused) return;
        Game_Manager.isPause = false;
        GameClock.timeScale = m_ScaleBefore;
        dialog?.SetActive(false);
        PlaySound.instance?.PlayButtonSound();
    }

    public void Toggle()
    {
        if (isPaused) Resume();
        else Pause();
    }

    /// <summary>Before the dialog's restart or menu button leaves the level.</summary>
    public void Leave()
    {
        Game_Manager.isPause = false;
        GameClock.timeScale = 1f;
    }
}
