using System.Globalization;
using Updraft.Engine;
using Updraft.Services.MobileServices;

namespace _Velora;

/// <summary>
/// The runner's panels: the start screen, the HUD while flying, the game-over panel a second
/// after a crash, and the ship choice. Shows the one that fits the game state and keeps their
/// numbers current; the buttons on them call the <see cref="UIManager"/>. Refreshed last in the
/// runner's frame (<see cref="Refresh"/>), so they show what this frame did.
/// </summary>
public sealed class RunnerScreens : Behaviour
{
    public UIManager? ui;
    public SceneObject? startPanel, hud, gameOverPanel, characterPanel, toast, pausePanel;
    public CanvasGroup? canvasGroup;
    public Text? hudScore, hudCoins, hudBest, startBest, startCoins;
    public Text? overScore, overBest, overCoins, newBest, toastText;
    public Button? adButton;
    public SceneObject? pauseButton;
    public Text? dailyLabel;
    public Button? dailyButton;
    public Image? soundIcon, musicIcon;
    public Sprite? soundOn, soundOff, musicOn, musicOff;
    public Text? shipName, shipStatus;
    public Text? shipAction;
    public Button? shipActionButton;
    /// <summary>Seconds from the crash to the game-over panel.</summary>
    public float gameOverDelay = 1f;

    [NonCopied] int m_ShownScore = -1, m_ShownCoins = -1;
    [NonCopied] float m_GameOverAt = -1f;
    [NonCopied] float m_ToastUntil;
    [NonCopied] int m_Browsed;
    [NonCopied] int m_RunStartCoins;
    [NonCopied] int m_BestAtStart;
    [NonCopied] float m_NextDailyRefresh;
    // The game-over score counts up to the run's score, then punches.
    [NonCopied] float m_CountUp = -1f;
    [NonCopied] int m_CountTo, m_CountShown = -1;
    const float CountUpSeconds = 0.7f;

    /// <summary>The ship shown in the choice panel.</summary>
    public int browsedCharacter => m_Browsed;
    public bool isChoosingShip => characterPanel != null && characterPanel.activeSelf;
    public bool isGameOverShown => gameOverPanel != null && gameOverPanel.activeSelf;
    public bool isPaused => pausePanel != null && pausePanel.activeSelf;

    /// <summary>Freezes the run (game time stops) or lets it go on.</summary>
    public void TogglePause()
    {
        bool pause = !isPaused && GameManager.Instance?.GameState == GameState.Playing;
        ui?.ButtonClickSound();
        SetActive(pausePanel, pause);
        GameClock.timeScale = pause ? 0f : 1f;
        // The run's coins and best so far reach the disk while the player is away from the controls.
        if (pause) PreferenceStore.Save();
    }

    /// <summary>From the pause panel back to the main menu, time running again.</summary>
    public void QuitToMenu()
    {
        GameClock.timeScale = 1f;
        ui?.GoToMenu();
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        UIManager.CoinsRewarded += OnCoinsRewarded;
        GameServices.AchievementUnlocked += OnAchievement;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        UIManager.CoinsRewarded -= OnCoinsRewarded;
        GameServices.AchievementUnlocked -= OnAchievement;
    }

    protected override void OnStart()
    {
        m_BestAtStart = ScoreManager.Instance?.HighScore ?? 0;
        m_RunStartCoins = CoinManager.Instance?.Coins ?? 0;
        m_Browsed = CharacterManager.Instance?.CurrentCharacterIndex ?? 0;
        ShowFor(GameManager.Instance?.GameState ?? GameState.Prepare);
        RefreshSwitches();
        RefreshStart();
    }

