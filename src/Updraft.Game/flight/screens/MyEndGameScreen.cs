/*
 * Turns the level's completed and failed events into the end screen, the saved result and the
 * rewards. OnStart hides the canvas and subscribes; Victory and LevelFailed then both go through
 * OpenEndGameScreen, which shows the score and records it only for a win. Victory goes on to
 * decide whether the next level can be entered and to pay the rewards. The three navigation
 * methods drop the subscriptions before they load a scene, and the cached level manager is what
 * ties subscribing to unsubscribing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Data;
using Updraft.Game.Ui;

namespace Updraft.Game.Flight;

/// <summary>
/// Victory and defeat screen of a flight level: records the level with its stars, pays the
/// level's rewards with a counting animation and leads on to the menu, a restart or the next level.
/// </summary>
public sealed class MyEndGameScreen : Behaviour
{
    public ThingRuntimeSet? StarSet;
    public AudioClip? victorySound;
    public AudioClip? defeatSound;
    public AudioSource? audioSource;
    public Canvas? endGameCanvas;
    public ScorePanel? scorePanel;
    public string menuSceneName = "MainMenu";
    public Text? preFailedAdText;
    public Text? rewardCoinsText;
    public Text? rewardGemsText;
    public Text? rewardXPText;
    public Image? background;
    public Sprite? WinSprite;
    public Sprite? LoseSprite;
    public Image? ScreenHeader;
    public SceneObject? nextLevelButton;
    LevelManagerNew? m_LevelManager;

    public const int MaxStars = 3;
    static readonly Vector3 RewardPunch = new(0.5f, 0.5f, 0.5f);
    const float RewardPunchSeconds = 0.5f;
    const float CountStepSeconds = 0.001f;

    protected override void OnStart()
    {
        if (LevelManagerNew.instanceExists) m_LevelManager = LevelManagerNew.instance;
        var runner = _Velora.GameManager.Instance;
        if (runner != null && runner.exists) runner.StartGame();
        // Only the canvas is switched off, not its object, so this behaviour stays active to
        // receive the events.
        if (endGameCanvas != null) endGameCanvas.enabled = false;
        if (SceneObject.Exists(nextLevelButton)) nextLevelButton!.SetActive(false);
        if (m_LevelManager != null)
        {
            m_LevelManager.levelCompleted += Victory;
            m_LevelManager.levelFailed += Defeat;
        }
    }

    protected override void OnDestroy() => SafelyUnsubscribe();

    /// <summary>
    /// Runs from the navigation methods and again from OnDestroy; removing a handler that is
    /// already gone does nothing, so the repeat is harmless.
    /// </summary>
    void SafelyUnsubscribe()
    {
        if (m_LevelManager == null && LevelManagerNew.instanceExists) m_LevelManager = LevelManagerNew.instance;
        if (m_LevelManager == null) return;
        m_LevelManager.levelCompleted -= Victory;
        m_LevelManager.levelFailed -= Defeat;
    }

    /// <summary>
    /// The set holds the stars not yet collected: three left give 0, one left gives 2, and no set
    /// gives the full 3. Nothing clamps the result, so it relies on at most MaxStars items.
    /// </summary>
    public int CalculateFinalScore() => MaxStars - (StarSet?.Items.Count ?? 0);

    void OpenEndGameScreen(Sprite? header, bool won)
    {
        var manager = GameManager.instanceExists ? GameManager.instance : null;
        var level = manager?.GetLevelForCurrentScene();
        if (endGameCanvas != null) endGameCanvas.enabled = true;
        int score = CalculateFinalScore();
        if (scorePanel != null && scorePanel.exists) scorePanel.SetStars(score);
        if (ScreenHeader != null && ScreenHeader.exists) ScreenHeader.sprite = header;
        // Only a victory completes a level: a defeat recorded as "completed, no stars" would tell a
        // player who never won it that they had. A victory with enough stars opens the next level.
        if (level == null || !won) return;
        // The manager cannot be null here, because a level was obtained through it.
        manager!.CompleteLevel(level.id, score);
        LevelUnlocks.RecordVictory(level.sceneName, score);
    }

    public void Victory()
    {
        // Recording comes first, so that the IsNextOpen check further down already counts this
        // win.
        OpenEndGameScreen(WinSprite, won: true);
        PlayOnce(victorySound);
        InAppReviewManager.NoteVictory();
        if (!SceneObject.Exists(nextLevelButton) || !GameManager.instanceExists) return;

        var manager = GameManager.instance!;
        var level = manager.GetLevelForCurrentScene();
        // -1 covers an unlisted scene, a missing list and a level the list does not contain; past
        // the next check both level and list are known to exist.
        int position = level == null || manager.levelList == null ? -1 : manager.levelList.IndexOf(level);
        if (position < 0 || position == manager.levelList!.Count - 1)
        {
            nextLevelButton!.SetActive(false);
            return;
        }
        // Next only leads to a level the menu shows open: a win with too few stars keeps it locked.
        nextLevelButton!.SetActive(LevelUnlocks.IsNextOpen(manager.levelList, position));
        // The full amounts are paid at once and the counting is display only, so leaving the
        // screen early or having no label costs the player nothing.
        manager.AddCurrency(level!.Level_Reward_Coins);
        manager.AddGems(level.Level_Reward_Gems);
        manager.AddXP(level.Level_Reward_XP);
        CountUp(level.Level_Reward_Coins, rewardCoinsText);
        CountUp(level.Level_Reward_Gems, rewardGemsText);
        CountUp(level.Level_Reward_XP, rewardXPText);
        Hide(preFailedAdText);
    }

    public void Defeat() => LevelFailed();

    public void LevelFailed()
    {
        OpenEndGameScreen(LoseSprite, won: false);
        if (SceneObject.Exists(nextLevelButton)) nextLevelButton!.SetActive(false);
        PlayOnce(defeatSound);
        Hide(preFailedAdText);
    }

    void CountUp(int reward, Text? label)
    {
        if (label != null && label.exists) StartRoutine(GiveReward(reward, label));
    }

    /// <summary>Counts the label up from 0, one step per frame at most, then punches it.</summary>
    public IEnumerator GiveReward(int reward, Text rewardText)
    {
        var step = new WaitSeconds(CountStepSeconds);
        // The bound is inclusive, so a reward of 0 still writes "0" before the punch. A reward of
        // 120 takes 121 steps, at least two seconds at 60 frames a second.
        for (int i = 0; i <= reward; i++)
        {
            rewardText.text = string.Format(CultureInfo.CurrentCulture, "{0:n0}", i);
            yield return step;
        }
        Tween.PunchScale(rewardText.transform, RewardPunch, RewardPunchSeconds, 1, 1f);
    }

    public void GoToMainMenu()
    {
        // Unsubscribing first keeps events raised while the runner ends or the scene changes from
        // reopening this screen.
        SafelyUnsubscribe();
        EndRunnerGame();
        Engine.Scenes.Load(menuSceneName);
    }

    public void RestartLevel()
    {
        SafelyUnsubscribe();
        EndRunnerGame();
        Engine.Scenes.Load(Engine.Scenes.activeSceneName);
    }

    public void GoToNextLevel()
    {
        SafelyUnsubscribe();
        if (!GameManager.instanceExists) return;
        var manager = GameManager.instance!;
        var list = manager.levelList;
        if (list == null) return;
        var level = manager.GetLevelForCurrentScene();
        int position = level == null ? -1 : list.IndexOf(level);
        // Checks the lock again instead of relying on the button being hidden. Ruling out the last
        // position also keeps position + 1 inside the list.
        if (position < 0 || position == list.Count - 1 || !LevelUnlocks.IsNextOpen(list, position)) return;
        EndRunnerGame();
        Engine.Scenes.Load(list[position + 1].sceneName);
    }

    static void EndRunnerGame()
    {
        var runner = _Velora.GameManager.Instance;
        if (runner != null && runner.exists) runner.GameOver();
    }

    void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audioSource != null && audioSource.exists) audioSource.PlayOneShot(clip);
    }

    static void Hide(Text? label)
    {
        if (label != null && label.exists) label.sceneObject.SetActive(false);
    }
}
