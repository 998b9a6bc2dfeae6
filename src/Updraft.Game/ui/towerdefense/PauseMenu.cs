/*
 * Shows and hides the pause panel by listening to GameUI's state changes. Pause and Unpause ask
 * GameUI to change state, and its stateChanged event comes back here to open or close the panel;
 * only without a GameUI does the menu toggle itself. While the panel is up, m_State decides what
 * the level-select and restart buttons do: a press from Open asks for confirmation, and a press
 * from another state goes back to Open.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// The pause panel of a tower-defence level: follows the hub's state (open while paused), shows the
/// level's name and description, and asks once more before leaving the level or restarting it.
/// </summary>
public class PauseMenu : Behaviour
{
    public enum State
    {
        Open = 0,
        LevelSelectPressed = 1,
        RestartPressed = 2,
        Closed = 3,
    }

    public Canvas? pauseMenuCanvas;
    public Text? titleText;
    public Text? descriptionText;
    public Button? levelSelectConfirmButton;
    public Button? restartConfirmButton;
    public Button? levelSelectButton;
    public Button? restartButton;
    public Image? topPanel;
    public Color topPanelDisabledColor = new(1f, 1f, 1f, 1f);

    protected State m_State = State.Closed;
    /// <summary>
    /// Set by a state change and cleared by the next OnFrame, which then skips reading the Pause
    /// button, so the press behind that change is not taken as a second one.
    /// </summary>
    protected bool m_MenuChangedThisFrame;
    // The panel's own look: our panels carry their colour in the image, so "undimmed" is that colour, not white.
    Color m_TopPanelColor = Color.white;

    public State state => m_State;

    protected override void OnCreate()
    {
        // Read here, before a confirmation can tint the panel, because cancelling or closing
        // restores this colour.
        if (topPanel != null) m_TopPanelColor = topPanel.color;
        if (pauseMenuCanvas != null) pauseMenuCanvas.enabled = false;
        m_State = State.Closed;
    }

    protected override void OnStart()
    {
        if (GameUI.instanceExists) GameUI.instance!.stateChanged += OnGameUIStateChanged;
    }

    protected override void OnDestroy()
    {
        if (GameUI.instanceExists) GameUI.instance!.stateChanged -= OnGameUIStateChanged;
    }

    void OnGameUIStateChanged(GameUI.State old, GameUI.State current)
    {
        m_MenuChangedThisFrame = true;
        // Each state other than Paused closes the panel, so resuming or ending the level also
        // drops a confirmation still waiting.
        if (current == GameUI.State.Paused) OpenPauseMenu();
        else ClosePauseMenu();
    }

    protected override void OnFrame()
    {
        if (m_MenuChangedThisFrame)
        {
            m_MenuChangedThisFrame = false;
            return;
        }
        if (Input.GetButtonDown("Pause")) Pause();
    }

    /// <summary>Pauses; not once the level is over, where the end screen is the one panel.</summary>
    public void Pause()
    {
        if (GameUI.instanceExists)
        {
            if (GameUI.instance!.state != GameUI.State.GameOver) GameUI.instance.Pause();
        }
        else Toggle();
    }

    public void Unpause()
    {
        if (GameUI.instanceExists) GameUI.instance!.Unpause();
        else Toggle();
    }

    void Toggle()
    {
        // With a confirmation pending the state is neither Closed nor Open, so the toggle leaves
        // the menu as it is.
        if (m_State == State.Closed) OpenPauseMenu();
        else if (m_State == State.Open) ClosePauseMenu();
    }

    public void OpenPauseMenu()
    {
        SetPauseMenuCanvas(true);
        var level = GameManager.instanceExists ? GameManager.instance!.GetLevelForCurrentScene() : null;
        if (level == null) return;
        if (titleText != null) titleText.text = level.name;
        if (descriptionText != null) descriptionText.text = level.description;
        m_State = State.Open;
    }

    public void ClosePauseMenu()
    {
        // Resets both confirmations whichever one was pending, so the next opening starts with the
        // confirm buttons hidden, the two main buttons usable and the panel in its own colour.
        SetPauseMenuCanvas(false);
        if (levelSelectConfirmButton != null) levelSelectConfirmButton.sceneObject.SetActive(false);
        if (restartConfirmButton != null) restartConfirmButton.sceneObject.SetActive(false);
        if (levelSelectButton != null) levelSelectButton.interactable = true;
        if (restartButton != null) restartButton.interactable = true;
        if (topPanel != null) topPanel.color = m_TopPanelColor;
        m_State = State.Closed;
    }

    public void LevelSelectPressed()
    {
        // The same button asks and cancels. From Open, the first press disables restart, tints the
        // panel and shows the confirm button; a second press finds LevelSelectPressed, so asking
        // is false and each of those steps is undone.
        bool asking = m_State == State.Open;
        if (restartButton != null) restartButton.interactable = !asking;
        if (topPanel != null) topPanel.color = asking ? topPanelDisabledColor : m_TopPanelColor;
        if (levelSelectConfirmButton != null) levelSelectConfirmButton.sceneObject.SetActive(asking);
        m_State = asking ? State.LevelSelectPressed : State.Open;
    }

    public void RestartPressed()
    {
        // Mirrors LevelSelectPressed: the other button is disabled while this question is open, so
        // the two confirmations are not up together.
        bool asking = m_State == State.Open;
        if (levelSelectButton != null) levelSelectButton.interactable = !asking;
        if (topPanel != null) topPanel.color = asking ? topPanelDisabledColor : m_TopPanelColor;
        if (restartConfirmButton != null) restartConfirmButton.sceneObject.SetActive(asking);
        m_State = asking ? State.RestartPressed : State.Open;
    }

    public void SetPauseMenuCanvas(bool enable)
    {
        if (pauseMenuCanvas != null) pauseMenuCanvas.enabled = enable;
    }
}