    void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.Playing)
        {
            m_BestAtStart = ScoreManager.Instance?.HighScore ?? 0;
            m_RunStartCoins = CoinManager.Instance?.Coins ?? 0;
            RefreshStart();
        }
        if (newState == GameState.GameOver) m_GameOverAt = GameClock.time + gameOverDelay;
        ShowFor(newState);
    }

    void ShowFor(GameState state)
    {
        if (state != GameState.Playing && isPaused) { SetActive(pausePanel, false); GameClock.timeScale = 1f; }
        SetActive(startPanel, state == GameState.Prepare);
        SetActive(characterPanel, false);
        SetActive(hud, state == GameState.Playing || state == GameState.GameOver);
        SetActive(pauseButton, state == GameState.Playing);
        if (state != GameState.GameOver) SetActive(gameOverPanel, false);
    }

    public void Refresh()
    {
        if (canvasGroup != null) canvasGroup.interactable = !GameServices.isShowing;
        RefreshHud();
        if (m_GameOverAt >= 0f && GameClock.time >= m_GameOverAt)
        {
            m_GameOverAt = -1f;
            OpenGameOver();
        }
        if (m_CountUp >= 0f) CountUp();
        if (isGameOverShown && adButton != null) adButton.interactable = AdDisplayer.Instance != null && AdDisplayer.Instance.CanShowRewardedAd();
        if (startPanel != null && startPanel.activeSelf && GameClock.realtimeSinceStartup >= m_NextDailyRefresh)
        {
            m_NextDailyRefresh = GameClock.realtimeSinceStartup + 0.5f;
            RefreshDaily();
        }
        if (toast != null && toast.activeSelf && GameClock.realtimeSinceStartup >= m_ToastUntil) toast.SetActive(false);
        if (isChoosingShip)
        {
            // The ship on show turns slowly, so its shape reads from every side.
            var ship = GameManager.Instance?.playerController;
            if (Component.Exists(ship)) ship!.transform.Rotate(System.Numerics.Vector3.UnitY, 40f * GameClock.unscaledDeltaTime, Space.World);
        }
    }

    void RefreshHud()
    {
        int score = ScoreManager.Instance?.Score ?? 0;
        int coins = CoinManager.Instance?.Coins ?? 0;
        if (score != m_ShownScore && hudScore != null)
        {
            hudScore.text = NumberTexts.Of(score);
            if (hudBest != null && score > m_BestAtStart && m_BestAtStart > 0 && m_ShownScore <= m_BestAtStart) hudBest.text = "New best!";
        }
        if (coins != m_ShownCoins)
        {
            var t = NumberTexts.Of(coins);
            if (hudCoins != null) hudCoins.text = t;
            if (startCoins != null) startCoins.text = t;
        }
        m_ShownScore = score;
        m_ShownCoins = coins;
    }

    void RefreshStart()
    {
        int best = ScoreManager.Instance?.HighScore ?? 0;
        if (startBest != null) startBest.text = "Best " + best.ToString("n0", CultureInfo.CurrentCulture);
        if (hudBest != null) hudBest.text = "Best " + best.ToString("n0", CultureInfo.CurrentCulture);
        RefreshDaily();
    }

    void RefreshDaily()
    {
        var daily = DailyRewardController.Instance;
        if (dailyLabel == null || daily == null) return;
        bool ready = daily.CanRewardNow() && !daily.disable;
        if (dailyButton != null) dailyButton.interactable = ready;
        if (ready) dailyLabel.text = "Daily reward";
        else
        {
            var left = daily.TimeUntilReward;
            dailyLabel.text = "Next in " + ((int)left.TotalHours).ToString(CultureInfo.InvariantCulture) + left.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
        }
    }

    public void RefreshSwitches()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) return;
        if (soundIcon != null) soundIcon.sprite = sounds.IsSoundOff() ? soundOff : soundOn;
        if (musicIcon != null) musicIcon.sprite = sounds.IsMusicOff() ? musicOff : musicOn;
    }

    void OpenGameOver()
    {
        var score = ScoreManager.Instance;
        int s = score?.Score ?? 0, best = score?.HighScore ?? 0;
        m_CountTo = s;
        m_CountUp = 0f;
        m_CountShown = -1;
        if (overScore != null) overScore.text = "0";
        if (overBest != null) overBest.text = "Best " + best.ToString("n0", CultureInfo.CurrentCulture);
        if (hudBest != null && overBest != null) hudBest.text = overBest.text;
        int earned = (CoinManager.Instance?.Coins ?? 0) - m_RunStartCoins;
        if (overCoins != null) overCoins.text = "+" + Math.Max(0, earned).ToString(CultureInfo.CurrentCulture);
        SetActive(newBest, s > m_BestAtStart && s > 0);
        SetActive(gameOverPanel, true);
    }

    void CountUp()
    {
        m_CountUp += GameClock.unscaledDeltaTime;
        float k = Math.Clamp(m_CountUp / CountUpSeconds, 0f, 1f);
        // Fast at first, slowing into the final figure.
        int shown = (int)MathF.Round(m_CountTo * (1f - (1f - k) * (1f - k)));
        if (shown != m_CountShown && overScore != null)
        {
            overScore.text = shown.ToString("n0", CultureInfo.CurrentCulture);
            m_CountShown = shown;
        }
        if (k < 1f) return;
        m_CountUp = -1f;
        if (overScore != null) UiMotion.Punch(overScore.transform, 0.25f, 0.35f);
    }

    void SetActive(Text? t, bool on) { if (t != null) t.sceneObject.SetActive(on); }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }

    // ---- buttons that only change what is shown ----

    public void ToggleSound()
    {
        ui?.ToggleSound();
        RefreshSwitches();
    }

    public void ToggleMusic()
    {
        ui?.ToggleMusic();
        RefreshSwitches();
    }

    public void GrabDailyReward()
    {
        ui?.GrabDailyReward();
        RefreshDaily();
    }

    public void OpenShips()
    {
        if (GameManager.Instance?.GameState != GameState.Prepare) return;
        ui?.ButtonClickSound();
        m_Browsed = CharacterManager.Instance?.CurrentCharacterIndex ?? 0;
        SetActive(startPanel, false);
        SetActive(characterPanel, true);
        if (RunnerCamera.Instance != null) RunnerCamera.Instance.showcase = true;
        RefreshShip();
    }

    public void CloseShips()
    {
        ui?.ButtonClickSound();
        var chars = CharacterManager.Instance;
        // Leaving the choice puts the flown ship back if a locked one was on show.
        if (chars != null && m_Browsed != chars.CurrentCharacterIndex)
        {
            m_Browsed = chars.CurrentCharacterIndex;
            CharacterSelection.Select(m_Browsed);
        }
        SetActive(characterPanel, false);
        SetActive(startPanel, true);
        if (RunnerCamera.Instance != null) RunnerCamera.Instance.showcase = false;
        var ship = GameManager.Instance?.playerController;
        if (Component.Exists(ship)) ship!.transform.rotation = System.Numerics.Quaternion.Identity;
        RefreshStart();
    }

    public void NextShip() => Browse(1);
    public void PreviousShip() => Browse(-1);

    void Browse(int step)
    {
        var chars = CharacterManager.Instance;
        if (chars == null || chars.characters.Length == 0) return;
        ui?.ButtonClickSound();
        int n = chars.characters.Length;
        m_Browsed = ((m_Browsed + step) % n + n) % n;
        CharacterSelection.Select(m_Browsed);
        RefreshShip();
    }

    /// <summary>Flies the browsed ship, buying it first when it is locked and the coins allow.</summary>
    public void ChooseShip()
    {
        var chars = CharacterManager.Instance;
        var character = chars?.CharacterAt(m_Browsed);
        if (chars == null || character == null) return;
        bool wasUnlocked = character.IsUnlocked;
        if (!character.Unlock())
        {
            ShowToast("Not enough coins yet");
            ui?.ButtonClickSound();
            return;
        }
        if (!wasUnlocked)
        {
            var sounds = SoundManager.Instance;
            if (sounds != null) sounds.PlaySound(sounds.unlock, true);
            GameServices.UnlockAchievement(RunnerSession.NewShipAchievement);
            ShowToast(character.characterName + " unlocked!");
        }
        else ui?.ButtonClickSound();
        chars.CurrentCharacterIndex = m_Browsed;
        RefreshShip();
    }

    void RefreshShip()
    {
        var chars = CharacterManager.Instance;
        var character = chars?.CharacterAt(m_Browsed);
        if (chars == null || character == null) return;
        if (shipName != null) shipName.text = character.characterName;
        bool unlocked = character.IsUnlocked, current = chars.CurrentCharacterIndex == m_Browsed;
        if (shipStatus != null)
            shipStatus.text = current ? "Flying this one" : unlocked ? "Yours" : "Locked · " + character.price.ToString("n0", CultureInfo.CurrentCulture) + " coins";
        if (shipAction != null) shipAction.text = current ? "Selected" : unlocked ? "Fly this ship" : "Unlock";
        if (shipActionButton != null) shipActionButton.interactable = !current;
    }

    // ---- notes ----

    void OnCoinsRewarded(int amount, string why) => ShowToast("+" + amount.ToString(CultureInfo.CurrentCulture) + " coins");

    void OnAchievement(string id, string title) => ShowToast("Achievement: " + title);

    public void ShowToast(string text)
    {
        if (toast == null || toastText == null) return;
        toastText.text = text;
        toast.SetActive(true);
        m_ToastUntil = GameClock.realtimeSinceStartup + 2.2f;
    }
}
