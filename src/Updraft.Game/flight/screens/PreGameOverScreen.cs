/*
 * Keeps its canvas hidden until the level raises preLevelFailed, then shows it and plays the
 * defeat sound; it records nothing and leaves the outcome to the buttons' bindings.
 */
using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>The second-chance screen, opened when the level fails with a rewarded ad ready. Its buttons decide what follows.</summary>
public sealed class PreGameOverScreen : Behaviour
{
    public AudioClip? defeatSound;
    public AudioSource? audioSource;
    public Canvas? PreEndGameCanvas;
    public Color loseBackgroundColor;
    LevelManagerNew? m_LevelManager;

    protected override void OnStart()
    {
        if (LevelManagerNew.instanceExists) m_LevelManager = LevelManagerNew.instance;
        if (PreEndGameCanvas != null) PreEndGameCanvas.enabled = false;
        if (m_LevelManager != null) m_LevelManager.preLevelFailed += PreDefeat;
    }

    protected override void OnDestroy()
    {
        // Uses the manager cached in OnStart, so the handler comes off the same instance it was
        // added to.
        if (m_LevelManager != null) m_LevelManager.preLevelFailed -= PreDefeat;
    }

    public void PreDefeat()
    {
        if (PreEndGameCanvas != null) PreEndGameCanvas.enabled = true;
        if (defeatSound != null && audioSource != null && audioSource.exists) audioSource.PlayOneShot(defeatSound);
    }
}
