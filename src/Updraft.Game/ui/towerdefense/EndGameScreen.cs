using System.Globalization;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Ui;

namespace Updraft.Game.TowerDefense.UI;

/// <summary>
/// The victory and defeat screen of a tower-defence level: the result line, zero to three stars
/// from the health left in the home bases (recorded in the level progress), and buttons to the
/// menu, to restart and, after a victory, to the next level. Hidden until the level is decided.
/// </summary>
public class EndGameScreen : Behaviour
{
    public AudioClip? victorySound;
    public AudioClip? defeatSound;
    public AudioSource? audioSource;
    public Canvas? endGameCanvas;
    public Text? endGameMessageText;
    public ScorePanel? scorePanel;
    public string menuSceneName = "MainMenu";
    public string levelCompleteText = "{0} COMPLETE!";
    public string levelFailedText = "{0} FAILED!";
    public Image? background;
    public Color winBackgroundColor = UiTheme.Success;
    public Color loseBackgroundColor = UiTheme.Warning;
    public Button? nextLevelButton;
    /// <summary>The level's promised rewards (from its file) and the line that says what a victory paid.</summary>
    public int rewardCoins, rewardGems, rewardExperience;
    public Text? rewardText;

    /// <summary>What the last victory paid (tests read it).</summary>
    public LevelRewards.Payout lastPayout { get; private set; }

    protected LevelManager? m_LevelManager;

    /// <summary>The stars of the last result (for the screen's own labels and tests).</summary>
    public int lastScore { get; private set; } = -1;
    public bool isOpen => endGameCanvas != null && endGameCanvas.enabled;

    protected override void OnStart()
    {
        m_LevelManager = LevelManager.instance;
        if (endGameCanvas != null) endGameCanvas.enabled = false;
        if (nextLevelButton != null)
        {
            nextLevelButton.interactable = false;
            nextLevelButton.sceneObject.SetActive(false);
        }
        if (m_LevelManager == null) return;
        m_LevelManager.levelCompleted += Victory;
        m_LevelManager.levelFailed += Defeat;
    }

    protected override void OnDestroy()
    {
        SafelyUnsubscribe();
        if (GameUI.instanceExists) GameUI.instance!.Unpause();
    }

    public void Victory()
    {
        var progress = GameManager.instanceExists ? GameManager.instance! : null;
        var listed = progress?.GetLevelForCurrentScene();
        int before = listed != null ? progress!.GetStarsForLevel(listed.id) : 0;
        OpenEndGameScreen(levelCompleteText);
        if (listed != null)
        {
            lastPayout = LevelRewards.For(rewardCoins, rewardGems, rewardExperience, before, lastScore);
            LevelRewards.Pay(progress!, lastPayout);
        }
        if (rewardText != null)
        {
            rewardText.sceneObject.SetActive(listed != null);
            rewardText.text = LevelRewards.Describe(lastPayout, CultureInfo.CurrentCulture);
        }
        PlayStinger(victorySound);
        if (background != null) background.color = winBackgroundColor;
        if (nextLevelButton == null || !GameManager.instanceExists) return;
        bool hasNext = NextLevel() != null;
        nextLevelButton.interactable = hasNext;
        nextLevelButton.sceneObject.SetActive(hasNext);
    }

    public void Defeat()
    {
        if (rewardText != null) rewardText.sceneObject.SetActive(false);
        OpenEndGameScreen(levelFailedText);
        if (nextLevelButton != null)
        {
            nextLevelButton.interactable = false;
            nextLevelButton.sceneObject.SetActive(false);
        }
        PlayStinger(defeatSound);
        if (background != null) background.color = loseBackgroundColor;
    }

    /// <summary>Through the level's sound board where there is one; either way only with the sound switch on.</summary>
    void PlayStinger(AudioClip? clip)
    {
        if (clip == null || !TowerDefenseSoundBoard.effectsOn) return;
        if (TowerDefenseSoundBoard.PlayEffect(clip, 0.9f)) return;
        if (audioSource != null) audioSource.PlayOneShot(clip);
    }

    protected void OpenEndGameScreen(string endResultText)
    {
        var level = GameManager.instanceExists ? GameManager.instance!.GetLevelForCurrentScene() : null;
        if (endGameCanvas != null) endGameCanvas.enabled = true;
        int score = CalculateFinalScore();
        lastScore = score;
        scorePanel?.SetStars(score);
        var culture = CultureInfo.CurrentCulture;
        if (level != null)
        {
            if (endGameMessageText != null) endGameMessageText.text = string.Format(culture, endResultText, level.name.ToUpper(culture));
            GameManager.instance!.CompleteLevel(level.id, score);
        }
        else if (endGameMessageText != null) endGameMessageText.text = string.Format(culture, endResultText, Engine.Scenes.activeSceneName.ToUpper(culture));
        if (GameUI.instanceExists)
        {
            var ui = GameUI.instance!;
            if (ui.state == GameUI.State.Building) ui.CancelGhostPlacement();
            ui.GameOver();
        }
    }

    public int CalculateFinalScore()
    {
        var lm = m_LevelManager ?? LevelManager.instance;
        if (lm == null || lm.numberOfHomeBases <= 0) return CalculateScore(0f, 0f);
        float current = 0f, max = 0f;
        for (int i = 0; i < lm.numberOfHomeBases && i < lm.homeBases.Length; i++)
        {
            var c = lm.homeBases[i].configuration;
            current += c.currentHealth;
            max += c.maxHealth;
        }
        return CalculateScore(current, max);
    }

    /// <summary>
    /// Three stars at full health, two from half health up, one below half, none at 0. A result
    /// between 0.9 and full health counts two stars: more health left never scores fewer stars.
    /// </summary>
    public static int CalculateScore(float remainingHealth, float maxHealth)
    {
        float r = remainingHealth / maxHealth;
        if (r > 1f || MathF.Abs(1f - r) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(r), 1f), float.Epsilon * 8f)) return 3;
        if (r >= 0.5f && r < 1f) return 2;
        if (r > 0f && r < 0.5f) return 1;
        return 0;
    }

    LevelItem? NextLevel()
    {
        if (!GameManager.instanceExists) return null;
        var manager = GameManager.instance!;
        var current = manager.GetLevelForCurrentScene();
        if (current == null) return null;
        var list = manager.levelList;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], current)) return i + 1 < list.Count ? list[i + 1] : null;
        return null;
    }

    /// <summary>To the menu's tower-defence level list, where the player picks the next try.</summary>
    public void GoToMainMenu()
    {
        SafelyUnsubscribe();
        PauseNavigation.ToLevelList(menuSceneName);
    }

    public void RestartLevel()
    {
        SafelyUnsubscribe();
        Engine.Scenes.Load(Engine.Scenes.activeSceneName);
    }

    public void GoToNextLevel()
    {
        SafelyUnsubscribe();
        var next = NextLevel();
        if (next != null) Engine.Scenes.Load(next.sceneName);
    }

    protected void SafelyUnsubscribe()
    {
        m_LevelManager ??= LevelManager.instance;
        if (m_LevelManager == null) return;
        m_LevelManager.levelCompleted -= Victory;
        m_LevelManager.levelFailed -= Defeat;
    }
}
